/*
 * Checks BattleFraming, which works out a camera position and rotation from unit positions alone,
 * so no scene is needed. The views are proved by projecting points back through
 * ScreenRay.WorldToScreen onto a 1280 by 720 picture and testing where they land. PanZoomRules
 * supplies the field of view and the flight limits. The last test covers SmoothDamp, the easing
 * from one view to the next.
 */
using System.Numerics;
using Ragfield.Game.Camera;

namespace Ragfield.Game.Tests.Camera;

public sealed class BattleFramingTests
{
    /// <summary>
    /// Both are integers, so the aspect ratio needs the cast used below: W / (float)H is about
    /// 1.78, while W / H would be 1.
    /// </summary>
    const int W = 1280, H = 720;

    public static TheoryData<string, Vector3[]> Groups => new()
    {
        { "two lines at the start", Line(-12f, 6, 0f).Concat(Line(12f, 6, 0f)).ToArray() },
        { "one clump", new[] { new Vector3(3f, 1f, 4f), new Vector3(4f, 1f, 5f), new Vector3(2.5f, 1f, 3f) } },
        { "spread over half the field", new[] { new Vector3(-25f, 1f, -20f), new Vector3(25f, 1f, 15f), new Vector3(0f, 1f, 0f) } },
        { "a straggler far off", Line(5f, 8, 10f).Append(new Vector3(-25f, 1f, -20f)).ToArray() },
        { "one unit left", new[] { new Vector3(20f, 1f, -5f) } },
        { "two armies of sixty, five ranks deep", Ranks(-1f).Concat(Ranks(1f)).ToArray() },
        { "a melee spread over most of the field", new[] { new Vector3(-30f, 1f, -20f), new Vector3(30f, 1f, 20f), new Vector3(-30f, 1f, 20f), new Vector3(30f, 1f, -20f) } },
    };

    /// <summary>
    /// Sixty positions for one army: five ranks at 6, 9, 12, 15 and 18 from the middle, each with
    /// 12 units from z = -16.5 to 16.5. The sign of side picks the half of the field.
    /// </summary>
    static IEnumerable<Vector3> Ranks(float side)
    {
        for (int rank = 0; rank < 5; rank++)
            for (int i = 0; i < 12; i++) yield return new Vector3(side * (6f + 3f * rank), 1f, -16.5f + 3f * i);
    }

    /// <summary>
    /// A row of n units 2 apart along z, running from z - n to z + n - 2. Line(-12, 6, 0) therefore
    /// covers z = -6 to 4, centred on -1 rather than on 0.
    /// </summary>
    static IEnumerable<Vector3> Line(float x, int n, float z)
    {
        for (int i = 0; i < n; i++) yield return new Vector3(x, 1f, z - n + 2f * i);
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void The_framing_view_shows_every_unit_and_stays_within_the_flight_limits(string name, Vector3[] units)
    {
        var (pos, rot) = BattleFraming.FramingView(units, PanZoomRules.BattleFieldOfView, W / (float)H);
        // LimitHolder returns a position inside the limits unchanged, so equality means that the
        // view needed no clamping.
        Assert.Equal(pos, PanZoomRules.LimitHolder(pos, playing: true));
        foreach (var u in units)
        {
            var s = ScreenRay.WorldToScreen(pos, rot, PanZoomRules.BattleFieldOfView, u, W, H);
            // Depth is tested first because a point behind the camera can still project to
            // coordinates inside the picture.
            Assert.True(s.Z > 0f, $"{name}: {u} is behind the camera");
            Assert.InRange(s.X, 0f, W);
            Assert.InRange(s.Y, 0f, H);
        }
        // close enough to watch: the group's centre is near the middle of the picture
        var (centre, _) = BattleFraming.Measure(units);
        var c = ScreenRay.WorldToScreen(pos, rot, PanZoomRules.BattleFieldOfView, centre, W, H);
        // In pixels the centre must fall between 512 and 768 across and between 216 and 504 up.
        Assert.InRange(c.X, W * 0.4f, W * 0.6f);
        Assert.InRange(c.Y, H * 0.3f, H * 0.7f);
    }

    public static TheoryData<string, Vector3[]> Survivors => new()
    {
        { "one left", new[] { new Vector3(20f, 1f, -5f) } },
        { "a clump", new[] { new Vector3(3f, 1f, 4f), new Vector3(4f, 1f, 5f), new Vector3(2.5f, 1f, 3f) } },
        { "a line and a straggler", Line(5f, 8, 10f).Append(new Vector3(-8f, 1f, 0f)).ToArray() },
        { "a mammoth", new[] { new Vector3(-6f, 2.8f, 2f) } },
    };

    [Theory]
    [MemberData(nameof(Survivors))]
    public void After_the_verdict_the_survivors_are_framed_head_to_foot_under_the_verdict_panel(string name, Vector3[] units)
    {
        // One reach serves the whole group and follows its highest aim point: 2.8 for the mammoth,
        // 1 in the other rows.
        float reach = BattleFraming.ReachFor(units.Max(u => u.Y));
        var (pos, rot) = BattleFraming.AftermathView(units, PanZoomRules.BattleFieldOfView, W / (float)H, reach);
        Assert.Equal(pos, PanZoomRules.LimitHolder(pos, playing: true));
        // seen from lower than the fight was, standing
        var framing = BattleFraming.FramingView(units, PanZoomRules.BattleFieldOfView, W / (float)H, reach);
        // Forward is +z, so the Y of the rotated axis tells how steeply the view looks down. The
        // aftermath view must be flatter than the fight's view of the same units by more than 0.1.
        Assert.True(Vector3.Transform(Vector3.UnitZ, rot).Y > Vector3.Transform(Vector3.UnitZ, framing.rotation).Y + 0.1f);
        foreach (var u in units)
            foreach (var edge in new[] { u + new Vector3(0f, reach, 0f), u - new Vector3(0f, reach, 0f), u + new Vector3(reach, 0f, 0f), u - new Vector3(reach, 0f, 0f) })
            {
                var s = ScreenRay.WorldToScreen(pos, rot, PanZoomRules.BattleFieldOfView, edge, W, H);
                Assert.True(s.Z > 0f, $"{name}: {edge} is behind the camera");
                Assert.InRange(s.X, 0f, W);
                Assert.InRange(s.Y, 0f, H * BattleFraming.AftermathBand); // measured from the foot of the picture
            }
    }

    [Fact]
    public void A_small_group_is_framed_closer_than_a_wide_one_and_a_whole_field_battle_shows_its_middle_from_the_height_limit()
    {
        var small = BattleFraming.FramingView(new[] { new Vector3(0f, 1f, 0f), new Vector3(2f, 1f, 1f) }, 50f, 16f / 9f);
        var wide = BattleFraming.FramingView(new[] { new Vector3(-15f, 1f, 0f), new Vector3(15f, 1f, 1f) }, 50f, 16f / 9f);
        // The groups are 2 and 30 wide; the wide one must be seen from more than 5 higher.
        Assert.True(wide.position.Y > small.position.Y + 5f);
        // A group 110 by 100 is too large to show whole, so the height stops at MaxHeight and only
        // the middle is required to be in view. The aftermath view has to obey the same ceiling.
        var field = BattleFraming.FramingView(new[] { new Vector3(-55f, 1f, -50f), new Vector3(55f, 1f, 50f) }, 50f, 16f / 9f);
        Assert.Equal(BattleFraming.MaxHeight, field.position.Y, 2);
        Assert.Equal(BattleFraming.MaxHeight, BattleFraming.AftermathView(new[] { new Vector3(-55f, 1f, -50f), new Vector3(55f, 1f, 50f) }, 50f, 16f / 9f).position.Y, 2);
        var mid = ScreenRay.WorldToScreen(field.position, field.rotation, 50f, new Vector3(0f, 1.5f, 0.5f), W, H);
        Assert.InRange(mid.X, W * 0.45f, W * 0.55f);
    }

    [Fact]
    public void Big_bodies_are_framed_from_farther_back_and_fit_the_picture_head_to_foot()
    {
        var clump = new[] { new Vector3(-2f, 2.8f, -10f), new Vector3(0f, 2.8f, -9f), new Vector3(2f, 2.8f, -11f) };
        float reach = BattleFraming.ReachFor(2.8f);
        // Leaving out reach uses the default body size. The same three positions are framed both
        // ways, so the extra distance of more than 5 can come only from the larger reach.
        var men = BattleFraming.FramingView(clump, 50f, W / (float)H);
        var mammoths = BattleFraming.FramingView(clump, 50f, W / (float)H, reach);
        var (centre, _) = BattleFraming.Measure(clump);
        Assert.True(Vector3.Distance(mammoths.position, centre) > Vector3.Distance(men.position, centre) + 5f);
        foreach (var u in clump)
            foreach (var edge in new[] { u + new Vector3(0f, reach, 0f), u - new Vector3(0f, reach, 0f), u + new Vector3(reach, 0f, 0f), u - new Vector3(reach, 0f, 0f) })
            {
                var s = ScreenRay.WorldToScreen(mammoths.position, mammoths.rotation, 50f, edge, W, H);
                Assert.InRange(s.X, 0f, W);
                Assert.InRange(s.Y, 0f, H);
            }
        // ReachFor is held between two bounds: a height of 9 gives the largest reach and 0.3 gives
        // the smallest.
        Assert.Equal(BattleFraming.MaxBodyReach, BattleFraming.ReachFor(9f));
        Assert.Equal(BattleFraming.BodyReach, BattleFraming.ReachFor(0.3f));
    }

    [Fact]
    public void Easing_after_a_jump_of_the_target_never_jerks_and_settles()
    {
        var pos = Vector3.Zero;
        // SmoothDamp keeps its speed here between calls. It has to be the same variable on every
        // frame, because a reset would make the motion start from rest again.
        var velocity = Vector3.Zero;
        var target = new Vector3(0f, 0f, 10f);
        const float dt = 1f / 60f;
        // Starting at 0 makes the first frame count too: the motion has to start gently from rest.
        float lastStep = 0f;
        for (int f = 0; f < 300; f++)
        {
            // Frame 60 is one second in, which leaves 240 frames, or four seconds, to settle on
            // the new target about 21 away from the old one.
            if (f == 60) target = new Vector3(15f, 0f, -5f); // the framed group changes at once (a unit died)
            var next = BattleFraming.SmoothDamp(pos, target, ref velocity, BattleFraming.FramingSmoothTime, dt);
            float step = Vector3.Distance(next, pos);
            // no frame moves more than a hand's breadth further than the frame before: speed changes smoothly
            Assert.True(MathF.Abs(step - lastStep) < 0.05f, $"frame {f}: step {step} after {lastStep}");
            lastStep = step;
            pos = next;
        }
        Assert.True(Vector3.Distance(pos, target) < 0.1f);
    }
}
