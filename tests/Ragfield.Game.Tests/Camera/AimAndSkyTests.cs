/*
 * Checks AimFixer, which turns a weapon's parts towards the unit's target, and SkyboxCamera, which
 * applies numbered colour presets to the camera and the ambient light. Both are exercised on small
 * hand-built object trees.
 */
using System.Numerics;
using Ragfield.Game.Camera;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using RenderCamera = Ragfield.Platform.Rendering.Camera;

namespace Ragfield.Game.Tests.Camera;

public sealed class AimAndSkyTests : WorldFixture
{
    [Theory]
    [InlineData(14.9f, true)]
    [InlineData(15f, false)]
    [InlineData(40f, false)]
    public void Weapon_parts_turn_only_towards_a_target_less_than_15_degrees_off(float degrees, bool turns)
    {
        var unitGo = new GameObject("unit");
        var unit = unitGo.AddComponent<Ragfield.Game.Units.CharacterController>();
        // The tree is unit, holder, barrel: AimFixer sits on the holder, and the barrel below it
        // is the part whose direction is tested.
        var holder = new GameObject("holder");
        holder.transform.SetParent(unitGo.transform, false);
        var barrel = new GameObject("barrel");
        barrel.transform.SetParent(holder.transform, false);
        var aim = holder.AddComponent<AimFixer>();
        var target = new GameObject("target");
        float r = degrees * MathF.PI / 180f;
        // The target lies 10 away, turned from +z towards +x by the given angle; 15 degrees gives
        // about (2.59, 0, 9.66).
        target.transform.position = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r)) * 10f;
        unit.target = target.transform;
        Frames(1);
        // Set again so that UpdateBatched works with this target, whatever the frame did to the
        // unit's choice.
        unit.target = target.transform;
        aim.UpdateBatched();
        // The angle is reported even when it is too wide to turn: the 40 degree row expects 40
        // here and an unmoved barrel below.
        Assert.Equal(degrees, aim.angle, 2);
        bool turned = Vector3.Distance(barrel.transform.forward, Vector3.UnitZ) > 1e-3f;
        Assert.Equal(turns, turned);
    }

    /// <summary>
    /// A zero vector has no direction to measure from; the answer must be 0, not NaN.
    /// </summary>
    [Fact]
    public void Directions_without_length_are_0_degrees_apart() => Assert.Equal(0f, AimFixer.Angle(Vector3.Zero, Vector3.UnitX));

    [Fact]
    public void Sky_presets_set_the_background_and_an_unknown_one_changes_nothing()
    {
        var cam = new GameObject("sky").AddComponent<RenderCamera>();
        var sky = cam.gameObject.AddComponent<SkyboxCamera>();
        Assert.Same(sky, SkyboxCamera.instance);
        sky.SetColorSkybox(0);
        Assert.Equal(Color.FromBytes(161, 238, 248, 14), cam.backgroundColor);
        Assert.Equal(Color.FromBytes(167, 174, 160), RenderSettings.ambientSkyColor);
        sky.SetColorSkybox(2);
        Assert.Equal(Color.FromBytes(54, 81, 91), cam.backgroundColor);
        sky.SetColorSkybox(7);
        Assert.Equal(Color.FromBytes(54, 81, 91), cam.backgroundColor);
    }
}
