/*
 * Checks the tween shortcuts on transforms, canvas groups and images, and the TweenPosition
 * component, inside a running world. Unlike tests that update the tween system directly, these
 * advance whole frames with Frame from the fixture, so the tweens get their time from the engine
 * and obey Time.timeScale. The expected values rest on 60 frames a second.
 */
using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tests.Interface;
using Ragfield.Platform.Tweening;

namespace Ragfield.Platform.Tests.Tweening;

public class TransformTweenTests : InterfaceFixture
{
    [Fact]
    public void Local_move_scale_and_rotate_reach_their_targets_in_world_frames()
    {
        var go = new GameObject("notice");
        go.transform.localPosition = new Vector3(1, 2, 3);
        go.transform.TweenLocalMoveY(152f, 1f).SetEase(Ease.InSine);
        go.transform.TweenScale(0f, 0.5f).SetDelay(0.2f);
        go.transform.TweenRotate(new Vector3(0, 90, 0), 0.5f);
        // Half a second in, a linear move would be at 2 + 150 * 0.5 = 77, the upper bound below.
        Frame(30);
        Assert.Equal(1f, go.transform.localPosition.X);
        Assert.Equal(3f, go.transform.localPosition.Z);
        Assert.InRange(go.transform.localPosition.Y, 2f, 77f); // InSine is below linear at the half
        // Frame 70 is past the longest of the three: the move ends at frame 60, the delayed scale
        // at 0.2 + 0.5 s, frame 42.
        Frame(40);
        Assert.Equal(new Vector3(1, 152, 3), go.transform.localPosition);
        Assert.Equal(Vector3.Zero, go.transform.localScale);
        var fwd = go.transform.forward;
        Assert.Equal(1f, fwd.X, 4);
    }

    [Fact]
    public void Tween_of_a_destroyed_object_stops_quietly()
    {
        var go = new GameObject("gone");
        var t = go.transform.TweenLocalMoveX(10f, 1f);
        Frame(5);
        // The tween is still under way here; its next update has to cope with a target that is
        // gone.
        EngineObject.Destroy(go);
        Frame(5);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Unscaled_fade_runs_while_the_game_is_paused()
    {
        var group = UIBuilder.Rect(canvas.transform, "panel", new Vector2(100, 100)).gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var scaled = UIBuilder.Image(canvas.transform, "img", new Vector2(10, 10), Ragfield.Platform.Rendering.Color.white);
        group.TweenAlpha(1f, 0.5f).SetUpdate(true).SetEase(Ease.Linear);
        scaled.TweenAlpha(0f, 0.5f);
        Time.timeScale = 0f;
        // 15 frames are 0.25 s of unscaled time, half the fade. The image tween gets scaled time,
        // which stands still, so its alpha stays at 1.
        Frame(15);
        Assert.Equal(0.5f, group.alpha, 2);
        Assert.Equal(1f, scaled.alpha);
        Frame(20);
        Assert.Equal(1f, group.alpha);
    }

    [Fact]
    public void Tween_component_resets_plays_forward_and_back()
    {
        var knob = UIBuilder.Rect(canvas.transform, "knob", new Vector2(40, 40));
        var tp = knob.gameObject.AddComponent<TweenPosition>();
        tp.from = new Vector3(-20, 0, 0);
        tp.to = new Vector3(70, 0, 0);
        tp.duration = 0.2f;
        int finished = 0;
        tp.onFinished = () => finished++;
        // Takes effect at once: the position is checked before any frame runs.
        tp.ResetToBeginning();
        Assert.Equal(new Vector2(-20, 0), knob.anchoredPosition);
        tp.PlayForward();
        // The 0.2 s move needs 12 frames. onFinished fires at the end of either direction, hence 2
        // in the end.
        Frame(15);
        Assert.Equal(new Vector2(70, 0), knob.anchoredPosition);
        tp.PlayReverse();
        Frame(15);
        Assert.Equal(new Vector2(-20, 0), knob.anchoredPosition);
        Assert.Equal(2, finished);
    }
}
