/*
 * Covers the two ends of an element's life: being copied from a template and being destroyed. The
 * first test instantiates one button template twice and clicks each copy, to show that layout and
 * sprite carry over while listeners stay separate. The second destroys an image under a resting
 * pointer and checks that it no longer catches it.
 */
using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Tests.Interface;

public class TemplateCopyTests : InterfaceFixture
{
    [Fact]
    public void Copies_of_a_button_template_keep_layout_and_sprite_and_get_their_own_listeners()
    {
        var template = GameObject.CreateTemplate("UnitBtn");
        var rt = template.AddComponent<RectTransform>();
        rt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        var icon = Sprite.Circle(16, "icon");
        var img = template.AddComponent<Image>();
        img.sprite = icon;
        img.color = Color.FromBytes(0xFA, 0xB9, 0x14);
        template.AddComponent<Button>();

        var a = EngineObject.Instantiate(template, canvas.transform);
        var b = EngineObject.Instantiate(template, canvas.transform);
        // Moves this copy's centre to x 640 + 300 = 940. At 120 wide the copies do not overlap, so
        // each click has one possible target.
        b.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(300, 0);
        int aClicks = 0, bClicks = 0;
        a.GetComponent<Button>()!.onClick.AddListener(() => aClicks++);
        b.GetComponent<Button>()!.onClick.AddListener(() => bClicks++);
        Frame();

        Assert.Same(icon, a.GetComponent<Image>()!.sprite);
        Assert.Equal(new Vector2(120, 120), b.GetComponent<RectTransform>()!.size);
        ClickAt(new Vector2(940, 360));
        ClickAt(new Vector2(940, 360));
        ClickAt(new Vector2(640, 360));
        // The copies get unequal numbers of clicks, so swapped or shared listeners would show in
        // the counts.
        Assert.Equal((1, 2), (aClicks, bClicks));
        // Adding listeners to copies must not reach back into the template, or later copies could
        // inherit them.
        Assert.Equal(0, template.GetComponent<Button>()!.onClick.listenerCount);
    }

    [Fact]
    public void Destroyed_elements_leave_the_layout_and_stop_catching_the_pointer()
    {
        var img = UIBuilder.Image(canvas.transform, "img", new Vector2(100, 100), Color.white);
        PointAt(new Vector2(640, 360));
        Frame();
        Assert.True(EventSystem.IsPointerOverUI());
        EngineObject.Destroy(img.gameObject);
        Frame(2);
        Assert.False(EventSystem.IsPointerOverUI());
    }
}
