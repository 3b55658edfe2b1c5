/*
 * Checks that UnitBounds measures a unit's body and not the gear floating above it.
 */
using System.Numerics;
using Ragfield.Game.Content;
using Ragfield.Game.Placement;
using Ragfield.Game.Tests.Core;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Placement;

public class UnitBoundsTests : WorldFixture
{
    [Theory]
    [InlineData("units/Hell/GoatManNew")]    // a skull hovers over it
    [InlineData("units/Galaxywar/EmperorP")] // a star ship and a storm cloud wait over it
    public void Gear_hovering_over_a_unit_is_left_out_of_its_size_so_its_card_shows_the_body(string path)
    {
        UnitCatalog.RegisterAll();
        var unit = EngineObject.Instantiate(Resources.Load<GameObject>(path), Vector3.Zero, Quaternion.Identity);
        // Takes the top of the enabled renderers, inactive objects included, to prove that the
        // unit really has parts above 5 m; otherwise the height check below would prove nothing.
        float highestPart = unit.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.enabled).Max(r => r.bounds.max.Y);
        Assert.True(highestPart > 5f, $"the hovering gear is drawn at {highestPart:0.0} m");

        Assert.True(UnitBounds.TryGet(unit, out var b));
        // The measured top must lie between 1 and 3.5 m, well under that gear.
        Assert.InRange(b.max.Y, 1f, 3.5f);
        Assert.InRange(b.min.Y, -0.5f, 0.5f);
    }
}
