/*
 * Checks a tween component that feeds a changing value to a callback while world frames run. Each
 * test attaches it to a new object, steps time with the fixture's Frames, and looks at the values
 * received, the finish callback or the component's own timers.
 */
using Ragfield.Game.Core;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Core;

public sealed class VeskTweenActionTests : WorldFixture
{
    [Fact]
    public void EndsExactlyOnTheTargetAndFinishesOnceEvenWhenTheLastFrameOvershoots()
    {
        var go = new GameObject("fov");
        var values = new List<float>();
        int finished = 0;
        VeskTweenAction.AddTweenAction(go, values.Add, () => finished++, 50f, 23f, 0.5f);
        Frames(10, 0.07f);   // 0.49 then 0.56 s: the seventh frame overshoots
        Assert.Equal(50f, values[0]);
        Assert.Equal(23f, values[^1]);
        Assert.Equal(1, finished);
        // The component takes itself off at the end, so the frames left over from the 0.70 s run
        // cannot report or finish again.
        Assert.Null(go.GetComponent<VeskTweenAction>());
        Assert.All(values, v => Assert.InRange(v, 23f, 50f));
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second <= p.First), "the value moves one way only");
    }

    [Fact]
    public void PausedTimeHoldsTheDelayAndTheValue()
    {
        var go = new GameObject("fov");
        // NaN shows that the callback really ran: last can only become 50 if the tween applies its
        // start value during the delay.
        float last = float.NaN;
        var tween = VeskTweenAction.AddTweenAction(go, v => last = v, 50f, 23f, 0.5f, 0.25f);
        Time.timeScale = 0f;
        // These frames make 1.5 s unscaled, twice the delay and duration together, so a timer that
        // ignored timeScale would have finished.
        Frames(30, 0.05f);
        Assert.Equal(0.25f, tween._delay);
        Assert.Equal(0f, tween._currentTime);
        Assert.Equal(50f, last);
        Time.timeScale = 1f;
        Frames(5, 0.05f);   // the delay runs out, nothing moves yet
        Assert.Equal(50f, last);
        Frames(5, 0.05f);
        Assert.True(last < 50f && last > 23f);
    }

    [Fact]
    public void CurveShapesTheValueAndTheEnd()
    {
        var go = new GameObject("v");
        var values = new List<float>();
        // The curve's result is not stretched to reach the target: the tween ends on 10 *
        // curve(1), which is 5.
        VeskTweenAction.AddTweenAction(go, values.Add, 0f, 10f, 1f, 0f, t => t * t * 0.5f);
        Frames(12, 0.1f);
        Assert.Equal(10f * 0.25f * 0.25f * 0.5f * 4f, values[5], 3);  // t = 0.5 -> 10 * 0.125
        Assert.Equal(5f, values[^1], 4);                               // curve(1) = 0.5
    }

    [Fact]
    public void DestroyingTheComponentCancels()
    {
        var go = new GameObject("v");
        int finished = 0;
        var t = VeskTweenAction.AddTweenAction(go, _ => { }, () => finished++, 0f, 1f, 0.2f);
        Frames(1);
        EngineObject.Destroy(t);
        // Half a second, well past the 0.2 s duration.
        Frames(30);
        Assert.Equal(0, finished);
    }
}
