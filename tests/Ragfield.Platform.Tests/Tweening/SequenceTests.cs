/*
 * Checks how a sequence lays tweens, intervals and callbacks on one timeline and carries them
 * through to its end. Each test builds a sequence, moves the clock by hand with
 * TweenSystem.Update(scaled, unscaled) and reads the variables that the setters and callbacks
 * wrote. The tween state is static, so it is reset before and after each test.
 */
using Ragfield.Platform.Tweening;

namespace Ragfield.Platform.Tests.Tweening;

public class SequenceTests : IDisposable
{
    public SequenceTests() => TweenSystem.Reset();
    public void Dispose() => TweenSystem.Reset();

    [Fact]
    public void Append_join_interval_and_callback_follow_the_timeline()
    {
        float x = 0f, y = 0f, z = 0f;
        int callback = 0, completes = 0;
        // Append starts at the current end and Join at the start of the tween appended last: x
        // runs from 0 to 1 s, y from 0 to 0.5, the gap from 1 to 1.5, the callback falls at 1.5
        // and z runs from 1.5 to 2.5.
        var seq = Tweens.Sequence()
            .Append(Tweens.To(v => x = v, 0f, 1f, 1f).SetEase(Ease.Linear))
            .Join(Tweens.To(v => y = v, 0f, 2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => callback++)
            .Append(Tweens.To(v => z = v, 0f, 3f, 1f).SetEase(Ease.Linear))
            .OnComplete(() => completes++);
        Assert.Equal(2.5f, seq.Duration(), 4);

        void Step(float s) => TweenSystem.Update(s, s);
        Step(0.5f);
        Assert.Equal((0.5f, 2f, 0f), (x, y, z));
        Step(0.5f);
        Assert.Equal(1f, x);
        // The clock stops at 1.4, just short of the callback at 1.5; the next step takes it to
        // 1.6.
        Step(0.4f);
        Assert.Equal(0, callback);
        Step(0.2f);
        Assert.Equal(1, callback);
        Step(0.4f);
        Assert.Equal(1.5f, z, 4);
        Step(0.6f);
        Assert.Equal(3f, z);
        Assert.Equal((1, 1), (callback, completes));
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void One_huge_step_still_completes_every_nested_tween_and_callback_once()
    {
        int aDone = 0, bDone = 0, calls = 0;
        float b = 0f;
        Tweens.Sequence()
            .Append(Tweens.To(_ => { }, 0f, 1f, 0.3f).OnComplete(() => aDone++))
            .AppendCallback(() => calls++)
            .Append(Tweens.To(v => b = v, 0f, 1f, 0.3f).OnComplete(() => bDone++));
        TweenSystem.Update(10f, 10f);
        Assert.Equal((1, 1, 1), (aDone, calls, bDone));
        Assert.Equal(1f, b);
    }

    [Fact]
    public void Nested_tween_captures_its_start_value_when_its_turn_comes()
    {
        float value = 0f;
        // The second tween must read 10 when it starts at 1 s, so it is at 5 halfway. Had it read
        // its start while being built, it would run from 0 to 0.
        Tweens.Sequence()
            .Append(Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => value, v => value = v, 0f, 1f).SetEase(Ease.Linear));
        TweenSystem.Update(1.5f, 1.5f);
        Assert.Equal(5f, value, 4);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_nested_tweens()
    {
        float value = 0f;
        var inner = Tweens.To(v => value = v, 0f, 1f, 1f).SetEase(Ease.Linear);
        var seq = Tweens.Sequence().AppendInterval(0.2f).Append(inner);
        // Less the 0.2 interval, 0.7 leaves inner at 0.5, where the kill must hold it.
        TweenSystem.Update(0.7f, 0.7f);
        seq.Kill();
        TweenSystem.Update(1f, 1f);
        Assert.Equal(0.5f, value, 4);
        Assert.False(inner.IsActive());
    }

    [Fact]
    public void Unscaled_sequence_runs_under_time_scale_zero()
    {
        int calls = 0;
        Tweens.Sequence().AppendInterval(0.3f).AppendCallback(() => calls++).SetUpdate(true);
        for (int i = 0; i < 4; i++) TweenSystem.Update(0f, 0.1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Adding_a_tween_twice_or_after_it_started_is_refused()
    {
        var t = Tweens.To(_ => { }, 0f, 1f, 1f);
        var s1 = Tweens.Sequence().Append(t);
        // The refusal must leave the first owner, s1, intact, which the last assert checks.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(t));
        var started = Tweens.To(_ => { }, 0f, 1f, 1f);
        TweenSystem.Update(0.1f, 0.1f);
        var ex = Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(started));
        Assert.Contains("started", ex.Message);
        Assert.True(s1.IsActive());
    }

    [Fact]
    public void Looping_sequence_replays_callbacks_each_loop()
    {
        int calls = 0;
        // A loop lasts 0.5 s, so the callback falls at 0.25, 0.75 and 1.25. The 2 s run goes past
        // the end at 1.5 to catch a fourth call.
        Tweens.Sequence().AppendInterval(0.25f).AppendCallback(() => calls++).AppendInterval(0.25f).SetLoops(3);
        for (int i = 0; i < 20; i++) TweenSystem.Update(0.1f, 0.1f);
        Assert.Equal(3, calls);
    }
}
