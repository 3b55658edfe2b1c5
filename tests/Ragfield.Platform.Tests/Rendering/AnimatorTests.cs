/*
 * Checks how an Animator drives a child transform from a state machine: keyframe playback,
 * cross-fades, trigger and bool transitions, speed, disabling and cloning. Each test builds its
 * own unit through Rig, advances time with the fixture's Frames or by calling Update on the
 * animator itself, then reads the current state and the arm's local position. Move shifts the arm
 * along x and Attack lifts it along y, so the position tells which clip is at work and how
 * strongly.
 */
using System.Numerics;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tests.Scene;

namespace Ragfield.Platform.Tests.Rendering;

public class AnimatorTests : SceneFixture
{
    // "Arm" slides from x=0 to x=2 over 1 s in Move; sits at y=5 in Attack.
    static (Animator animator, Transform arm, AnimatorController controller) Rig()
    {
        var root = new GameObject("unit");
        var arm = new GameObject("Arm");
        arm.transform.SetParent(root.transform, false);
        var move = new AnimationClip("Move", loop: true).AddTrack(new TransformTrack("Arm", new[]
        {
            new PoseKey(0f, Vector3.Zero, Quaternion.Identity, Vector3.One),
            new PoseKey(1f, new Vector3(2, 0, 0), Quaternion.Identity, Vector3.One),
        }));
        var attack = new AnimationClip("Attack").AddTrack(new TransformTrack("Arm", new[]
        {
            new PoseKey(0f, new Vector3(0, 5, 0), Quaternion.Identity, Vector3.One),
            new PoseKey(0.5f, new Vector3(0, 5, 0), Quaternion.Identity, Vector3.One),
        }));
        var c = new AnimatorController("unit");
        c.AddParameter("attack", AnimatorControllerParameterType.Trigger);
        c.AddParameter("TitanHeroes", AnimatorControllerParameterType.Bool);
        // Move is added first and the tests expect it to be current without a Play call, so adding
        // another state before it may change where they start.
        var sMove = c.AddState("Move", move);
        var sAttack = c.AddState("Attack", attack);
        c.AddAnyStateTransition(sAttack, 0f).When("attack");
        // The trigger can interrupt from any state, while the way back waits for one full pass of
        // the 0.5 s Attack clip. Both fades last 0 s, so a switch leaves no blend behind.
        sAttack.AddTransition(sMove, 0f).AfterExitTime(1f);
        var a = root.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        return (a, arm.transform, c);
    }

    [Fact]
    public void DefaultStatePlaysItsKeyframesOverTime()
    {
        var (a, arm, _) = Rig();
        // 30 frames of 1/60 s make 0.5 s, half of the slide from 0 to 2, hence x = 1.
        Frames(30, 1f / 60f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Move"));
        Assert.Equal(1f, arm.localPosition.X, 2);
    }

    [Fact]
    public void CrossFadeBlendsForItsSecondsThenReportsTheNewState()
    {
        var (a, arm, _) = Rig();
        a.Play("Move", 0, 0f);
        // A zero-length update applies the pose at time 0 without moving the clip on, so the fade
        // starts from y = 0.
        a.Update(0f);
        a.CrossFade("Attack", 0.2f);
        a.Update(0.1f);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Move"), "the source state stays current during the fade");
        // 0.1 s into a 0.2 s fade the weight is 0.5, so y is halfway between Move's 0 and Attack's
        // 5.
        Assert.Equal(2.5f, arm.localPosition.Y, 3);
        a.Update(0.1f);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        Assert.Equal(5f, arm.localPosition.Y, 3);
    }

    [Fact]
    public void TriggerFiresItsTransitionOnceAndIsConsumed()
    {
        var (a, _, _) = Rig();
        a.SetTrigger("attack");
        a.Update(0.01f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        Assert.False(a.IsTriggerSet("attack"));
        // Exit time returns to Move after the 0.5 s clip.
        a.Update(0.6f);
        a.Update(0.01f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Move"));
    }

    [Fact]
    public void BoolConditionHoldsWhileSet()
    {
        var (a, _, c) = Rig();
        // The state joins the controller after the animator already uses it, and has no clip
        // because only the state's name is checked.
        var idle = c.AddState("Idle");
        c.FindState("Move")!.AddTransition(idle, 0f).When("TitanHeroes");
        a.Update(0.01f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Move"));
        a.SetBool("TitanHeroes", true);
        Assert.True(a.GetBool("TitanHeroes"));
        a.Update(0.01f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    /// <summary>
    /// Clip time is elapsed time times speed: 0.25 s at speed 2 reaches 0.5 s and x = 1, at speed
    /// 0.5 it reaches 0.125 s and x = 0.25.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.0f)]
    [InlineData(0.5f, 0.25f)]
    public void SpeedScalesPlayback(float speed, float expectedX)
    {
        var (a, arm, _) = Rig();
        a.speed = speed;
        a.Update(0f);
        a.Update(0.25f);
        Assert.Equal(expectedX, arm.localPosition.X, 3);
    }

    [Fact]
    public void DisabledAnimatorLeavesTheTransformsAlone()
    {
        var (a, arm, _) = Rig();
        Frames(10);
        a.enabled = false;
        float x = arm.localPosition.X;
        Frames(10);
        Assert.Equal(x, arm.localPosition.X);
    }

    [Fact]
    public void UnknownStateIsLoggedByNameAndChangesNothing()
    {
        var (a, _, _) = Rig();
        a.Update(0f);
        using var log = Log.Capture();
        a.CrossFade("Fly", 0.2f);
        Assert.True(log.Contains(LogLevel.Warning, "'Fly'"));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Move"));
        Assert.False(a.IsInTransition(0));
    }

    [Fact]
    public void CopiesOfATemplateAnimateIndependently()
    {
        var (a, _, _) = Rig();
        var copy = EngineObject.Instantiate(a.gameObject);
        var ca = copy.GetComponent<Animator>()!;
        // The controller is shared between the copies, so the current state and the set trigger
        // have to live in each animator for the trigger below to move only the copy.
        Assert.Same(a.runtimeAnimatorController, ca.runtimeAnimatorController);
        ca.SetTrigger("attack");
        Frames(2);
        Assert.True(ca.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Move"));
        Assert.Equal(5f, copy.transform.Find("Arm")!.localPosition.Y, 3);
    }
}
