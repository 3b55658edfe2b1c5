/*
 * Checks single tweens: easing, delay, loops, pausing, killing, restarting and the handles that
 * control them. A test makes a tween with Tweens.To, chains its settings, advances the static
 * TweenSystem by hand and compares what the setter received. Nothing moves between updates, so
 * each expected value follows from the sum of the steps. Resetting before and after each test
 * keeps tweens left running by one, such as the unfinished ones, out of the next.
 */
using System.Numerics;
using Ragfield.Platform.Tweening;

namespace Ragfield.Platform.Tests.Tweening;

public class TweenTests : IDisposable
{
    public TweenTests() => TweenSystem.Reset();
    public void Dispose() => TweenSystem.Reset();

    /// <summary>
    /// Advances the clock in equal steps. A negative unscaledStep means that unscaled time moves
    /// with scaled time.
    /// </summary>
    private static void Run(float seconds, float step = 0.1f, float unscaledStep = -1f)
    {
        // Rounding matters: a float quotient just under a whole number would lose a step if it
        // were only cast.
        int steps = (int)MathF.Round(seconds / step);
        for (int i = 0; i < steps; i++)
            TweenSystem.Update(step, unscaledStep < 0 ? step : unscaledStep);
    }

    [Fact]
    public void Linear_value_tween_moves_evenly_and_lands_exactly_on_the_end_value_once()
    {
        float value = -1f;
        int completed = 0;
        var tween = Tweens.To(v => value = v, 0f, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        TweenSystem.Update(0.25f, 0.25f);
        Assert.Equal(2.5f, value, 4);
        TweenSystem.Update(0.5f, 0.5f);
        Assert.Equal(7.5f, value, 4);
        // The clock reaches 1.15 of 1 s. The value must be clamped to 10 rather than run on to
        // 11.5.
        TweenSystem.Update(0.4f, 0.4f); // overshoots the duration
        Assert.Equal(10f, value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive());
        TweenSystem.Update(0.5f, 0.5f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        float value = 0f;
        Tweens.To(v => value = v, 0f, 1f, 1f);
        TweenSystem.Update(0.5f, 0.5f);
        // Out quad at the half is 1 - (1 - 0.5)^2 = 0.75; linear would give 0.5.
        Assert.Equal(0.75f, value, 4);
    }

    [Fact]
    public void Delay_holds_the_tween_back_and_getter_is_read_when_it_starts()
    {
        float value = 3f;
        int setterCalls = 0;
        Tweens.To(() => value, v => { value = v; setterCalls++; }, 5f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        TweenSystem.Update(0.4f, 0.4f);
        Assert.Equal(0, setterCalls);
        value = 1f; // changed before the tween starts: the tween starts from here
        // The clock is at 0.75, of which 0.5 was delay, so a quarter of the way from 1 to 5 is
        // done. A start read at creation would give 3.5 instead of 2.
        TweenSystem.Update(0.35f, 0.35f);
        Assert.Equal(1f + 4f * 0.25f, value, 4);
    }

    [Fact]
    public void Unscaled_tween_runs_while_time_scale_is_zero_and_scaled_one_waits()
    {
        float scaled = 0f, unscaled = 0f;
        Tweens.To(v => scaled = v, 0f, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(v => unscaled = v, 0f, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        // The first argument is scaled time and the second unscaled, so only the tween with
        // SetUpdate(true) advances.
        for (int i = 0; i < 5; i++) TweenSystem.Update(0f, 0.1f);
        Assert.Equal(0.5f, unscaled, 4);
        Assert.Equal(0f, scaled);
    }

    [Fact]
    public void Kill_stops_where_it_is_and_kill_with_complete_jumps_to_the_end()
    {
        float a = 0f, b = 0f;
        int aComplete = 0, aKilled = 0, bComplete = 0;
        var ta = Tweens.To(v => a = v, 0f, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => aComplete++).OnKill(() => aKilled++);
        var tb = Tweens.To(v => b = v, 0f, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => bComplete++);
        Run(0.5f);
        ta.Kill();
        // Completing applies the end value and calls OnComplete during the kill. The run that
        // follows must neither call it again nor move either value.
        tb.Kill(complete: true);
        Run(1f);
        Assert.Equal(0.5f, a, 4);
        Assert.Equal((0, 1), (aComplete, aKilled));
        Assert.Equal(1f, b);
        Assert.Equal(1, bComplete);
        Assert.False(ta.IsActive());
        Assert.False(tb.IsActive());
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_pooled_state()
    {
        var first = Tweens.To(_ => { }, 0f, 1f, 0.1f);
        Run(0.2f);
        Assert.False(first.IsActive());
        float value = 0f;
        var second = Tweens.To(v => value = v, 0f, 1f, 1f).SetEase(Ease.Linear);
        // The first tween has ended, so its handle must do nothing even if second now occupies the
        // same state. A kill that got through would make second inactive, and InBack would move
        // its value off the linear 0.5.
        first.Kill();
        first.SetEase(Ease.InBack);
        Run(0.5f);
        Assert.True(second.IsActive());
        Assert.Equal(0.5f, value, 4);
    }

    [Fact]
    public void Kill_by_target_or_id_stops_only_those_tweens()
    {
        float a = 0f, b = 0f;
        Tweens.To(v => a = v, 0f, 1f, 1f).SetId("hud");
        Tweens.To(v => b = v, 0f, 1f, 1f).SetId("camera");
        // Kill returns how many tweens it stopped. This one dies before its first update, so its
        // setter never runs and a keeps its 0.
        Assert.Equal(1, Tweens.Kill("hud"));
        Run(1f);
        Assert.Equal(0f, a);
        Assert.Equal(1f, b);
    }

    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f })]
    [InlineData(LoopType.Incremental, new[] { 0.5f, 1f, 1.5f, 2f })]
    public void Two_loops_follow_their_loop_type(LoopType type, float[] expectedEveryHalfSecond)
    {
        float value = -1f;
        int steps = 0, completes = 0;
        // A step that lands exactly on the loop boundary at 1 s already belongs to the second
        // loop: Restart shows 0 there, while Yoyo turns round at 1 and Incremental goes on from 1.
        // The last loop counts as a step too, so there are two steps and one completion.
        Tweens.To(v => value = v, 0f, 1f, 1f).SetEase(Ease.Linear).SetLoops(2, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            TweenSystem.Update(0.5f, 0.5f);
            seen.Add(value);
        }
        Assert.Equal(expectedEveryHalfSecond, seen.ToArray());
        Assert.Equal((2, 1), (steps, completes));
    }

    [Fact]
    public void Endless_loop_keeps_running_until_killed()
    {
        int steps = 0;
        var t = Tweens.To(_ => { }, 0f, 1f, 0.2f).SetLoops(-1).OnStepComplete(() => steps++);
        Run(2f);
        Assert.True(t.IsActive());
        // 2 s hold ten loops of 0.2 s, but the summed float steps may stop just short of the tenth
        // boundary.
        Assert.InRange(steps, 9, 10);
        t.Kill();
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Relative_tween_adds_its_end_value_to_the_start()
    {
        var pos = new Vector3(1f, 2f, 3f);
        // The end value is taken as an offset, so Y goes to 2 + 150 while the zero offsets leave X
        // and Z alone.
        Tweens.To(() => pos, v => pos = v, new Vector3(0f, 150f, 0f), 1f).SetRelative();
        Run(1.1f);
        Assert.Equal(new Vector3(1f, 152f, 3f), pos);
    }

    [Fact]
    public void Paused_tween_holds_and_resumes()
    {
        float value = 0f;
        var t = Tweens.To(v => value = v, 0f, 1f, 1f).SetEase(Ease.Linear);
        Run(0.3f);
        t.Pause();
        Run(0.5f);
        Assert.Equal(0.3f, value, 4);
        t.Play();
        // The 0.5 s spent paused must not count: 0.3 + 0.2 gives 0.5.
        Run(0.2f);
        Assert.Equal(0.5f, value, 4);
    }

    [Fact]
    public void Non_auto_kill_tween_stays_at_the_end_and_restarts()
    {
        float value = 0f;
        // Without auto kill the handle stays valid after completion, which is what lets Restart
        // work.
        var t = Tweens.To(v => value = v, 0f, 1f, 0.5f).SetEase(Ease.Linear).SetAutoKill(false);
        Run(1f);
        Assert.True(t.IsActive());
        Assert.True(t.IsComplete());
        // Restart writes the start value at once, without waiting for an update. 0.3 s of the 0.5
        // s duration then gives 0.6.
        t.Restart();
        Assert.Equal(0f, value);
        Run(0.3f);
        Assert.Equal(0.6f, value, 4);
    }

    [Fact]
    public void Delayed_call_fires_once_after_its_delay()
    {
        int calls = 0;
        Tweens.DelayedCall(0.5f, () => calls++);
        Run(0.4f);
        Assert.Equal(0, calls);
        Run(0.5f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Tween_made_inside_a_callback_starts_next_frame()
    {
        float second = -1f;
        Tweens.To(_ => { }, 0f, 1f, 0.1f).OnComplete(() => Tweens.To(v => second = v, 0f, 1f, 1f).SetEase(Ease.Linear));
        // The new tween must not take part in the update that created it; -1 shows that its setter
        // was not called even with the start value.
        TweenSystem.Update(0.1f, 0.1f);
        Assert.Equal(-1f, second);
        TweenSystem.Update(0.5f, 0.5f);
        Assert.Equal(0.5f, second, 4);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Bad_duration_is_rejected_by_name(float duration)
    {
        // The check happens when the tween is created, before any update, and NaN needs catching
        // as well, though it compares false with every bound.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.To(_ => { }, 0f, 1f, duration));
        Assert.Equal("duration", ex.ParamName);
    }

    [Fact]
    public void Zero_duration_tween_jumps_to_the_end_on_its_first_frame()
    {
        float value = 0f;
        int completes = 0;
        Tweens.To(v => value = v, 0f, 4f, 0f).OnComplete(() => completes++);
        // No progress can be worked out by dividing by a zero duration, so the first update has to
        // go straight to the end and complete.
        TweenSystem.Update(0.016f, 0.016f);
        Assert.Equal(4f, value);
        Assert.Equal(1, completes);
    }
}
