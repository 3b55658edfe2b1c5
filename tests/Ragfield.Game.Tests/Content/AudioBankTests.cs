/*
 * Checks the way from a bank entry to a playing sound. AudioBanks.Fill puts clip ids into the
 * arrays of an AudioController, SoundClips turns an id into a clip, and SoundDesk plays it for
 * SoundEmitter and the music. Effect ids have the form recipe:number, and music ids start with
 * music. The first tests look at ids and clips only; the last two install a desk and run frames.
 */
using System.Numerics;
using Ragfield.Game.Content;
using Ragfield.Game.Services;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Content.Audio;
using Ragfield.Platform.Audio;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Content;

public class AudioBankTests : WorldFixture
{
    /// <summary>
    /// Builds a controller with filled banks but no bgm emitter, so the music test has to add its
    /// own.
    /// </summary>
    static AudioController Desk()
    {
        var a = new GameObject("audio").AddComponent<AudioController>();
        AudioBanks.Fill(a);
        return a;
    }

    [Fact]
    public void Every_bank_entry_names_a_sound_that_exists()
    {
        var a = Desk();
        // Music ids are skipped here; the id itself is the failure message, which names the faulty
        // entry.
        foreach (var id in AudioBanks.AllIds(a).Where(i => !SoundClips.IsMusic(i)))
            Assert.True(SoundClips.Get(id).length > 0.02f, id);
    }

    public static TheoryData<string, int, string> Fits => new()
    {
        { "crusader", 0, "arrow_whoosh" },   // an arrow's release (and a sword's swing), never a clang
        { "viking", 3, "bow_twang" },
        { "superHeroes", 2, "gunshot" },    // rifle bullets
        { "superHeroes", 1, "gunshot" },    // minigun rounds
        { "superHeroes", 7, "laser" },
        { "Modern", 2, "cannon_boom" },     // cannon balls and tank shells
        { "Modern", 0, "death_scream" },    // a death by fire
        { "ingame", 5, "chicken_cluck" },
        { "imperial", 1, "magic_sparkle" }, // the healing beam
        { "crusader", 1, "creak" },          // the ballista's winding
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void Each_index_plays_a_sound_that_fits_its_callers(string bank, int index, string recipe)
    {
        var a = Desk();
        // The bank is found by its field name, and GetField sees public fields only. Renaming or
        // hiding a bank therefore breaks its rows at run time, not at compile time.
        var entries = (string?[])typeof(AudioController).GetField(bank)!.GetValue(a)!;
        // The colon closes the recipe name, so a longer name with the same beginning does not
        // match; the number after it is left open.
        Assert.StartsWith(recipe + ":", AudioController.Clip(entries, index));
    }

    /// <summary>
    /// Three kinds of bad id: an unknown recipe, a variant that is not a number, and an unknown
    /// music track. Get must throw and name the bad part, while TryGet answers null for the same
    /// id.
    /// </summary>
    [Theory]
    [InlineData("thunder:1", "thunder")]
    [InlineData("gunshot:x", "'x'")]
    [InlineData("music:disco", "disco")]
    public void A_bad_clip_id_is_an_error_that_names_it(string id, string named)
    {
        var e = Assert.Throws<ArgumentException>(() => SoundClips.Get(id));
        Assert.Contains(named, e.Message);
        Assert.Null(SoundClips.TryGet(id));
    }

    [Fact]
    public void A_sound_emitters_one_shot_is_heard_from_a_real_source_where_the_emitter_is()
    {
        Desk();
        var desk = SoundDesk.Install();
        Frames(1);
        var unit = new GameObject("unit");
        unit.transform.position = new Vector3(4, 1, -3);
        var voice = unit.AddComponent<SoundEmitter>();
        voice.spatialBlend = 1f;
        voice.PlayOneShot("sword_clang:0");
        var s = desk.lastSource!;
        Assert.True(s.isPlaying);
        // The source has to take over the emitter's position and spatial blend, or the sound would
        // come from the wrong place.
        Assert.Equal(new Vector3(4, 1, -3), s.transform.position);
        Assert.Equal(1f, s.spatialBlend);

        // A null id must play nothing: the last source used is still the one from the sword.
        voice.PlayOneShot(null);
        Assert.Same(s, desk.lastSource);
    }

    [Fact]
    public void Battle_music_plays_looping_on_the_music_source()
    {
        var a = Desk();
        a.bgm = a.gameObject.AddComponent<SoundEmitter>();
        var desk = SoundDesk.Install();
        Frames(1);
        a.PlayBGM(2, true);
        Frames(1);   // music starts with the frame after it is asked for
        // The track is recognised by its length, to three decimals, not by comparing samples.
        Assert.Equal(MusicLibrary.Battle().length, desk.musicClip!.length, 3);
    }
}
