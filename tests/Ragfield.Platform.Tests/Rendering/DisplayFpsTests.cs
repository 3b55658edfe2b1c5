/*
 * Checks the frame rate label of DisplayFPS: its rounding, the smoothing behind it and its place
 * on the screen.
 */
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tests.Scene;

namespace Ragfield.Platform.Tests.Rendering;

public class DisplayFpsTests : SceneFixture
{
    /// <summary>
    /// The label is 1 / deltaTime rounded to the nearest whole number, so 59.7 and 60.4 both read
    /// 60. A zero time gives 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0.02f, "FPS: 50")]
    [InlineData(1f / 59.7f, "FPS: 60")]
    [InlineData(1f / 60.4f, "FPS: 60")]
    [InlineData(0f, "FPS: 0")]
    public void LabelShowsTheRoundedRate(float smoothed, string expected)
    {
        var fps = new GameObject("fps").AddComponent<DisplayFPS>();
        fps.deltaTime = smoothed;
        Assert.Equal(expected, fps.Label);
    }

    [Fact]
    public void FrameTimeIsSmoothedATenthAtATimeFromZero()
    {
        var fps = new GameObject("fps").AddComponent<DisplayFPS>();
        Frames(1, 0.02f);
        // One frame moves the value a tenth of the way from 0 to 0.02. After 200 more, the
        // remaining gap is 0.9^201 of the start, far below the tolerance.
        Assert.Equal(0.002f, fps.deltaTime, 5);
        Frames(200, 0.02f);
        Assert.Equal(0.02f, fps.deltaTime, 4);
        Assert.Equal("FPS: 50", fps.Label);
    }

    [Fact]
    public void LabelSitsTwoHundredPixelsFromTheRightEdge()
    {
        Screen.SetSize(1280, 720);
        var fps = new GameObject("fps").AddComponent<DisplayFPS>();
        Assert.Equal((1080f, 10f, 100f, 20f), fps.LabelRect);
    }
}
