using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;
using PlatformInput = Ragfield.Platform.Input.Input;

namespace Ragfield.Game.UI.Widgets;

/// <summary>
/// Which rows of a long list a panel shows: a window of <see cref="Shown"/> rows from <see cref="First"/>,
/// moved a row at a time by the mouse wheel while the panel is open or by the two arrow buttons, with a line
/// saying which rows are in view. It sits on the panel, so it reads the wheel only while the panel shows.
/// </summary>
public sealed class ListScroll : MonoBehaviour
{
    public static readonly Vector2 ArrowSize = new(44, 34);
    static readonly Vector2 RangeSize = new(160, 34);

    public int Shown = 1;
    public int First { get; private set; }
    public int Count { get; private set; }
    public Button Up = null!, Down = null!;
    public Label Range = null!;
    /// <summary>Called when the window moved: the owner shows the rows from <see cref="First"/>.</summary>
    [NonSerialized] public Action? moved;

    /// <summary>The arrows and the range line, at <paramref name="topRight"/> of <paramref name="parent"/> going left.</summary>
    public static ListScroll Build(GameObject panel, Transform parent, int shown, Vector2 topRight)
    {
        var s = panel.AddComponent<ListScroll>();
        s.Shown = shown;
        s.Down = Buttons.Place(parent, "Older", "▼", Anchor.TopRight, topRight, ArrowSize, () => s.Scroll(1));
        s.Up = Buttons.Place(parent, "Newer", "▲", Anchor.TopRight, topRight - new Vector2(ArrowSize.X + Space.Tight, 0), ArrowSize, () => s.Scroll(-1));
        s.Range = TextLabel.Place(parent, "Range", "", Font.Small, Colors.Muted, Anchor.TopRight,
            topRight - new Vector2(2 * (ArrowSize.X + Space.Tight), 0), RangeSize, alignment: TextAnchor.MiddleRight);
        s.Range.raycastTarget = false;
        s.SetCount(0);
        return s;
    }

    protected override void Update()
    {
        float wheel = PlatformInput.mouseScrollDelta.Y;
        if (wheel != 0f) Scroll(wheel > 0f ? -1 : 1);
    }

    /// <summary>Moves the window by <paramref name="rows"/> (positive: further down the list), within the list.</summary>
    public void Scroll(int rows) => MoveTo(First + rows);

    /// <summary>Moves the window so that row <paramref name="index"/> is in view.</summary>
    public void Reveal(int index)
    {
        if (index < First) MoveTo(index);
        else if (index >= First + Shown) MoveTo(index - Shown + 1);
    }

    /// <summary>The list now holds <paramref name="count"/> rows; the window stays where it was as far as it can.</summary>
    public void SetCount(int count)
    {
        Count = count;
        First = Math.Clamp(First, 0, Last);
        Show();
    }

    int Last => Math.Max(0, Count - Shown);

    void MoveTo(int first)
    {
        first = Math.Clamp(first, 0, Last);
        if (first == First) return;
        First = first;
        Show();
        moved?.Invoke();
    }

    void Show()
    {
        bool scrolls = Count > Shown;
        Up.gameObject.SetActive(scrolls);
        Down.gameObject.SetActive(scrolls);
        Up.interactable = First > 0;
        Down.interactable = First < Last;
        Range.text = scrolls ? $"{First + 1}–{Math.Min(First + Shown, Count)} of {Count}" : Count == 0 ? "" : $"{Count} in all";
    }
}
