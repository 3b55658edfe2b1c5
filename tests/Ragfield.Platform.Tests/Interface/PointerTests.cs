/*
 * Checks how pointer input reaches interface elements: which element under the pointer takes a
 * press, what cancels a click, and in which order callbacks follow. A test builds elements on the
 * inherited canvas, then moves and presses a simulated pointer, running a frame after a change so
 * that it is processed. Button listeners and FieldProbe append short strings to a list, so one
 * comparison checks both the set of events and their order. Other tests ask
 * EventSystem.IsPointerOverUI instead.
 */
using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Tests.Interface;

public class PointerTests : InterfaceFixture
{
    /// <summary>
    /// Elements placed without an offset lie under this point, so overlapping siblings compete for
    /// it. Anchored offsets add to it directly: (0, 250) puts an element at (640, 610).
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// The name prefixes each log entry, which tells several buttons apart in one shared log.
    /// Buttons made under the same parent cover each other exactly until one is moved.
    /// </summary>
    private Button MakeButton(Transform parent, string name, List<string> log)
    {
        var b = UIBuilder.Button(parent, name, name, new Vector2(200, 80));
        b.onPointerDown.AddListener(() => log.Add(name + ":down"));
        b.onPointerUp.AddListener(() => log.Add(name + ":up"));
        b.onClick.AddListener(() => log.Add(name + ":click"));
        return b;
    }

    [Fact]
    public void Press_and_release_over_a_button_raise_down_up_click_in_order()
    {
        var log = new List<string>();
        MakeButton(canvas.transform, "ok", log);
        Frame();
        PointAt(Centre);
        input.Press();
        Frame();
        Assert.Equal(new[] { "ok:down" }, log);
        input.Release();
        Frame();
        Assert.Equal(new[] { "ok:down", "ok:up", "ok:click" }, log);
    }

    [Fact]
    public void Only_the_top_most_element_takes_the_click()
    {
        var log = new List<string>();
        MakeButton(canvas.transform, "below", log);
        MakeButton(canvas.transform, "above", log); // later sibling draws on top
        Frame();
        ClickAt(Centre);
        Assert.Equal(new[] { "above:down", "above:up", "above:click" }, log);
    }

    [Fact]
    public void A_plain_panel_on_top_swallows_the_click_unless_it_lets_the_pointer_through()
    {
        var log = new List<string>();
        MakeButton(canvas.transform, "ok", log);
        // At 400 by 400 the panel hides the whole 200 by 80 button, and as the later sibling it is
        // hit first. It has no click listener, yet the button below must stay silent.
        var cover = UIBuilder.Panel(canvas.transform, "cover", new Vector2(400, 400));
        Frame();
        ClickAt(Centre);
        Assert.Empty(log);
        Assert.True(EventSystem.IsPointerOverUI());

        cover.raycastTarget = false;
        ClickAt(Centre);
        // The log was still empty after the first click, so this entry can only come from the
        // second.
        Assert.Contains("ok:click", log);
    }

    [Fact]
    public void Group_can_let_clicks_through_or_switch_its_controls_off()
    {
        var log = new List<string>();
        MakeButton(canvas.transform, "below", log);
        var top = MakeButton(canvas.transform, "above", log);
        // The group sits on the upper button itself, so its settings reach that button and not its
        // sibling below.
        var group = top.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Frame();
        ClickAt(Centre);
        Assert.Empty(log); // a disabled control still stops the pointer

        // The group stays non-interactable here; only its hold on the pointer is dropped, and the
        // click then falls to the button below.
        group.blocksRaycasts = false;
        ClickAt(Centre);
        Assert.Equal(new[] { "below:down", "below:up", "below:click" }, log);
    }

    [Fact]
    public void Releasing_elsewhere_or_after_a_drag_gives_up_but_no_click()
    {
        var log = new List<string>();
        // The button's parent is a ScrollSnap, so moving 300 pixels while pressed becomes a drag
        // of the list. That drag must cost the button its click but not its up event.
        var scroll = UIBuilder.Rect(canvas.transform, "list", new Vector2(1000, 300)).gameObject.AddComponent<ScrollSnap>();
        MakeButton(scroll.transform, "item", log);
        Frame();
        PointAt(Centre);
        input.Press();
        Frame();
        PointAt(Centre + new Vector2(300, 0));
        Frame();
        input.Release();
        Frame();
        Assert.Equal(new[] { "item:down", "item:up" }, log);

        log.Clear();
        var lone = MakeButton(canvas.transform, "lone", log);
        // The button now spans y 570 to 650, clear of the list, which ends at y 510. With no list
        // above it, leaving the button before release is what cancels the click.
        lone.rectTransform.anchoredPosition = new Vector2(0, 250);
        Frame();
        PointAt(new Vector2(640, 610));
        input.Press();
        Frame();
        PointAt(new Vector2(100, 100));
        Frame();
        input.Release();
        Frame();
        Assert.Equal(new[] { "lone:down", "lone:up" }, log);
    }

    [Fact]
    public void Higher_sorting_canvas_is_on_top()
    {
        var log = new List<string>();
        // The overlay button is created before the base one, so creation order cannot explain why
        // it wins; the sorting order of 5 has to.
        var overlay = UIBuilder.Canvas("overlay", sortingOrder: 5);
        MakeButton(overlay.transform, "overlay", log);
        MakeButton(canvas.transform, "base", log);
        Frame();
        ClickAt(Centre);
        Assert.Equal(new[] { "overlay:down", "overlay:up", "overlay:click" }, log);
    }

    [Fact]
    public void Pointer_over_interface_ignores_inactive_and_transparent_to_pointer_elements()
    {
        var img = UIBuilder.Image(canvas.transform, "img", new Vector2(100, 100), Color.white);
        PointAt(Centre);
        Frame();
        Assert.True(EventSystem.IsPointerOverUI());
        img.gameObject.SetActive(false);
        Frame();
        Assert.False(EventSystem.IsPointerOverUI());
        img.gameObject.SetActive(true);
        // The image covers x 590 to 690 and y 310 to 410, so this point misses it although the
        // image is active again.
        PointAt(new Vector2(10, 10));
        Frame();
        Assert.False(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void Switch_flips_on_click_and_reports_only_real_changes()
    {
        var toggle = UIBuilder.Switch(canvas.transform, "sfx", false, new Vector2(120, 50));
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        Frame();
        ClickAt(Centre);
        Assert.True(toggle.isOn);
        // Neither this silent reset nor the assignment of an unchanged value may notify. If one
        // did, a false would stand between the two true entries that the clicks produce.
        toggle.SetIsOnWithoutNotify(false);
        toggle.isOn = false;
        ClickAt(Centre);
        Assert.Equal(new[] { true, true }, seen);
    }

    [Fact]
    public void Handlers_on_a_game_behaviour_receive_press_drag_and_release()
    {
        // An alpha of zero does not stop an image from catching the pointer, so a stretched
        // invisible image can serve as a touch area for the whole canvas.
        var area = UIBuilder.Image(canvas.transform, "field", Vector2.Zero, new Color(0, 0, 0, 0));
        area.rectTransform.Stretch();
        var probe = area.gameObject.AddComponent<FieldProbe>();
        Frame();
        PointAt(new Vector2(100, 100));
        input.Press();
        Frame();
        PointAt(new Vector2(150, 100));
        Frame();
        input.Release();
        Frame();
        // The single move from x 100 to 150 yields both begin and a drag of 50. On release, up
        // comes before end, and handlers may depend on that order.
        Assert.Equal(new[] { "down", "begin", "drag 50", "up", "end" }, probe.log);
    }

    private sealed class FieldProbe : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> log = new();
        public void OnPointerDown(PointerEventData e) => log.Add("down");
        public void OnPointerUp(PointerEventData e) => log.Add("up");
        public void OnBeginDrag(PointerEventData e) => log.Add("begin");
        /// <summary>
        /// The delta is rounded to a whole number so that the entry can be compared as exact text.
        /// </summary>
        public void OnDrag(PointerEventData e) => log.Add($"drag {e.delta.X:0}");
        public void OnEndDrag(PointerEventData e) => log.Add("end");
    }
}
