using Ragfield.Game.Content;
using Ragfield.Game.Tests.Core;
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

        var meadow = MapLook.Spawn(0);
        Assert.NotEqual(look.skyTop, meadow.skyTop);
        Assert.Equal(meadow.skyTop, RenderSettings.skybox!.top);
        Assert.Equal(MapLook.Build(8).skyTop, meadow.skyTop);
    }
}
