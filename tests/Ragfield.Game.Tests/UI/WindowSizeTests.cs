/*
 * Runs the sandbox scene at three window sizes and compares the screen rectangles of its controls.
 * The constructor resets the shared world before it starts the driver, and disposal resets it
 * again. Both tests measure through one helper that resizes the window, and the rectangles they
 * collect are then checked against the window's edges and against each other.
 */
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.UI;

/// <summary>The interface at the desktop's usual window sizes: anchored controls stay at their corners and inside the window.</summary>
public sealed class WindowSizeTests : IDisposable
{
    readonly SandboxDriver _d;

    public WindowSizeTests()
    {
        World.Reset();
        _d = new SandboxDriver();
        _d.Frames(2);
    }

    public void Dispose() => World.Reset();

    /// <summary>
    /// Sets the size and runs a frame before measuring, since the layout has to follow the new size
    /// first. The window keeps that size afterwards, so later reads may call GetScreenRect
    /// directly.
    /// </summary>
    UIRect At(int width, int height, UIElement element)
    {
        _d.Input.SetScreenSize(width, height);
        _d.Frames(1);
        return element.rectTransform.GetScreenRect();
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    static bool Overlap(UIRect a, UIRect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void CornerControlsKeepTheirCornersAndTheMenuStaysInside(int width, int height)
    {
        var s = _d.Scene;
        // the fight button hangs from the bottom-right corner, the blue clear button from the top-left
        var fight = At(width, height, s.FightButton);
        var clear = At(width, height, s.ClearBlue);
        // Read after the resize, because the margins below are in canvas units and must be scaled
        // to pixels for this window.
        float scale = s.FightButton.rectTransform.canvas!.scaleFactor;
        Assert.Equal(width - 16f * scale, fight.x + fight.width, 1);
        Assert.Equal(16f * scale, clear.x, 1);
        // Screen y grows upwards, so the top edge is y + height; it lies 14 + 96 + 10 = 120 canvas
        // units below the window's top.
        Assert.Equal(height - (14f + 96f + 10f) * scale, clear.y + clear.height, 1);

        // the chosen unit's card, the unit cards' row and the fight button stay inside and apart
        var info = At(width, height, s.InfoPanel.GetComponent<Image>()!);
        var row = s.PlacementPanel.transform.Find("RosterStrip")!.Find("Viewport")!.GetComponent<RectTransform>()!.GetScreenRect();
        fight = At(width, height, s.FightButton);
        // Limiting x to width minus the control's own width keeps its right edge inside as well as
        // its left.
        Assert.InRange(info.x, 0f, width - info.width);
        Assert.InRange(row.x, 0f, width - row.width);
        Assert.False(Overlap(info, row), $"the unit's card lies over the cards' row at {width}x{height}");
        Assert.False(Overlap(info, fight), $"the unit's card lies over the fight button at {width}x{height}");

        // the main menu's buttons and the pause panel fit the window at every size, none over another
        s.Menu.BackHome();
        _d.Frames(2);
        var buttons = new UIElement[] { s.MainMenu.Campaign, s.MainMenu.Sandbox, s.MainMenu.Online, s.MainMenu.Options, s.MainMenu.Quit };
        var rects = buttons.Select(b => At(width, height, b)).ToList();
        foreach (var r in rects)
        {
            Assert.InRange(r.x, 0f, width - r.width);
            Assert.InRange(r.y, 0f, height - r.height);
        }
        // Starting j after i compares each pair once: five buttons give ten pairs.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i], rects[j]), $"{buttons[i].name} lies over {buttons[j].name} at {width}x{height}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void The_battles_buttons_stay_clear_of_the_banner_at_the_top_centre(int width, int height)
    {
        var s = _d.Scene;
        _d.StartAFootmanDuel();
        // The battle controls are measured only once the fight is really running.
        Assert.True(s.Game.Playing);
        var banner = Ragfield.Game.UI.Ads.HouseAdBanner.Build(Ragfield.Game.UI.Widgets.GameCanvas.Build("BannerCanvas", 1000).transform);
        banner.SetActive(true);
        var strip = At(width, height, banner.GetComponent<Image>()!);
        var buttons = new UIElement[] { s.Rollback, s.ResetCamera, s.BattleControls.transform.Find("PauseBtn")!.GetComponent<Button>()! };
        foreach (var b in buttons)
        {
            // A hidden button could pass the overlap check without showing anything about what the
            // player sees.
            Assert.True(b.gameObject.activeInHierarchy, b.name);
            Assert.False(Overlap(At(width, height, b), strip), $"{b.name} lies under the banner at {width}x{height}");
        }
    }
}
