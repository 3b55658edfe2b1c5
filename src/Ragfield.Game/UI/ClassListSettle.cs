using Ragfield.Game.Progress;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI;

/// <summary>Tells the roster which class is centred each time the class list comes to rest, and keeps a unit of it selected.</summary>
public sealed class ClassListSettle : MonoBehaviour
{
    public ScrollSnap? list;
    public UnitManager? roster;
    [NonSerialized] bool _moving = true;

    protected override void Update()
    {
        if (list == null || roster == null) return;
        bool moving = list.isMoving || list.isDragging;
        if (_moving && !moving)
        {
            roster.SetTextAndActiveClass();
            roster.SelectFirstUnitOfCentredClass();
        }
        _moving = moving;
    }
}
