/*
 * Checks the pictures that stand for worlds in the chooser, first how they are made and then when
 * they are asked for. Making one must leave the scene's global render settings and its map as they
 * were. The chooser is given a recording callback in place of the real picture maker, so the test
 * can count and order its requests.
 */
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
        // Taken before any picture is made, so the later comparisons can reveal a setting that was
        // not put back.
        var (sky, sun, fog, ambient) = (RenderSettings.skybox, RenderSettings.sun, RenderSettings.fogColor, RenderSettings.ambientSkyColor);

        var pictures = new WorldPictures(new ColorLookupTable?[WorldFile.LookupTables]);
        var viking = pictures.For(Viking)!;
        var hell = pictures.For(Hell)!;
        Assert.Equal((WorldPictures.Width, WorldPictures.Height), (hell.width, hell.height));
        // The second request must return the same object, not an equal picture rendered again.
        Assert.Same(hell, pictures.For(Hell));
        // a snowy world and a red one do not look alike
        Assert.NotEqual(viking.GetPixel(WorldPictures.Width / 2, 4), hell.GetPixel(WorldPictures.Width / 2, 4));

        Assert.Same(sky, RenderSettings.skybox);
        Assert.Same(sun, RenderSettings.sun);
        Assert.Equal((fog, ambient), (RenderSettings.fogColor, RenderSettings.ambientSkyColor));
        // the stage the pictures were taken on is gone
        Assert.Single(EngineObject.FindObjectsOfType<MapLook>());
    }

    [Fact]
    public void The_chooser_asks_for_its_cards_pictures_in_the_first_frame_it_is_shown_and_not_while_the_scene_is_built()
    {
        var d = new SandboxDriver();
        d.Frames(2);
        var asked = new List<int>();
        var picture = Ragfield.Platform.Interface.Sprite.FromFunction(4, 4, (_, _) => Color.white);
        // The callback notes each id it is asked for and hands back one shared sprite, which the
        // cards can then be matched against by reference.
        var chooser = Ragfield.Game.UI.Screens.WorldChoiceScreen.Build(d.Scene.WorldChooser.Bar.transform.parent!, d.Scene.Menu, id =>
        {
            asked.Add(id);
            return picture;
        });
        d.Frames(2);
        Assert.Empty(asked);
        Assert.Equal(chooser.Ids.Length, chooser.Pictures.Length);
        Assert.All(chooser.Pictures, p => Assert.False(p.enabled, "a card shows a picture it has not got"));

        chooser.Chooser.Root.SetActive(true);
        d.Frames(1);
        // Comparing the lists checks the order too: one request per card, in the order of Ids.
        Assert.Equal(chooser.Ids, asked);
        Assert.All(chooser.Pictures, p => Assert.True(p.enabled && ReferenceEquals(p.sprite, picture)));
        // shown again: the cards keep their pictures
        chooser.Chooser.Root.SetActive(false);
        chooser.Chooser.Root.SetActive(true);
        d.Frames(2);
        // A second request for even one card would make this count larger than the number of ids.
        Assert.Equal(chooser.Ids.Length, asked.Count);
    }
}
