/*
 * Checks that destroying a vehicle's controller turns off the animator it refers to, with a frame
 * run after Destroy so that the removal takes effect.
 */
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Units;

public class TeardownTests : WorldFixture
{
    [Fact]
    public void A_destroyed_vehicle_switches_its_animation_off()
    {
        var root = new GameObject("cart");
        var animator = root.AddComponent<UnitAnimator>();
        var vc = root.AddComponent<VehicleController>();
        vc.anim = animator;
        Frames(1);
        Assert.True(animator.enabled);
        EngineObject.Destroy(vc);
        Frames(1);
        Assert.False(animator.enabled);
    }
}
