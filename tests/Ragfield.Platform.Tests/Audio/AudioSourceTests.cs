/*
 * Tests sound playback at two levels. The first class steps frames of a chosen length and reads
 * each source's clock and playing state, which must hold with no audio device open. The second
 * puts a recording backend under the audio system and reads the voices that reach it: their
 * volume, pan, pitch, start and pause state. Throughout, a playback keeps time whether or not it
 * holds a voice, so counts of playbacks and of voices can differ.
 */
using System.Numerics;
using Ragfield.Platform.Audio;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tests.Scene;

namespace Ragfield.Platform.Tests.Audio;

public class AudioSourceTests : SceneFixture
{
    /// <summary>
    /// Silent samples at 44100 a second, so 0.5 s is 22050 of them; only the length matters here.
    /// </summary>
    static AudioClip Clip(float seconds, string name = "c") => new(name, new float[(int)(seconds * 44100)]);

    static AudioSource Source(AudioClip? clip = null, bool loop = false)
    {
        // The source wakes before it has a clip, so play-on-awake has nothing to start and tests
        // begin in silence.
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        return s;
    }

    [Fact]
    public void PlayingRunsForTheClipLengthThenStops()
    {
        var s = Source(Clip(0.5f));
        s.Play();
        Assert.True(s.isPlaying);

        Frames(3, 0.1f);
        Assert.True(s.isPlaying);
        Assert.Equal(0.3f, s.time, 4);

        Frames(2, 0.1f); // 0.5 s reached
        Assert.False(s.isPlaying);
        // The clock goes back to 0 at the end instead of resting at 0.5.
        Assert.Equal(0f, s.time);
        Assert.Equal(0, AudioSystem.Current.PlaybackCount);
    }

    [Fact]
    public void LoopingWrapsTimeAndKeepsPlaying()
    {
        var s = Source(Clip(0.5f), loop: true);
        s.Play();
        Frames(13, 0.1f); // 1.3 s
        Assert.True(s.isPlaying);
        // 1.3 s is two full rounds of 0.5 s and 0.3 s of the third. The tolerance is looser
        // because thirteen steps are summed.
        Assert.Equal(0.3f, s.time, 3);

        // Turning the loop off lets the current round finish: 0.3 + 0.2 reaches the clip's end.
        s.loop = false;
        Frames(2, 0.1f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void OneShotsOverlapAndEndOnTheirOwn()
    {
        var s = Source(Clip(2f));
        s.Play();
        s.PlayOneShot(Clip(0.2f, "shot"));
        s.PlayOneShot(Clip(0.4f, "shot2"), volumeScale: 0.5f);
        // The main clip and the two one-shots are separate playbacks.
        Assert.Equal(3, AudioSystem.Current.PlaybackCount);

        Frames(3, 0.1f);
        Assert.Equal(2, AudioSystem.Current.PlaybackCount); // first one-shot ended
        Frames(2, 0.1f);
        Assert.Equal(1, AudioSystem.Current.PlaybackCount);
        Assert.True(s.isPlaying);
        Assert.Equal(0.5f, s.time, 4); // the main clip went on regardless
    }

    [Fact]
    public void AOneShotAloneMakesTheSourcePlayingUntilItEnds()
    {
        var s = Source();
        s.PlayOneShot(Clip(0.25f));
        Assert.True(s.isPlaying);
        // 0.2 s is short of the clip's 0.25 s; the next frame passes it.
        Frames(2, 0.1f);
        Assert.True(s.isPlaying);
        Frames(1, 0.1f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void PauseHoldsTimeAndUnPauseGoesOn()
    {
        var s = Source(Clip(1f));
        s.Play();
        Frames(2, 0.1f);
        s.Pause();
        Assert.False(s.isPlaying);
        // Half a second goes by while paused, yet the clock stays at 0.2 and goes on from there.
        Frames(5, 0.1f);
        Assert.Equal(0.2f, s.time, 4);
        s.UnPause();
        Assert.True(s.isPlaying);
        Frames(1, 0.1f);
        Assert.Equal(0.3f, s.time, 4);
    }

    [Fact]
    public void TimeSetBeforePlayIsWherePlayStarts()
    {
        var s = Source(Clip(1f));
        // Kept as the start position for the next play: 0.7 and three frames of 0.1 reach the end
        // of the 1 s clip.
        s.time = 0.7f;
        s.Play();
        Assert.Equal(0.7f, s.time, 4);
        Frames(3, 0.1f);
        Assert.False(s.isPlaying);

        s.Play(); // the start position was used up: back to the beginning
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void SeekingWhilePlayingMovesTheClock()
    {
        var s = Source(Clip(1f));
        s.Play();
        Frames(1, 0.1f);
        s.time = 0.9f;
        Frames(1, 0.05f);
        Assert.Equal(0.95f, s.time, 4);
        Frames(1, 0.1f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void PitchChangesHowFastTimeRuns()
    {
        var s = Source(Clip(1f));
        s.pitch = 2f;
        s.Play();
        // 0.2 s of frames at pitch 2 move the clock by 0.4.
        Frames(2, 0.1f);
        Assert.Equal(0.4f, s.time, 4);
    }

    [Fact]
    public void PlaybackRunsInRealTimeEvenWhenTheGameIsPaused()
    {
        var s = Source(Clip(1f));
        s.Play();
        // A time scale of 0 stops game time, but the source's clock must still gain the full 0.3
        // s.
        Time.timeScale = 0f;
        Frames(3, 0.1f);
        Assert.Equal(0.3f, s.time, 4);
    }

    [Fact]
    public void StopEndsEverythingAndChangingTheClipStopsTheMainClip()
    {
        var s = Source(Clip(1f));
        s.Play();
        s.PlayOneShot(Clip(1f));
        // Stop ends the one-shot as well as the main clip, hence the playback count of 0.
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0, AudioSystem.Current.PlaybackCount);

        s.Play();
        s.clip = Clip(1f, "other");
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void DisablingOrDeactivatingStopsAndADisabledSourceCannotPlay()
    {
        var s = Source(Clip(1f));
        s.Play();
        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);
        // The object is inactive, so this call must have no effect.
        s.Play();
        Assert.False(s.isPlaying);

        s.gameObject.SetActive(true); // playOnAwake plays again when switched on
        Assert.True(s.isPlaying);
        s.enabled = false;
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void DestroyingTheObjectStopsItsSound()
    {
        var s = Source(Clip(1f));
        s.Play();
        EngineObject.Destroy(s.gameObject);
        // Destruction takes effect with the frame, so one has to run before the playback is gone.
        Frames(1, 0.01f);
        Assert.Equal(0, AudioSystem.Current.PlaybackCount);
    }

    [Fact]
    public void AnInstantiatedTemplateKeepsItsClipAndPlaysOnAwake()
    {
        var template = GameObject.CreateTemplate("gun");
        var ts = template.AddComponent<AudioSource>();
        var clip = Clip(1f);
        ts.clip = clip;
        ts.loop = true;
        ts.spatialBlend = 1f;
        ts.minDistance = 2.5f;
        Assert.False(ts.isPlaying); // templates get no lifecycle calls

        // Unlike a source built by the helper, the copy already has its clip when it wakes, so
        // play-on-awake starts it.
        var copy = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.Same(clip, copy.clip);
        Assert.True(copy.loop);
        Assert.Equal(2.5f, copy.minDistance);
        Assert.True(copy.isPlaying);
    }

    [Fact]
    public void ANullOneShotIsReportedAndIgnored()
    {
        // Captures the log for the rest of the test, so that the warning can be checked.
        using var log = Log.Capture();
        var s = Source();
        s.PlayOneShot(null);
        Assert.False(s.isPlaying);
        Assert.True(log.Contains(LogLevel.Warning, "null clip"));
    }

    [Fact]
    public void HeadlessWorldsPlayOnTheSilentBackend()
    {
        Assert.False(AudioDevice.IsOpen);
        Assert.IsType<NullAudioBackend>(AudioSystem.Current.Backend);
        var s = Source(Clip(1f));
        s.Play();
        // The silent backend still counts voices, so starting and stopping can be checked without
        // a device.
        Assert.Equal(1, AudioSystem.Current.Backend.ActiveVoices);
        s.Stop();
        Assert.Equal(0, AudioSystem.Current.Backend.ActiveVoices);
    }
}

/// <summary>
/// Checks what the audio system sends to its backend. The test framework makes a new instance for
/// each test, so each starts with an empty recorder.
/// </summary>
public class AudioSystemTests : SceneFixture
{
    readonly RecordingBackend _backend = new();

    /// <summary>
    /// Runs after the fixture's own constructor and before a source plays, so the voices land in
    /// the recorder.
    /// </summary>
    public AudioSystemTests() => World.Current.AddSystem(new AudioSystem(_backend));

    static AudioClip Clip(string name, float seconds = 1f) => new(name, new float[(int)(seconds * 44100)]);

    static AudioListener Listener(Vector3 at)
    {
        var go = new GameObject("camera");
        go.transform.position = at;
        return go.AddComponent<AudioListener>();
    }

    static AudioSource Speaker(Vector3 at, float volume = 1f)
    {
        var go = new GameObject("speaker");
        go.transform.position = at;
        var s = go.AddComponent<AudioSource>();
        // Fully positional, with doppler off so that movement leaves the pitch alone. Inside the
        // minimum distance of 1 a sound has full volume; beyond it, volume falls as 1 / distance.
        // Tests of other rules set the blend to 0 to take distance out.
        s.spatialBlend = 1f;
        s.minDistance = 1f;
        s.maxDistance = 100f;
        s.dopplerLevel = 0f;
        s.volume = volume;
        return s;
    }

    [Fact]
    public void ALoopSetToFadeOnResetPlaysOnAfterItsWorldIsThrownAwayAndFadesOutOverItsSeconds()
    {
        var music = Speaker(Vector3.Zero, volume: 0.8f);
        music.spatialBlend = 0f;
        music.clip = Clip("music", 5f);
        music.loop = true;
        // Only the music gets a fade time; the hum is the control that must stop with its world.
        music.fadeOutOnReset = 1f;
        music.Play();
        var hum = Speaker(Vector3.Zero);
        hum.spatialBlend = 0f;
        hum.clip = Clip("hum", 5f);
        hum.loop = true;
        hum.Play();
        Frames(1);
        Assert.Equal(2, _backend.Live.Count);
        int voice = _backend.Live.Single(v => v.Value.Clip.name == "music").Key;

        // a scene built anew: the music's voice sounds on through the build, the other loop stops with its world
        World.Reset();
        Assert.Equal(voice, Assert.Single(_backend.Live).Key);
        Assert.Equal(0.8f, _backend.Live[voice].Volume, 4);
        // The reset threw the old audio system away, and a new one has to carry the fade on. It
        // gets its own recorder, while the handed-over voice stays in the first one.
        World.Current.AddSystem(new AudioSystem(new RecordingBackend()));
        Frames(1, 0.25f);
        // a quarter of its second gone (more if the machine stalled): lower, still heard
        Assert.True(_backend.Live.TryGetValue(voice, out var fading));
        // After 0.25 s of a 1 s fade at most three quarters remain: 0.8 * 0.75 = 0.6.
        Assert.InRange(fading!.Volume, 0.01f, 0.6f + 1e-3f);
        // Brings the total to 1.25 s, past the end of the fade.
        Frames(4, 0.25f);
        Assert.Empty(_backend.Live);
        Assert.Equal(0, AudioSystem.HandedOverVoices);
    }

    [Fact]
    public void ThreeDSoundIsAttenuatedAndPannedFromTheStart()
    {
        Listener(Vector3.Zero);
        var s = Speaker(new Vector3(10, 0, 0));
        s.PlayOneShot(Clip("a"));

        // Read without running a frame: volume 1 / 10 and the pan to the right must be set as the
        // voice starts.
        var v = _backend.Single();
        Assert.Equal(0.1f, v.Volume, 4);
        Assert.Equal(0.8f, v.Pan, 4);
    }

    [Fact]
    public void MovingSourceIsUpdatedAtTheEndOfTheFrame()
    {
        Listener(Vector3.Zero);
        var s = Speaker(new Vector3(10, 0, 0));
        s.clip = Clip("a", 5f);
        s.loop = true;
        s.Play();

        s.transform.position = new Vector3(-2, 0, 0);
        Frames(1, 0.1f);
        var v = _backend.Single();
        // Now 2 away on the left: volume 1 / 2, and the pan changes sign.
        Assert.Equal(0.5f, v.Volume, 4);
        Assert.Equal(-0.8f, v.Pan, 4);
        Assert.True(v.Loop);
    }

    [Fact]
    public void SpatialBlendZeroIgnoresDistanceAndMuteSilencesWithoutStopping()
    {
        Listener(Vector3.Zero);
        var s = Speaker(new Vector3(50, 0, 0), volume: 0.6f);
        s.spatialBlend = 0f;
        s.PlayOneShot(Clip("a"), volumeScale: 0.5f);
        // Source volume times one-shot scale, 0.6 * 0.5, with no loss for the 50 units of
        // distance.
        Assert.Equal(0.3f, _backend.Single().Volume, 4);
        Assert.Equal(0f, _backend.Single().Pan);

        s.mute = true;
        Frames(1, 0.01f);
        Assert.Equal(0f, _backend.Single().Volume);
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void ApproachingSourceIsPitchedUp()
    {
        Listener(Vector3.Zero);
        var s = Speaker(new Vector3(0, 0, 20));
        s.dopplerLevel = 1f;
        s.clip = Clip("a", 5f);
        s.Play();
        // This frame fixes a first position; the speed comes from the move made before the next
        // one.
        Frames(1, 0.1f);
        s.transform.position = new Vector3(0, 0, 17); // 30 u/s toward the listener
        Frames(1, 0.1f);
        Assert.True(_backend.Single().Pitch > 1.05f);
    }

    [Fact]
    public void ManyCopiesOfOneClipShareSixVoicesButAllKeepTime()
    {
        Listener(Vector3.Zero);
        var clip = Clip("shot", 0.3f);
        var sources = Enumerable.Range(0, 10).Select(i => Speaker(new Vector3(i, 0, 0))).ToList();
        foreach (var s in sources) s.PlayOneShot(clip);

        Assert.Equal(AudioSystem.MaxVoicesPerClip, _backend.ActiveVoices);
        // All ten playbacks exist although the voices are capped per clip, so those without a
        // voice still play and end on time.
        Assert.Equal(10, AudioSystem.Current.PlaybackCount);
        Assert.All(sources, s => Assert.True(s.isPlaying));
        Frames(4, 0.1f);
        Assert.All(sources, s => Assert.False(s.isPlaying));
        Assert.Equal(0, _backend.ActiveVoices);
    }

    [Fact]
    public void WhenVoicesRunOutTheQuietestIsStolenAndQuieterNewSoundsStayVirtual()
    {
        var quiet = Speaker(Vector3.Zero, volume: 0.2f);
        quiet.spatialBlend = 0f;
        quiet.PlayOneShot(Clip("quiet"));
        // Each filler has its own clip, so the limit per clip stays out of the way. Together with
        // the quiet one they take up every voice.
        for (int i = 0; i < AudioSystem.MaxVoices - 1; i++)
        {
            var s = Speaker(Vector3.Zero, volume: 0.5f);
            s.spatialBlend = 0f;
            s.PlayOneShot(Clip("c" + i));
        }
        Assert.Equal(AudioSystem.MaxVoices, _backend.ActiveVoices);

        // At 0.1 it is below the quietest voice, 0.2, and so may not take it.
        var softer = Speaker(Vector3.Zero, volume: 0.1f);
        softer.spatialBlend = 0f;
        softer.PlayOneShot(Clip("softer"));
        Assert.DoesNotContain(_backend.Live.Values, v => v.Clip.name == "softer");
        Assert.True(softer.isPlaying); // virtual, still keeping time

        // At 1 it beats them all, and the quietest voice, at 0.2, has to give way.
        var loud = Speaker(Vector3.Zero, volume: 1f);
        loud.spatialBlend = 0f;
        loud.PlayOneShot(Clip("loud"));
        Assert.Equal(AudioSystem.MaxVoices, _backend.ActiveVoices);
        Assert.Contains(_backend.Live.Values, v => v.Clip.name == "loud");
        Assert.DoesNotContain(_backend.Live.Values, v => v.Clip.name == "quiet");
    }

    [Fact]
    public void ALoopThatLostItsVoiceGetsOneBackWhenVoicesFreeUp()
    {
        var fillers = new List<AudioSource>();
        for (int i = 0; i < AudioSystem.MaxVoices; i++)
        {
            var s = Speaker(Vector3.Zero);
            s.spatialBlend = 0f;
            s.PlayOneShot(Clip("f" + i, 0.2f));
            fillers.Add(s);
        }
        // At 0.3 against fillers at 1 it cannot take a voice, so it begins without one.
        var ambience = Speaker(Vector3.Zero, volume: 0.3f);
        ambience.spatialBlend = 0f;
        ambience.clip = Clip("wind", 2f);
        ambience.loop = true;
        ambience.Play();
        Assert.DoesNotContain(_backend.Live.Values, v => v.Clip.name == "wind");

        Frames(3, 0.1f); // fillers end after 0.2 s
        var wind = Assert.Single(_backend.Live.Values, v => v.Clip.name == "wind");
        Assert.True(wind.Loop);
        // The range covers a voice given back on the second or the third frame.
        Assert.InRange(wind.Start, 0.19f, 0.31f); // resumes where its clock is, not from the top
    }

    [Fact]
    public void PauseAndSeekReachTheBackend()
    {
        var s = Speaker(Vector3.Zero);
        s.spatialBlend = 0f;
        s.clip = Clip("m", 10f);
        s.Play();
        s.Pause();
        Assert.True(_backend.Single().Paused);
        s.time = 4f; // seeking restarts the voice at the new place, still paused
        var v = _backend.Single();
        Assert.Equal(4f, v.Start);
        Assert.True(v.Paused);
        s.UnPause();
        Assert.False(_backend.Single().Paused);
    }

    [Fact]
    public void TheMostRecentlyEnabledListenerHears()
    {
        Listener(new Vector3(100, 0, 0));
        var near = Listener(new Vector3(0, 0, 0));
        var s = Speaker(new Vector3(1, 0, 0));
        s.PlayOneShot(Clip("a"));
        // The later listener is 1 away, which gives full volume; the earlier one would hear 1 /
        // 99.
        Assert.Equal(1f, _backend.Single().Volume, 4);

        near.enabled = false;
        // The running voice picks up the change of listener only when a frame updates it.
        Frames(1, 0.01f);
        Assert.Equal(1f / 99f, _backend.Single().Volume, 4);
    }

    [Fact]
    public void ResettingTheWorldStopsItsVoices()
    {
        var s = Speaker(Vector3.Zero);
        s.PlayOneShot(Clip("a"));
        World.Reset();
        Assert.Equal(0, _backend.ActiveVoices);
        // The active listener is static, so it must not outlive the world that was reset.
        Assert.Null(AudioListener.active);
    }
}
