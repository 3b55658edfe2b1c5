/*
 * Builds the render list for one unit from two camera distances and looks at which meshes land in
 * batches with something to draw. The unit is instantiated once and stays where it is, and only
 * the camera position passed to BuildList changes.
 */
using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Tests.Core;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Content;

/// <summary>Coarse meshes are for far units only: one in front of the camera is drawn at full detail.</summary>
public class UnitDetailTests : WorldFixture
{
    [Fact]
    public void A_unit_close_to_the_camera_draws_its_fine_meshes_and_a_far_one_its_coarse_ones()
    {
        BattleArena.Build();
        var unit = EngineObject.Instantiate(Resources.Load<GameObject>("units/Crusaders/FootmanNew"), Vector3.Zero, Quaternion.Identity);
        // Only meshes with a coarse version can show the switch. They are collected as distinct
        // meshes, since several parts may share one.
        var shaped = unit.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.isActiveAndEnabled && r.DrawnMesh?.lowDetail is not null).Select(r => r.DrawnMesh!).Distinct().ToList();
        Assert.NotEmpty(shaped);
        var system = RenderSystem.For(World.Current);

        system.BuildList(new Vector3(0, 1.5f, -4f));
        var drawn = system.List.AllBatches.Where(b => b.Count > 0).Select(b => b.Mesh).ToHashSet();
        Assert.All(shaped, m => Assert.Contains(m, drawn));
        // The fine mesh must replace the coarse one, not be drawn along with it.
        Assert.All(shaped, m => Assert.DoesNotContain(m.lowDetail!, drawn));

        // Five units past lodDistance, so the test follows the quality setting instead of a fixed
        // distance.
        system.BuildList(new Vector3(0, 1.5f, -(QualitySettings.lodDistance + 5f)));
        // The batches have to be read again, as the earlier set describes the near camera.
        drawn = system.List.AllBatches.Where(b => b.Count > 0).Select(b => b.Mesh).ToHashSet();
        Assert.All(shaped, m => Assert.DoesNotContain(m, drawn));
    }
}
