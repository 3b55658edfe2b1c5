/*
 * Covers how sounds are gated and how music changes. AudioController decides whether a voice line
 * or track may start, and SoundDesk shows what is really playing. Stored settings are written
 * before Start so that they apply from the beginning. Frames run at 60 a second, which the tests
 * use to turn seconds into frame counts.
 */
using Ragfield.Game.Content;
using Ragfield.Game.Services;
using Ragfield.Game.Tests.UI;
using Ragfield.Platform.Storage;

namespace Ragfield.Game.Tests.Services;

public sealed class AudioControllerTests : SettingsFixture
{
    [Fact]
    public void A_voice_line_blocks_the_next_for_exactly_its_own_length()
    {
        Start();
        var voice = Audio.brainrotSource!;
        // Crocodilo's line is well over a second long: a fixed one-second block would let the next in early
        float length = SoundClips.Get(AudioController.Clip(Audio.brainrot, 2)!).length;
        Assert.True(length > 1.2f, $"line is {length:0.00} s");

        Audio.PlaySFXBrainrot(2);
        Frames(6);   // 0.1 s later
        Audio.PlaySFXBrainrot(3);
        Assert.Equal(1, voice.playCount);
        Assert.Equal(Audio.brainrot[2], voice.lastClip);

        // Stops about a tenth of a second before the line ends. A line of 1.5 s needs about 84
        // frames to reach 1.4 s, and 6 of them have already run.
        Frames((int)((length - 0.1f) * 60f) - 6);
        Audio.PlaySFXBrainrot(3);
        Assert.Equal(1, voice.playCount);

        // Twelve frames are 0.2 s, which carries the clock past the end of the line, so the next
        // one may start.
        Frames(12);
        Audio.PlaySFXBrainrot(3);
        Assert.Equal(2, voice.playCount);
        Assert.Equal(Audio.brainrot[3], voice.lastClip);
    }

    [Fact]
    public void With_effects_off_interface_sounds_are_silent_but_a_voice_line_is_heard()
    {
        Stored(("SFX", 0));
        Start();
        var desk = SoundDesk.instance!;
        Frames(1);

        Audio.PlaySfx(0);
        Frames(1);
        Assert.False(desk.effectsPlaying);

        // The stored effects switch is still 0 here, so the voice line does not go through the
        // same gate as PlaySfx.
        Audio.PlaySFXBrainrot(4);
        Frames(1);
        Assert.True(desk.effectsPlaying);
    }

    [Fact]
    public void With_music_off_no_track_starts_until_music_is_switched_on_and_then_the_last_one_asked_for_plays()
    {
        Stored(("BGM", 0));
        var s = Start();
        var desk = SoundDesk.instance!;
        // Two tracks are asked for while music is off. Neither starts, but the second must be
        // remembered for the moment the switch is turned on.
        Audio.PlayBGM(1, true);
        Audio.PlayBGM(2, 0f, true);
        Frames(30);
        Assert.Null(desk.musicClip);

        s.Controller.bgmToggle!.isOn = true;
        Frames(2);
        // Tracks are told apart by the length of their clips.
        Assert.Equal(SoundClips.Get(Audio.bgmClip[2]!).length, desk.musicClip!.length);
        Assert.Equal(1, Prefs.GetInt("BGM", -1));
    }

    [Fact]
    public void A_new_track_cross_fades_from_the_old_one()
    {
        var s = Start();
        var desk = SoundDesk.instance!;
        // Lets the fade of the first track finish, with ten frames to spare, so that the next fade
        // starts from a steady level.
        Frames((int)(desk.crossFadeSeconds * 60f) + 10);
        Assert.Equal(desk.musicVolume, desk.musicLevel, 3);

        Audio.PlayBGM(2, true);
        Frames(1);
        // the battle track comes in from silence while the menu track is still heard
        Assert.Equal(SoundClips.Get(Audio.bgmClip[2]!).length, desk.musicClip!.length);
        // One frame into the fade the new track must be below a tenth of full volume, with both
        // sources running.
        Assert.True(desk.musicLevel < 0.1f * desk.musicVolume);
        Assert.True(desk.musicSources.Count(m => m.isPlaying) == 2);

        Frames((int)(desk.crossFadeSeconds * 60f) + 10);
        Assert.Equal(desk.musicVolume, desk.musicLevel, 3);
        Assert.Single(desk.musicSources, m => m.isPlaying);
    }

    [Fact]
    public void A_cross_fade_takes_its_seconds_of_real_time_when_the_frames_come_slower_than_real_time()
    {
        Start();
        var desk = SoundDesk.instance!;
        Frames((int)(desk.crossFadeSeconds * 60f) + 10);
        Audio.PlayBGM(2, true);
        // a battle on a slow display: each drawn frame moves the game one small fixed step while a fifth of a second passes
        for (int i = 0; i < 10; i++)
        {
            // Ten passes take at least 2 s of real time but only about 0.17 s of game time, so the
            // fade has to be counted in real time to be over by the checks below.
            Thread.Sleep(200);
            Frames(1);
        }
        Assert.Equal(desk.musicVolume, desk.musicLevel, 3);
        Assert.Single(desk.musicSources, m => m.isPlaying);
    }
}
