using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI.Effects;

/// <summary>A snapping list whose centre item is drawn twice as large as the others; the list calls <see cref="Init"/> when its selection changes.</summary>
public sealed class SelectionResizer : MonoBehaviour
{
    public ScrollSnap? scrollView;
    public float itemWidth, itemHeight;
    public int curCenterIndex;
    public int exCenterIndex;

    /// <summary>Listens to the list's selection and enlarges its first centre item.</summary>
    public void Attach(ScrollSnap list)
    {
        scrollView = list;
        if (list.elementCount > 0) list.GoToElement(0, false);
        exCenterIndex = Math.Max(list.selectedIndex, 0);
        list.onSelectionChanged.AddListener(Init);
        Init(exCenterIndex);
    }

    public void Init(int item)
    {
        if (scrollView == null) return;
        curCenterIndex = item;
        try
        {
            scrollView.GetElement(exCenterIndex).SetSize(new Vector2(itemWidth, itemHeight));
            scrollView.GetElement(curCenterIndex).SetSize(new Vector2(itemWidth, itemHeight) * 2f);
            exCenterIndex = curCenterIndex;
        }
        catch (ArgumentOutOfRangeException e)
        {
            Log.Error(e.Message + "Maybe No SnapTarget - Error Index" + curCenterIndex);
        }
        scrollView.Arrange(true);
    }
}
