using Ragfield.Game.Content;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.UI;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.UI;

public sealed class WorldPicturesTests : WorldFixture
{
    const int Viking = 4, Hell = 5;

    [Fact]
    public void Each_world_gets_its_own_picture_made_once_and_the_field_keeps_its_sky_fog_and_sun()
    {
        // the world on the field: its look is the scene's
        MapLook.Spawn(2);
        var (sky, sun, fog, ambient) = (RenderSettings.skybox, RenderSettings.sun, RenderSettings.fogColor, RenderSettings.ambientSkyColor);

        var pictures = new WorldPictures(new ColorLookupTable?[WorldFile.LookupTables]);
        var viking = pictures.For(Viking)!;
        var hell = pictures.For(Hell)!;
        Assert.Equal((WorldPictures.Width, WorldPictures.Height), (hell.width, hell.height));
        Assert.Same(hell, pictures.For(Hell));
        // a snowy world and a red one do not look alike
        Assert.NotEqual(viking.GetPixel(WorldPictures.Width / 2, 4), hell.GetPixel(WorldPictures.Width / 2, 4));

        Assert.Same(sky, RenderSettings.skybox);
        Assert.Same(sun, RenderSettings.sun);
        Assert.Equal((fog, ambient), (RenderSettings.fogColor, RenderSettings.ambientSkyColor));
        // the stage the pictures were taken on is gone
        Assert.Single(EngineObject.FindObjectsOfType<MapLook>());
    }
}
