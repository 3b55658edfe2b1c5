using Ragfield.Game.Content;
using Ragfield.Game.Services;
using Ragfield.Game.Tests.Core;
using Ragfield.Platform.Audio;
using Ragfield.Platform.Scene;
using System.Numerics;

namespace Ragfield.Game.Tests.Content;

public sealed class SoundDeskTests : WorldFixture
{
    static SoundDesk Desk()
    {
        AudioBanks.Fill(new GameObject("audio").AddComponent<AudioController>());
        var desk = SoundDesk.Install();
        Frames(1);
        return desk;
    }

    static SoundEmitter Emitter(string name) => new GameObject(name).AddComponent<SoundEmitter>();

    static int Sounding(SoundDesk desk) => desk.GetComponentsInChildren<AudioSource>().Count(s => s.isPlaying);

    static void Camera(Vector3 at) => new GameObject("camera") { transform = { position = at } }.AddComponent<AudioListener>();

    static SoundEmitter BattleEmitter(string name, Vector3 at)
    {
        var e = Emitter(name);
        e.transform.position = at;
        return BattleHearing.Place(e);
    }

    // the level a pool source's sound reaches the camera at (at the origin), the bus and the fall over distance together
    static float Heard(AudioSource s)
        => s.volume * AudioSpatial.DistanceGain(Vector3.Zero, s.transform.position, s.spatialBlend, s.minDistance, s.maxDistance);

    /// <summary>Distinct effect ids of the banks, the longest first, so a test's sounds ring on for its frames.</summary>
    static string[] LongEffects(int n)
        => AudioBanks.AllIds(AudioController.instance!).Where(i => !SoundClips.IsMusic(i)).Distinct()
            .OrderByDescending(i => SoundClips.Get(i).length).Take(n).ToArray();

    [Theory]
    [InlineData("blunt_hit:0", true)]       // any hit on a body: the commonest sound of a battle
    [InlineData("sword_clang:4", true)]
    [InlineData("death_grunt:1", true)]
    [InlineData("voice_tralalero:0", false)] // a character's own line is always itself
    [InlineData("ui_click:0", false)]
    [InlineData("coin:0", false)]
    public void Repeated_effects_take_turns_among_renderings_and_pitches_and_never_draw_on_the_battles_random_source(string id, bool varies)
    {
        var desk = Desk();
        var unit = Emitter("unit");
        GameRandom.Seed(5);
        var clips = new HashSet<string>();
        var pitches = new HashSet<float>();
        for (int i = 0; i < 9; i++)
        {
            unit.PlayOneShot(id);
            clips.Add(desk.lastClip!.name);
            pitches.Add(desk.lastSource!.pitch);
            Assert.InRange(desk.lastSource.pitch, 1f - SoundVariety.PitchSpread, 1f + SoundVariety.PitchSpread);
            Frames(4);  // past the retrigger window
        }
        Assert.Equal(varies ? SoundVariety.Renderings : 1, clips.Count);
        Assert.Equal(varies ? 9 : 1, pitches.Count);
        uint next = GameRandom.NextUInt();
        GameRandom.Seed(5);
        Assert.Equal(GameRandom.NextUInt(), next);
    }

    [Fact]
    public void A_second_sound_one_emitter_asks_for_in_the_same_frame_replaces_the_first_and_other_emitters_are_not_cut()
    {
        var desk = Desk();
        var dying = Emitter("dying");
        var other = Emitter("other");
        // the killing blow's cry and the unit's own death cry start in one frame: one cry is heard, the last
        dying.PlayOneShot("death_grunt:0");
        dying.PlayOneShot("death_scream:1");
        Assert.Equal(1, Sounding(desk));
        Assert.StartsWith("death_scream", desk.lastClip!.name);
        other.PlayOneShot("death_grunt:2");
        Assert.Equal(2, Sounding(desk));
        Frames(1);
        dying.PlayOneShot("blunt_hit:0");
        Assert.Equal(3, Sounding(desk));
    }

    [Fact]
    public void Sounds_that_start_together_share_the_headroom_and_come_back_to_the_bus_level_once_under_way()
    {
        var desk = Desk();
        Emitter("first").PlayOneShot("explosion:0");
        var first = desk.lastSource!;
        Assert.Equal(1f, first.volume, 3);
        Frames(12);
        // a chain of blasts in one frame: together they peak no higher than the headroom allows
        var chain = new List<AudioSource>();
        for (int i = 1; i <= 6; i++)
        {
            Emitter("blast" + i).PlayOneShot("explosion:" + i);
            chain.Add(desk.lastSource!);
        }
        Assert.Equal(6, chain.Distinct().Count());
        Assert.InRange(chain.Sum(c => c.volume), 0.5f, desk.freshHeadroom + 1e-3f);
        Assert.All(chain, c => Assert.True(c.volume < first.volume, "a fresh blast as loud as one under way"));
        Frames(12);
        // under way, every sound is at the one bus level again
        var bus = first.volume;
        Assert.All(chain, c => Assert.Equal(bus, c.volume, 3));
        Assert.True(bus > desk.freshHeadroom / 6f);
    }

    [Fact]
    public void Every_rendering_the_desk_can_pick_for_a_bank_entry_is_a_sound_that_exists()
    {
        var a = new GameObject("audio").AddComponent<AudioController>();
        AudioBanks.Fill(a);
        foreach (var id in AudioBanks.AllIds(a).Where(i => !SoundClips.IsMusic(i)))
            foreach (var rendering in SoundVariety.RenderingsOf(id))
                Assert.True(SoundClips.Get(rendering).length > 0.02f, rendering);
    }

    [Theory]
    [InlineData(3f, 0.7071f)]  // a melee around the camera: turned down to the level six sounds share
    [InlineData(100f, 1f)]     // the same melee across the field is faint already: not turned down further
    public void The_bus_turns_down_for_what_the_camera_hears_loud_and_never_lets_the_sum_past_the_headroom(float distance, float bus)
    {
        var desk = Desk();
        Camera(Vector3.Zero);
        var sources = new List<AudioSource>();
        for (int i = 1; i <= 6; i++)
        {
            BattleEmitter("unit" + i, new Vector3(distance, 0f, i)).PlayOneShot("explosion:" + i);
            sources.Add(desk.lastSource!);
        }
        Frames(12);
        Assert.All(sources, s => Assert.True(s.isPlaying));
        Assert.All(sources, s => Assert.Equal(bus, s.volume, 2));
        Assert.InRange(sources.Sum(s => Heard(s) * Heard(s)), 0.01f, desk.effectsAtFullLevel + 1e-3f);
    }

    [Fact]
    public void With_every_source_busy_a_near_sound_takes_the_faintest_ones_place_and_a_sound_fainter_than_all_is_not_played()
    {
        var desk = Desk();
        Camera(Vector3.Zero);
        var ids = LongEffects(SoundDesk.PoolSize + 2);
        Assert.True(SoundClips.Get(ids[^1]).length > 0.2f, "the test needs sounds that ring on");
        var sources = new List<AudioSource>();
        for (int i = 0; i < SoundDesk.PoolSize; i++)
        {
            BattleEmitter("far" + i, new Vector3(30f + i, 0f, 0f)).PlayOneShot(ids[i]);
            sources.Add(desk.lastSource!);
        }
        Assert.Equal(SoundDesk.PoolSize, sources.Distinct().Count());
        Frames(1);
        var farthest = sources[^1];

        BattleEmitter("near", new Vector3(2f, 0f, 0f)).PlayOneShot(ids[SoundDesk.PoolSize]);
        Assert.Same(farthest, desk.lastSource);
        Assert.Equal(2f, farthest.transform.position.X);
        Assert.Equal(SoundDesk.PoolSize, Sounding(desk));

        // across the field, fainter than everything sounding: nothing is cut for it
        var placeBefore = sources.Select(s => s.transform.position).ToList();
        BattleEmitter("across", new Vector3(100f, 0f, 0f)).PlayOneShot(ids[SoundDesk.PoolSize + 1]);
        Assert.Equal(placeBefore, sources.Select(s => s.transform.position).ToList());
        Assert.Equal(SoundDesk.PoolSize, Sounding(desk));
    }
}
