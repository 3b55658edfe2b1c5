using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI.Effects;

/// <summary>A character selector's centre item: the card in the middle of the snapping list is drawn a fifth larger than the rest.</summary>
public sealed class UISelection : MonoBehaviour
{
    public static readonly Vector2 ItemSize = new(250f, 700f);
    public static readonly Vector2 CentreSize = new(300f, 700f * 1.2f);

    public ScrollSnap? scrollView;
    public int exCenterIndex = 1;
    public int curCenterIndex;
    public Label? curSelectCharName;

    protected override void Awake() => scrollView ??= GetComponentInChildren<ScrollSnap>();

    protected override void OnEnable() => scrollView?.StartAutoArrange();

    protected override void OnDisable() => scrollView?.StopAutoArrange();

    protected override void Update()
    {
        if (scrollView == null) return;
        curCenterIndex = scrollView.selectedIndex;
        if (curCenterIndex != exCenterIndex && curCenterIndex < scrollView.elementCount) Resize();
    }

    /// <summary>Bound to the list's selection: names the chosen item and enlarges it.</summary>
    public void SelectionToChanage()
    {
        if (scrollView?.selectedObject is not { } chosen) return;
        if (curSelectCharName != null) curSelectCharName.text = chosen.name;
        curCenterIndex = scrollView.selectedIndex;
        Resize();
    }

    void Resize()
    {
        try
        {
            scrollView!.GetElement(exCenterIndex).SetSize(ItemSize);
            scrollView.GetElement(curCenterIndex).SetSize(CentreSize);
            scrollView.Arrange(false);
            exCenterIndex = curCenterIndex;
        }
        catch (ArgumentOutOfRangeException e)
        {
            Log.Error(e.Message + "Maybe No SnapTarget - Error Indedx: " + curCenterIndex);
        }
    }
}
