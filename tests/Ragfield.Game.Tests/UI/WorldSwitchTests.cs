/*
 * Loads worlds through the sandbox menu and compares the scene with the shipped catalogue's entry
 * for each. A load has to replace the map, sky, fog, colour grading and looping ambient sound, and
 * store the world's id in the preferences. The tests share a driver and a preferences file in a
 * temporary directory, both made anew for each test. The last test leaves loading aside and
 * measures the chooser's cards on the screen.
 */
using Ragfield.Game.Content;
using Ragfield.Game.Progress;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.UI;
using Ragfield.Platform.Audio;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Storage;
using GameFlags = Ragfield.Game.Core.Game;

namespace Ragfield.Game.Tests.UI;

/// <summary>Loading one world after another in the sandbox scene: its map, its sky, its colour look, its sound.</summary>
public sealed class WorldSwitchTests : WorldFixture
{
    readonly string _dir = Directory.CreateTempSubdirectory("ragfield-worlds").FullName;
    readonly SandboxDriver _d;

    public WorldSwitchTests()
    {
        // The store is opened before the driver builds the scene, so whatever the scene reads or
        // saves goes to this test's own file.
        Prefs.Open(Path.Combine(_dir, "store.json"));
        _d = new SandboxDriver();
        _d.Frames(2);
    }

    public override void Dispose()
    {
        // The store is closed before its directory is deleted, so that nothing holds or writes the
        // file any more.
        Prefs.Close();
        base.Dispose();
        Directory.Delete(_dir, true);
    }

    SandboxScene S => _d.Scene;
    PostProcessSettings Look => S.ColourLook.settings;

    /// <summary>
    /// One case per catalogue entry, so a world added there is tested without a change here.
    /// </summary>
    public static TheoryData<int> WorldIds => new(WorldCatalog.Shipped.All.Select(w => w.Id));

    [Theory]
    [MemberData(nameof(WorldIds))]
    public void Each_world_brings_its_own_map_sky_colour_look_and_ambient_sound_and_nothing_of_the_old_one_stays(int id)
    {
        // The first world loaded must differ from the one under test, or leftovers could not be
        // told apart: world 0 follows 5, and any other id follows 0.
        int other = id == 0 ? 5 : 0;
        S.Menu.LoadMap(other);
        _d.Frames(1);
        var old = S.Menu.map!;
        S.Menu.LoadMap(id);
        _d.Frames(1);

        // The variable still holds its reference, so == null asks whether the engine object has
        // been destroyed.
        Assert.True(old == null, "the old map is gone");
        var maps = EngineObject.FindObjectsOfType<MapController>();
        Assert.Equal(id, Assert.Single(maps).id);
        Assert.Equal(id, Prefs.GetInt("WorldID"));
        var world = WorldCatalog.Shipped.Find(id)!;
        var sky = Assert.IsType<SkyGradient>(RenderSettings.skybox);
        Assert.Equal(world.SkyTop, sky.top);
        Assert.Equal(world.Fog, RenderSettings.fogColor);

        var g = world.Grading!;
        Assert.Equal(g.Bloom, Look.bloom);
        Assert.Equal(g.Contrast, Look.contrast);
        Assert.Equal(g.Brightness, Look.brightness);
        Assert.Equal(g.Saturation, Look.saturation);
        Assert.Equal(g.Exposure, Look.exposure);
        Assert.Equal(g.Gamma, Look.gamma);
        Assert.Equal(g.LutAmount, Look.lutAmount);
        // The grading holds an index into the scene's lookup tables, and the look must use that
        // very table object.
        Assert.Same(S.Worlds.sourceFilter[g.Lut], Look.lut);

        // Narrowed to looping sources that are playing under a map, so other sounds do not count;
        // exactly one may remain, which also rules out the old map's sound.
        var sound = EngineObject.FindObjectsOfType<AudioSource>().Where(a => a.loop && a.isPlaying && a.GetComponentInParent<MapController>() != null).ToArray();
        Assert.StartsWith(world.AmbientSound + "_", Assert.Single(sound).clip!.name);
    }

    [Fact]
    public void Every_world_has_its_own_lookup_table_and_a_look_differs_from_every_other()
    {
        var worlds = WorldCatalog.Shipped.All.ToArray();
        // Distinct drops repeats, so the counts match only when no two worlds share a table.
        Assert.Equal(worlds.Length, worlds.Select(w => w.Grading!.Lut).Distinct().Count());
        Assert.All(worlds, w => Assert.NotNull(S.Worlds.sourceFilter[w.Grading!.Lut]));
        // the sky, the ground and the props tell the worlds apart
        Assert.Equal(worlds.Length, worlds.Select(w => (w.SkyTop, w.TileA, w.Style)).Distinct().Count());
    }

    [Fact]
    public void A_world_without_a_look_leaves_the_effect_alone_and_bloom_switched_off_keeps_its_amounts()
    {
        S.Menu.LoadMap(0);
        // No frame runs between loading and checking in this test, so the look has to be applied
        // within LoadMap itself.
        var crusader = WorldCatalog.Shipped.Find(0)!.Grading!;
        Assert.True(Look.bloom);
        Assert.Equal(crusader.BloomThreshold, Look.bloomThreshold);

        // World 1 switches bloom off: its contrast is taken over, but the bloom threshold stays at
        // world 0's value.
        S.Menu.LoadMap(1);
        Assert.False(Look.bloom);
        Assert.Equal(crusader.BloomThreshold, Look.bloomThreshold);
        Assert.Equal(WorldCatalog.Shipped.Find(1)!.Grading!.Contrast, Look.contrast);

        // no world 9: the map is gone, the look is the last one
        float contrast = Look.contrast;
        // SetColor takes the world from the stored id; an id that is not in the catalogue must
        // leave the look unchanged.
        Prefs.SetInt("WorldID", 9);
        S.Worlds.SetColor();
        Assert.Equal(contrast, Look.contrast);

        // World 4 has bloom on again, so this time its own threshold replaces the one kept from
        // world 0.
        S.Menu.LoadMap(4);
        Assert.True(Look.bloom);
        Assert.Equal(WorldCatalog.Shipped.Find(4)!.Grading!.BloomThreshold, Look.bloomThreshold);
    }

    [Fact]
    public void The_ambient_sound_follows_the_effects_switch()
    {
        S.Menu.LoadMap(2);
        _d.Frames(1);
        var source = S.Menu.map!.GetComponent<MapController>()!.mapSfx!;
        Assert.True(source.isPlaying);
        // The events act on a map already loaded, while the flag further down decides whether a
        // newly loaded map starts its sound.
        Ragfield.Game.Core.EventManager.TriggerEvent(Ragfield.Game.Core.GameEvents.TurnOffMapSfx);
        Assert.False(source.isPlaying);
        Ragfield.Game.Core.EventManager.TriggerEvent(Ragfield.Game.Core.GameEvents.TurnOnMapSfx);
        Assert.True(source.isPlaying);

        GameFlags.sfx = false;
        S.Menu.LoadMap(3);
        _d.Frames(1);
        Assert.False(S.Menu.map!.GetComponent<MapController>()!.mapSfx!.isPlaying);
        // The flag is static and outlives this scene, so it is switched back on.
        GameFlags.sfx = true;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_world_chooser_shows_the_centre_card_and_its_neighbours_whole_and_nothing_of_the_cards_beyond(int width, int height)
    {
        var chooser = S.WorldChooser;
        chooser.Chooser.Root.SetActive(true);
        _d.Input.SetScreenSize(width, height);
        _d.Frames(60);  // the dialog has opened
        var viewport = chooser.Worlds.transform.parent!.GetComponent<Ragfield.Platform.Interface.RectTransform>()!;
        // Both ends and a middle card are tried, since an end card has a neighbour on one side
        // only.
        foreach (int centre in new[] { 0, 2, chooser.Ids.Length - 1 })
        {
            chooser.Worlds.GoToElement(centre, false);
            _d.Frames(1);
            // Cards are measured only after the scroll has stopped; the wait gives up after 300
            // frames and fails the test.
            Assert.True(_d.Until(() => !chooser.Worlds.isMoving, 300));
            var window = viewport.GetScreenRect();
            for (int i = 0; i < chooser.Ids.Length; i++)
            {
                var card = chooser.Worlds.GetElement(i).GetScreenRect();
                bool overlaps = card.xMin < window.xMax && window.xMin < card.xMax;
                // With card 2 in the middle, cards 1 to 3 must lie wholly inside the viewport and
                // the rest must not reach into it at all.
                if (Math.Abs(i - centre) <= 1)
                    Assert.True(card.xMin >= window.xMin && card.xMax <= window.xMax, $"card {i} is cut with card {centre} in the middle at {width}x{height}");
                else
                    Assert.False(overlaps, $"a sliver of card {i} shows with card {centre} in the middle at {width}x{height}");
            }
        }
    }
}
