using System.Diagnostics;
using Ragfield.Platform.Storage;
using Xunit.Abstractions;

namespace Ragfield.Tests.Views;

/// <summary>
/// The real game window plays a sandbox battle into a virtual sound device, and the recording is checked:
/// with music on the music is heard the whole time, with effects on the battle's blows and blasts are heard,
/// and what the settings switch off is not heard at all. Needs a display and PulseAudio (scripts/test.sh
/// installs both when run as root and runs the suite under xvfb-run); on CI a missing one is a failure.
/// </summary>
public sealed class SandboxBattleSoundTests(ITestOutputHelper output)
{
    const int Frames = 240;
    const double Window = 0.25;
    /// <summary>Quieter than anything the game plays on purpose (−60 dBFS).</summary>
    const float Silence = 0.001f;
    /// <summary>Seconds of dropout the music may have in all.</summary>
    const double MaxDropout = 1.0;

    /// <param name="Fight">When the view pressed FIGHT, on the recording's clock.</param>
    sealed record Run(VirtualSoundDevice.Sound Sound, double Launched, double Fight, string Log);

    [Fact]
    public void Music_and_effects_are_heard_and_each_is_silent_once_switched_off()
    {
        if (!CanRun()) return;
        var device = VirtualSoundDevice.Start();
        Run music, effects, neither;
        try
        {
            music = PlayInto(ref device, music: true, effects: false);
            effects = PlayInto(ref device, music: false, effects: true);
            neither = PlayInto(ref device, music: false, effects: false);
        }
        finally
        {
            device.Dispose();
        }

        // music only: it plays through the placement screen and the battle without a gap; no blast rises above it
        double musicFrom = music.Sound.FirstAbove(Silence, music.Launched) ?? Fail(music, "the music-only run recorded nothing");
        Assert.True(musicFrom < music.Fight - 1.0, $"no music on the placement screen (first sound {musicFrom:0.0} s, FIGHT at {music.Fight:0.0} s)");
        double musicTo = music.Sound.LastAbove(Silence)!.Value;
        Assert.True(musicTo - music.Fight > 3.0, $"the music stops {musicTo - music.Fight:0.0} s into the battle");
        // a frame longer than the music's stream buffers (a machine under heavy load spawning the armies) may
        // cost a moment; the music itself never stops
        var gaps = music.Sound.Levels(Window, musicFrom + 0.5, musicTo - 0.5).Where(l => l.Rms < 2 * Silence).ToList();
        Assert.True(gaps.Count * Window <= MaxDropout, $"the music drops out at {string.Join(", ", gaps.Select(g => $"{g.At:0.00} s"))}");
        float musicPeak = music.Sound.Peak(music.Launched);
        Assert.InRange(musicPeak, 0.03f, 0.45f);

        // effects only: the placement screen plays no music, only the world's ambient bed, well under the music's level
        // (and an interface click as the first class tab comes up); the battle's blows and blasts ring well above the music
        var musicLevels = music.Sound.Levels(Window, musicFrom + 0.5, music.Fight).Select(l => l.Rms).Order().ToList();
        float musicRms = musicLevels[musicLevels.Count / 2];
        var bedLevels = effects.Sound.Levels(Window, effects.Launched + 1.0, effects.Fight).Select(l => l.Rms).Order().ToList();
        float bedRms = bedLevels.Count == 0 ? 0f : bedLevels[bedLevels.Count / 2];
        Assert.True(bedRms < 0.5f * musicRms, $"with music off the placement screen plays at {bedRms:0.000}, not well under the music's {musicRms:0.000}");
        double loud = effects.Sound.Levels(Window, effects.Launched, effects.Fight).Count(l => l.Rms > musicRms) * Window;
        Assert.True(loud <= 0.5, $"with music off the placement screen played {loud:0.00} s as loud as the music ({musicRms:0.000})");
        float effectsPeak = effects.Sound.Peak(effects.Fight);
        Assert.True(effectsPeak > 1.5f * musicPeak, $"the loudest blow ({effectsPeak:0.000}) is not above the music ({musicPeak:0.000})");
        // a busy battle stays under full scale
        Assert.True(effectsPeak < 0.95f, $"the battle peaks at {effectsPeak:0.000}");

        // neither: nothing at all
        float stray = neither.Sound.Peak(neither.Launched);
        Assert.True(stray < Silence, $"with music and effects off the game played sound peaking at {stray:0.0000}");
    }

    [Fact]
    public void A_game_whose_sound_server_dies_under_it_still_finishes_and_exits()
    {
        if (!CanRun()) return;
        using var device = VirtualSoundDevice.Start();
        string picture = Path.Combine(Path.GetTempPath(), $"ragfield-lost-sound-{Guid.NewGuid():N}.png");
        var info = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { ProgramPath(), "screenshot", "--view", "sandbox-battle", "--frames", Frames.ToString(), "--out", picture },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (k, v) in device.Environment) info.Environment[k] = v;
        var log = new System.Text.StringBuilder();
        using var fought = new ManualResetEventSlim();
        using var game = new Process { StartInfo = info };
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (log) log.AppendLine(e.Data);
            if (e.Data == Ragfield.Views.SandboxBattleView.FightLine) fought.Set();
        };
        game.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (log) log.AppendLine(e.Data); };
        game.Start();
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();

        // the battle is playing into the device when the device goes
        Assert.True(fought.Wait(TimeSpan.FromMinutes(3)), $"the view never pressed FIGHT:\n{log}");
        device.Kill();
        bool exited = game.WaitForExit(180_000);
        if (!exited) game.Kill(true);
        game.WaitForExit();
        File.Delete(picture);

        Assert.True(exited, $"the game did not exit within 3 minutes of losing its sound server:\n{log}");
        Assert.True(game.ExitCode == 0, $"the game exited with {game.ExitCode}:\n{log}");
    }

    [Fact]
    public void Without_any_sound_device_the_game_plays_silently_and_says_so_once()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Assert.False(IsCi, "needs a display; scripts/test.sh runs the suite under xvfb-run");
            output.WriteLine("SKIPPED: needs a display");
            return;
        }
        string picture = Path.Combine(Path.GetTempPath(), $"ragfield-silent-{Guid.NewGuid():N}.png");
        var info = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { ProgramPath(), "screenshot", "--view", "sandbox", "--frames", "3", "--out", picture },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // no sound server and no sound card the audio libraries could find
        info.Environment["PULSE_SERVER"] = "unix:/nonexistent/pulse";
        info.Environment["ALSA_CONFIG_PATH"] = "/nonexistent/alsa.conf";
        info.Environment["XDG_RUNTIME_DIR"] = Path.GetTempPath();
        using var game = Process.Start(info)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(120_000), "the game did not finish");
        string all = stdout.Result + stderr.Result;
        File.Delete(picture);

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}:\n{all}");
        var lines = all.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var audio = lines.Where(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase) || l.StartsWith("ALSA", StringComparison.Ordinal)).ToList();
        Assert.True(audio.Count == 1 && audio[0].Contains("no output device; running silently"),
            "expected one line about the missing sound device, got:\n" + string.Join("\n", audio));
    }

    static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    bool CanRun()
    {
        var missing = VirtualSoundDevice.MissingTools().ToList();
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) missing.Add("a display (DISPLAY)");
        if (missing.Count == 0) return true;
        string why = $"needs {string.Join(", ", missing)}; scripts/test.sh installs them as root and runs under xvfb-run";
        Assert.False(IsCi, why);
        output.WriteLine("SKIPPED: " + why);
        return false;
    }

    /// <summary>
    /// One run on a device that is there for the whole run. The virtual device is the test's instrument, not the
    /// game's: when it is gone before a run (the machine's other work can kill a server or clear the temporary
    /// directory) a new one is started, and a run during which it went away is played again, once. With the device
    /// there throughout, the game must have found it.
    /// </summary>
    Run PlayInto(ref VirtualSoundDevice device, bool music, bool effects)
    {
        for (int attempt = 1; ; attempt++)
        {
            if (!device.IsUp)
            {
                output.WriteLine($"the virtual sound device is gone ({device.Describe()}); starting a new one");
                device.Dispose();
                device = VirtualSoundDevice.Start();
            }
            var run = Play(device, music, effects);
            if (device.IsUp)
            {
                Assert.DoesNotContain("no output device", run.Log);
                return run;
            }
            string why = device.Describe();
            Assert.True(attempt < 2, $"the virtual sound device went away during two runs in a row: {why}");
            output.WriteLine($"the virtual sound device went away during the run ({why}); playing it again");
        }
    }

    Run Play(VirtualSoundDevice device, bool music, bool effects)
    {
        string store = Path.Combine(Path.GetTempPath(), $"ragfield-sound-{Guid.NewGuid():N}.json");
        string picture = Path.ChangeExtension(store, ".png");
        var settings = new KeyValueStore(store);
        settings.SetInt("BGM", music ? 1 : 0);
        settings.SetInt("SFX", effects ? 1 : 0);
        settings.SetInt("IsFirstTimeOpenThisGameAfterUpdate", 1);
        settings.SetInt("ShowShadows", 0);   // a quicker picture; sound does not care
        Assert.True(settings.Save());

        var info = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { ProgramPath(), "--store", store, "screenshot", "--view", "sandbox-battle", "--frames", Frames.ToString(), "--out", picture },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (k, v) in device.Environment) info.Environment[k] = v;
        var recording = device.Record();
        Thread.Sleep(300);
        double launched = recording.Now;
        double fight = double.NaN;
        var log = new System.Text.StringBuilder();
        using var game = new Process { StartInfo = info };
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (log) log.AppendLine(e.Data);
            if (e.Data == Ragfield.Views.SandboxBattleView.FightLine) fight = recording.Now;
        };
        game.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (log) log.AppendLine(e.Data); };
        game.Start();
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        bool exited = game.WaitForExit(240_000);
        if (!exited) game.Kill(true);
        game.WaitForExit();
        var sound = recording.Stop();
        File.Delete(store);
        File.Delete(picture);
        output.WriteLine($"music {music}, effects {effects}: {sound.Seconds:0.0} s recorded, launched at {launched:0.0} s, FIGHT at {fight:0.0} s, peak {sound.Peak(launched):0.000}");
        foreach (var (at, peak, rms) in sound.Levels(1.0, launched)) output.WriteLine($"  {at,5:0.0} s  peak {peak:0.000}  rms {rms:0.000}");
        // a sound server that dies under the running game stalls it: say so when that is what happened
        Assert.True(exited, "the game did not finish its frames within 4 minutes" + (device.IsUp ? "" : $" (the virtual sound device went away: {device.Describe()})"));
        Assert.True(game.ExitCode == 0, $"the game exited with {game.ExitCode}:\n{log}");
        Assert.False(double.IsNaN(fight), $"the view never pressed FIGHT:\n{log}");
        return new Run(sound, launched, fight, log.ToString());
    }

    static double Fail(Run run, string why) => throw new Xunit.Sdk.XunitException($"{why}\n{run.Log}");

    /// <summary>The program as built into this test's folder.</summary>
    static string ProgramPath() => Path.Combine(AppContext.BaseDirectory, "Ragfield.dll");
}
