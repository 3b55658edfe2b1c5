/*
 * Checks the scenery that MapLook makes for a world id. Build gives a look that stays out of the
 * scene, so its parts and colours can be read without side effects, while Spawn makes one live and
 * writes its sky, fog and sun into the shared RenderSettings. The last test computes by hand how
 * bright each shipped world's ground tiles end up.
 */
using System.Numerics;
using Ragfield.Game.Content;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.UI;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Content;

public class MapLookTests : WorldFixture
{
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_map_look_has_the_grounds_the_map_controller_switches_and_the_fence(int id)
    {
        var look = MapLook.Build(id);
        Assert.False(look.gameObject.isInScene);
        foreach (var part in new[] { look.groundDraw, look.groundHalf, look.groundFight, look.border })
        {
            Assert.NotNull(part);
            Assert.Same(look.transform, part!.transform.parent);
            // The look is not in the scene here, so inactive renderers are asked for too.
            Assert.NotEmpty(part.GetComponentsInChildren<MeshRenderer>(true));
        }
    }

    [Fact]
    public void A_live_map_look_makes_its_sky_fog_and_sun_the_scenes_and_shows_the_battle_ground()
    {
        var look = MapLook.Spawn(5);
        Assert.Equal(look.skyTop, RenderSettings.skybox!.top);
        Assert.Equal(look.fogColor, RenderSettings.fogColor);
        Assert.Same(look.sun, RenderSettings.sun);
        Assert.True(look.groundFight!.activeInHierarchy && look.border!.activeInHierarchy);
        Assert.False(look.groundDraw!.activeInHierarchy || look.groundHalf!.activeInHierarchy);

        // The second spawn must take over the shared skybox. The first look keeps its own values,
        // so the two can still be compared.
        var meadow = MapLook.Spawn(0);
        Assert.NotEqual(look.skyTop, meadow.skyTop);
        Assert.Equal(meadow.skyTop, RenderSettings.skybox!.top);
        // Worlds 0 and 8 are expected to have the same sky top colour.
        Assert.Equal(MapLook.Build(8).skyTop, meadow.skyTop);
    }

    /// <summary>
    /// Rows come from the shipped catalogue, so a world added there is tested without an edit here.
    /// </summary>
    public static TheoryData<int> ShippedWorlds() => new(WorldCatalog.Shipped.All.Select(w => w.Id));

    /// <summary>
    /// The open field as the lit shader and the colour look draw it: each tile's colour in the ground's material,
    /// under the sky's light and the sun's wrapped diffuse on an upward face, then the world's grade (its lookup
    /// table aside). Pale sand, snow and grass had come out white, their tiles lost.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedWorlds))]
    public void Every_worlds_open_field_in_full_sun_comes_through_its_colour_look_short_of_white(int id)
    {
        var world = WorldCatalog.Shipped.Find(id)!;
        var look = MapLook.Build(id);
        var ground = look.groundFight!.GetComponent<MeshRenderer>()!.sharedMaterial!.color;
        var sun = look.sun!;
        // A sun straight overhead gives (1 + 0.15) / 1.15 = 1, and one on the horizon still gives
        // 0.15 / 1.15, about 0.13. The clamp stops a sun below the ground from subtracting light.
        float diffuse = Math.Clamp((Vector3.Dot(Vector3.UnitY, -sun.direction) + 0.15f) / 1.15f, 0f, 1f);
        Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
        var light = Rgb(look.ambientSky) + Rgb(sun.color) * sun.intensity * diffuse;
        var settings = new PostProcessSettings();
        SelectMaps.Apply(settings, world.Grading!, []);
        var grade = new ColorGrade(settings);
        foreach (var tile in new[] { world.TileA, world.TileB })
        {
            // Clamped before the brightness is taken, so a channel above 1 cannot count for more
            // than full.
            var seen = Vector3.Clamp(grade.Apply(Rgb(tile) * Rgb(ground) * light), Vector3.Zero, Vector3.One);
            // The weights add up to 1, so pure white measures 1. A washed-out yellow of (1, 1,
            // 0.2) measures about 0.94 and just passes.
            float luma = Vector3.Dot(seen, new Vector3(0.2126f, 0.7152f, 0.0722f));
            Assert.True(luma < 0.95f, $"{world.Name}'s tile {tile} comes out at {seen} (brightness {luma:0.00})");
        }
    }
}
