/*
 * Builds a panel, labels, button, switch, filled images and joystick, draws them for three frames
 * into a hidden window, then reads the screen back and judges it by pixel colour. Colour counts
 * with loose thresholds are used for text, whose edges are blended, and single pixels for flat
 * areas. Interface rectangles measure y up from the bottom while the image measures it down from
 * the top, so each lookup flips y with 720.
 */
using System.Numerics;
using Raylib_cs;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Color = Ragfield.Platform.Rendering.Color;

namespace Ragfield.Platform.Tests.Interface;

/// <summary>Draws a real interface in a real window (under a virtual display) and looks at the pixels.</summary>
public class InterfaceDrawSmokeTests : InterfaceFixture
{
    [Fact]
    public unsafe void Panel_with_chinese_label_button_switch_and_joystick_draws_in_a_window()
    {
        // Returns before any window call, so the test counts as passed on a machine where DISPLAY
        // is not set.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return; // run under xvfb-run
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Window flags take effect when the window is created, so this has to come before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "interface smoke");
        try
        {
            var panel = UIBuilder.Panel(canvas.transform, "panel", new Vector2(560, 320));
            var title = UIBuilder.Label(panel.transform, "title", "蓝方获胜！", 64f, new Vector2(520, 90));
            // The anchor (0.5, 1) ties the title to the middle of the panel's top edge, 30 units
            // below it.
            title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(520, 90));
            title.color = Color.FromBytes(0x4D, 0xA6, 0xFF);
            title.outlineWidth = 3f;
            var caption = UIBuilder.Label(panel.transform, "caption", "Blue side wins - 合理搭配阵容，战胜敌人", 20f, new Vector2(520, 40));
            caption.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(520, 40));
            var button = UIBuilder.Button(panel.transform, "next", "Next", new Vector2(200, 70));
            button.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-90, 30), new Vector2(200, 70));
            var sw = UIBuilder.Switch(panel.transform, "sfx", true, new Vector2(110, 50));
            sw.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(150, 40), new Vector2(110, 50));
            var bar = UIBuilder.Image(panel.transform, "bar", new Vector2(520, 14), Color.FromBytes(0xFA, 0xB9, 0x14));
            bar.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(520, 14));
            bar.type = ImageType.Filled;
            bar.fillAmount = 0.6f;
            var ring = UIBuilder.Image(canvas.transform, "ring", new Vector2(90, 90), new Color(0.3f, 0.9f, 0.5f));
            ring.rectTransform.Place(new Vector2(1, 1), new Vector2(-30, -30), new Vector2(90, 90));
            ring.type = ImageType.Filled;
            ring.fillMethod = FillMethod.Radial360;
            ring.fillAmount = 0.7f;
            var joy = UIBuilder.Joystick(canvas.transform, "JoyCam", 200f);
            joy.rectTransform.Place(Vector2.Zero, new Vector2(40, 40), new Vector2(200, 200));

            // The text is placed in pixels from the window's top-left corner, at x = 1080 and y =
            // 10, which is where the scan for white pixels starts.
            UIRenderer.onGUI += () => UIRenderer.DrawText("FPS: 60", 1280 - 200, 10, 100, 20, 40f, Color.white);
            Raylib_cs.Image shot = default;
            for (int i = 0; i < 3; i++)
            {
                // The world is advanced before each draw, so layout is up to date when the
                // renderer reads it.
                Frame();
                Raylib.BeginDrawing();
                // The same colour is expected further down at a point no interface element covers.
                Raylib.ClearBackground(new Raylib_cs.Color(40, 90, 60, 255));
                UIRenderer.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Raylib.EndDrawing();
            }
            shot = Raylib.LoadImageFromScreen();
            try
            {
                // The picture is written to the temporary folder before the pixel checks, so it is
                // there to look at when one of them fails. Each run overwrites it.
                string outDir = Path.Combine(Path.GetTempPath(), "ragfield-ui");
                Directory.CreateDirectory(outDir);
                Raylib.ExportImage(shot, Path.Combine(outDir, "interface-smoke.png"));
                // The lookups below use interface coordinates as image coordinates, which works
                // only if the capture is exactly 1280x720.
                Assert.Equal((1280, 720), (shot.Width, shot.Height));

                // The title's box (screen top-left coordinates) must hold both the blue text and its dark outline.
                var titleRect = title.rectTransform.GetScreenRect();
                int blue = 0, dark = 0;
                // The image's top row for the title is 720 - yMax. Stepping by 2 both ways samples
                // about a quarter of the pixels, so the limits below count samples, not the full
                // area.
                for (int y = (int)(720 - titleRect.yMax); y < (int)(720 - titleRect.y); y += 2)
                    for (int x = (int)titleRect.x; x < (int)titleRect.xMax; x += 2)
                    {
                        var c = Raylib.GetImageColor(shot, x, y);
                        // The title colour is R 77, G 166, B 255. The bounds leave room for edge
                        // pixels blended with what lies behind them.
                        if (c.B > 200 && c.R < 140) blue++;
                        if (c.R < 30 && c.G < 30 && c.B < 40) dark++;
                    }
                Assert.True(blue > 300, $"blue text pixels: {blue}");
                Assert.True(dark > 100, $"outline pixels: {dark}");

                // The button is the yellow of its image, and the uncovered field keeps the clear colour.
                var b = button.rectTransform.GetScreenRect();
                // Samples 12 px in from the left edge at mid-height, away from the caption in the
                // middle of the button.
                var bc = Raylib.GetImageColor(shot, (int)(b.x + 12), (int)(720 - b.center.Y));
                Assert.True(bc.R > 200 && bc.G > 150 && bc.B < 80, $"button colour {bc.R},{bc.G},{bc.B}");
                // The immediate-mode frame-rate text sits at the top right, in white.
                int white = 0;
                // The green ring reaches into this area, but its red value is about 77, far below
                // 220, so it adds nothing to the count.
                for (int y = 10; y < 60; y++)
                    for (int x = 1080; x < 1270; x++)
                    {
                        var c = Raylib.GetImageColor(shot, x, y);
                        if (c.R > 220 && c.G > 220 && c.B > 220) white++;
                    }
                Assert.True(white > 150, $"white FPS pixels: {white}");

                // Near the bottom edge, well to the right of the joystick, whose square covers x
                // from 40 to 240.
                var field = Raylib.GetImageColor(shot, 700, 700);
                Assert.Equal((40, 90, 60), (field.R, field.G, field.B));
            }
            finally
            {
                // The captured image is native memory that the garbage collector does not free.
                Raylib.UnloadImage(shot);
            }
        }
        finally
        {
            // The renderer is released while the window is still open, because closing it destroys
            // the graphics context that textures and fonts belong to.
            UIRenderer.Release();
            Raylib.CloseWindow();
        }
    }
}
