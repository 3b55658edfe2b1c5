/*
 * Checks how ScrollSnap lays out its children, picks the selected one and settles after a drag, a
 * fling or a direct jump. MakeList builds a list of equal items and can record its selection
 * events; Drag plays a finger movement over it frame by frame. Tests then run enough frames for
 * the motion to end and compare the selected index with the items' anchored positions, where X 0
 * means centred.
 */
using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;

namespace Ragfield.Platform.Tests.Interface;

public class ScrollSnapTests : InterfaceFixture
{
    /// <summary>
    /// Items 200 wide with a spacing of 20 have centres 220 apart. The listener is attached before
    /// the first frame, so the initial selection of item 0 is recorded too.
    /// </summary>
    private ScrollSnap MakeList(int items, List<int>? selections = null)
    {
        var bg = UIBuilder.Image(canvas.transform, "list", new Vector2(1200, 300), new Color(0, 0, 0, 0.2f));
        var list = bg.gameObject.AddComponent<ScrollSnap>();
        list.spacing = 20f;
        for (int i = 0; i < items; i++) UIBuilder.Image(bg.transform, "item" + i, new Vector2(200, 200), Color.white);
        if (selections is not null) list.onSelectionChanged.AddListener(selections.Add);
        return list;
    }

    /// <summary>
    /// Moves in equal parts, so dxPixels / frames sets the finger's speed: -250 over 25 frames is
    /// 10 pixels a frame, -300 over 3 is 100. holdFrames keeps the finger still before release,
    /// which takes away the speed a fling would need.
    /// </summary>
    private void Drag(float dxPixels, int frames, int holdFrames = 0)
    {
        PointAt(new Vector2(640, 360));
        input.Press();
        Frame();
        for (int i = 1; i <= frames; i++)
        {
            PointAt(new Vector2(640 + dxPixels * i / frames, 360));
            Frame();
        }
        Frame(holdFrames);
        input.Release();
        Frame();
    }

    [Fact]
    public void Items_are_laid_out_by_width_and_the_centred_one_is_selected()
    {
        var seen = new List<int>();
        var list = MakeList(5, seen);
        Frame();
        Assert.Equal(0, list.selectedIndex);
        Assert.Equal(new[] { 0f, 220f, 440f }, new[] { 0, 1, 2 }.Select(i => list.GetElement(i).anchoredPosition.X));

        list.GoToElement(3, animate: false);
        // No frame runs after the jump, so an unanimated GoToElement must update selection and
        // positions before it returns.
        Assert.Equal(3, list.selectedIndex);
        Assert.Equal(0f, list.GetElement(3).anchoredPosition.X);
        Assert.Equal(-220f, list.GetElement(2).anchoredPosition.X);
        Assert.Equal("item3", list.selectedObject!.name);
        Assert.Equal(new[] { 0, 3 }, seen);
    }

    [Fact]
    public void A_slow_drag_snaps_to_the_nearest_item()
    {
        var seen = new List<int>();
        var list = MakeList(5, seen);
        Frame();
        Drag(-250f, 25, holdFrames: 10); // the finger rests before letting go: no fling
        Frame(120);
        // 250 pixels are about 1.14 item steps of 220, so item 1 is nearest.
        Assert.Equal(1, list.selectedIndex);
        Assert.Equal(0f, list.GetElement(1).anchoredPosition.X, 3);
        Assert.False(list.isMoving);
        Assert.Equal(new[] { 0, 1 }, seen);
    }

    [Fact]
    public void A_fling_glides_further_than_the_finger_moved()
    {
        var flung = MakeList(8);
        Frame();
        Drag(-300f, 3);
        Frame(240);
        int withInertia = flung.selectedIndex;

        flung.inertia = false;
        // Going back to item 0 gives both drags the same starting point, leaving inertia as the
        // only difference.
        flung.GoToElement(0, animate: false);
        Drag(-300f, 3);
        Frame(240);
        int without = flung.selectedIndex;

        // 300 / 220 is about 1.36, which snaps to 1 when the list stops where the finger did.
        Assert.Equal(1, without);
        Assert.True(withInertia > 2, $"fling ended on {withInertia}");
        Assert.Equal(0f, flung.GetElement(without).anchoredPosition.X, 3);
    }

    [Fact]
    public void Arrange_after_resizing_keeps_the_selected_item_centred()
    {
        var list = MakeList(4);
        Frame();
        list.GoToElement(2, animate: false);
        list.GetElement(1).sizeDelta = new Vector2(250, 700);
        list.GetElement(2).sizeDelta = new Vector2(300, 840);
        list.Arrange(animate: false);
        Assert.Equal(0f, list.GetElement(2).anchoredPosition.X);
        // Neighbours are spaced by half of each width plus the gap: 250 / 2 + 20 + 300 / 2 = 295
        // to the left of the centred item.
        Assert.Equal(-(125f + 20f + 150f), list.GetElement(1).anchoredPosition.X);
    }

    [Fact]
    public void Asking_for_a_missing_item_names_the_list_and_its_size()
    {
        var list = MakeList(2);
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => list.GoToElement(5));
        Assert.Contains("'list' has 2 items", ex.Message);
    }
}
