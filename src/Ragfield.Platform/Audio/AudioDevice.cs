using Raylib_cs;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Audio;

/// <summary>
/// The process-wide sound output. Until <see cref="Open"/> succeeds everything plays on a silent
/// <see cref="NullAudioBackend"/>, so tests and headless commands never touch a device. The window
/// build calls <see cref="Open"/> once at start-up; without a sound device (CI, servers) the game
/// runs silently and says so once, as a warning.
/// </summary>
public static class AudioDevice
{
    public const string NoDeviceMessage = "Audio: no output device; running silently";

    /// <summary>Set to 1 to keep the game silent even when a device exists.</summary>
    public const string DisableVariable = "RAGFIELD_NO_AUDIO";

    /// <summary>
    /// How long closing the device may take. A sound server that went away while the game ran leaves the native
    /// close spinning for ever; the game then goes on (and exits) without it.
    /// </summary>
    public static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(2);

    private static IAudioBackend s_backend = new NullAudioBackend();
    private static bool s_toldSilent;
    private static bool s_raylibOpen;
    private static Thread? s_stuckClose;
    private static float s_masterVolume = 1f;

    /// <summary>The backend new voices go to. Audio systems follow a change at their next frame.</summary>
    public static IAudioBackend Backend => s_backend;

    /// <summary>Gain of the whole mix (0..1); kept when the device is opened or closed.</summary>
    public static float MasterVolume
    {
        get => s_masterVolume;
        set
        {
            s_masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            s_backend.MasterVolume = s_masterVolume;
        }
    }

    /// <summary>True when a real device is playing.</summary>
    public static bool IsOpen => s_raylibOpen && s_backend.IsAudible;

    /// <summary>Opens the default sound device; returns false (and keeps the silent backend) when there is none.</summary>
    public static bool Open()
    {
        if (IsOpen) return true;
        if (s_stuckClose is { IsAlive: true })
        {
            TellSilent("Audio: the last output device never closed; running silently");
            return false;
        }
        if (Environment.GetEnvironmentVariable(DisableVariable) == "1")
        {
            TellSilent($"Audio: disabled by {DisableVariable}; running silently", warn: false);
            return false;
        }
        try
        {
            NativeOutputMute.Run(Raylib.InitAudioDevice);
            if (!Raylib.IsAudioDeviceReady())
            {
                TellSilent(NoDeviceMessage);
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            TellSilent($"{NoDeviceMessage} ({e.GetType().Name}: {e.Message})");
            return false;
        }
        s_raylibOpen = true;
        Swap(new RaylibAudioBackend());
        Log.Info("Audio: output device opened");
        return true;
    }

    /// <summary>Stops every voice, closes the device and falls back to the silent backend.</summary>
    public static void Close()
    {
        if (!s_raylibOpen)
        {
            if (s_backend.IsAudible) Swap(new NullAudioBackend());
            return;
        }
        Swap(new NullAudioBackend());
        s_raylibOpen = false;
        var close = new Thread(Raylib.CloseAudioDevice) { IsBackground = true, Name = "audio device close" };
        close.Start();
        if (close.Join(CloseTimeout)) return;
        s_stuckClose = close;
        Log.Warning($"Audio: the output device did not close within {CloseTimeout.TotalSeconds:0} s; leaving it");
    }

    /// <summary>Plays through <paramref name="backend"/> from now on (tools and tests).</summary>
    public static void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, s_backend)) return;
        Swap(backend);
    }

    private static void Swap(IAudioBackend next)
    {
        var old = s_backend;
        s_backend = next;
        next.MasterVolume = s_masterVolume;
        // voices on the old backend are moved by each audio system at its next frame; the one of the
        // current world is moved now so nothing keeps playing on a backend about to be disposed
        AudioSystem.RebindCurrent(next);
        if (old is RaylibAudioBackend) old.Dispose();
    }

    private static void TellSilent(string message, bool warn = true)
    {
        if (s_toldSilent) return;
        s_toldSilent = true;
        Log.Write(warn ? LogLevel.Warning : LogLevel.Info, message);
    }
}
