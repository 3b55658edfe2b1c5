using System.Diagnostics;

namespace Ragfield.Tests.Views;

/// <summary>
/// A private PulseAudio server whose only output is a null sink, so a game started with <see cref="Environment"/>
/// plays into it and <see cref="Record"/> hears exactly that. Needs pulseaudio and pulseaudio-utils
/// (scripts/test.sh installs them when it runs as root).
/// </summary>
sealed class VirtualSoundDevice : IDisposable
{
    public const int Rate = 44100;
    public const int Channels = 2;
    const string Sink = "ragfield_test";

    /// <summary>Lines of the server's own log kept for a report.</summary>
    const int LogKept = 30;

    readonly string _runtime;
    readonly Process _server;
    readonly Queue<string> _log = new();

    VirtualSoundDevice(string runtime, Process server)
    {
        _runtime = runtime;
        _server = server;
    }

    /// <summary>
    /// Whether the server still runs and answers on its socket. Something outside the game can take it away
    /// (the server killed, or its folder under the temporary directory removed); a game started then finds no device.
    /// </summary>
    public bool IsUp => !_server.HasExited && Pactl("info");

    /// <summary>Takes the device away under whatever plays into it, as a sound server that dies does.</summary>
    public void Kill()
    {
        _server.Kill();
        _server.WaitForExit(5000);
    }

    /// <summary>What became of the server, and the end of its log.</summary>
    public string Describe()
    {
        string state = _server.HasExited ? $"the server exited with code {_server.ExitCode}"
            : Directory.Exists(_runtime) ? "the server runs but does not answer" : $"its folder {_runtime} was removed";
        lock (_log) return state + (_log.Count == 0 ? "" : "; its log ends:\n" + string.Join("\n", _log));
    }

    void Keep(string? line)
    {
        if (line is null) return;
        lock (_log)
        {
            _log.Enqueue(line);
            while (_log.Count > LogKept) _log.Dequeue();
        }
    }

    /// <summary>The tools this needs that are not installed, or none.</summary>
    public static IReadOnlyList<string> MissingTools() =>
        new[] { "pulseaudio", "pactl", "parec" }.Where(t => !OnPath(t)).ToArray();

    static bool OnPath(string tool) =>
        (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    /// <summary>What a child process needs to play into this device.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string>
    {
        ["XDG_RUNTIME_DIR"] = _runtime,
        ["HOME"] = _runtime,
        ["PULSE_SINK"] = Sink,
    };

    public static VirtualSoundDevice Start()
    {
        string runtime = Path.Combine(Path.GetTempPath(), $"ragfield-pulse-{Guid.NewGuid():N}");
        Directory.CreateDirectory(runtime);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var info = new ProcessStartInfo("pulseaudio")
        {
            ArgumentList = { "-n", "--daemonize=no", "--exit-idle-time=-1", "--log-target=stderr", "--log-level=info",
                $"--load=module-null-sink sink_name={Sink} rate={Rate} channels={Channels}", "--load=module-native-protocol-unix" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        Apply(info, runtime);
        var server = Process.Start(info) ?? throw new InvalidOperationException("pulseaudio did not start");
        var device = new VirtualSoundDevice(runtime, server);
        server.ErrorDataReceived += (_, e) => device.Keep(e.Data);
        server.OutputDataReceived += (_, e) => device.Keep(e.Data);
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var ready = Stopwatch.StartNew();
        while (!device.Pactl("info"))
        {
            if (server.HasExited || ready.Elapsed.TotalSeconds > 15)
            {
                string why = device.Describe();
                device.Dispose();
                throw new InvalidOperationException("the virtual sound server did not come up within 15 s: " + why);
            }
            Thread.Sleep(200);
        }
        device.Pactl("set-default-sink", Sink);
        // the monitor's first second carries noise from before anything played: hear it out once
        device.Record().Stop();
        return device;
    }

    static void Apply(ProcessStartInfo info, string runtime)
    {
        info.Environment["XDG_RUNTIME_DIR"] = runtime;
        info.Environment["HOME"] = runtime;
    }

    bool Pactl(params string[] args)
    {
        var info = new ProcessStartInfo("pactl") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        Apply(info, _runtime);
        using var p = Process.Start(info)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    /// <summary>Starts recording what the sink plays (16-bit stereo); the recording's clock starts now.</summary>
    public Recording Record()
    {
        var info = new ProcessStartInfo("parec")
        {
            ArgumentList = { "-d", Sink + ".monitor", "--raw", "--format=s16le", $"--rate={Rate}", $"--channels={Channels}", "--latency-msec=20" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        Apply(info, _runtime);
        var p = Process.Start(info) ?? throw new InvalidOperationException("parec did not start");
        return new Recording(p);
    }

    public void Dispose()
    {
        try { if (!_server.HasExited) _server.Kill(); _server.WaitForExit(5000); } catch (InvalidOperationException) { }
        _server.Dispose();
        try { Directory.Delete(_runtime, true); } catch (IOException) { }
    }

    /// <summary>A running recording; <see cref="Stop"/> returns what was heard.</summary>
    public sealed class Recording
    {
        readonly Process _parec;
        readonly MemoryStream _bytes = new();
        readonly Task _copy;
        readonly Stopwatch _clock = Stopwatch.StartNew();

        internal Recording(Process parec)
        {
            _parec = parec;
            _copy = parec.StandardOutput.BaseStream.CopyToAsync(_bytes);
            parec.ErrorDataReceived += (_, _) => { };
            parec.BeginErrorReadLine();
        }

        /// <summary>Seconds since the recording started.</summary>
        public double Now => _clock.Elapsed.TotalSeconds;

        public Sound Stop()
        {
            Thread.Sleep(1000);   // the last buffers reach the monitor
            _parec.Kill();
            _parec.WaitForExit(5000);
            _copy.Wait(5000);
            _parec.Dispose();
            var raw = _bytes.ToArray();
            var samples = new float[raw.Length / 2];
            for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(raw, i * 2) / 32768f;
            return new Sound(samples);
        }
    }

    /// <summary>Interleaved stereo samples at <see cref="Rate"/>, read as levels over time.</summary>
    public sealed class Sound(float[] samples)
    {
        public double Seconds => samples.Length / (double)(Rate * Channels);

        /// <summary>Peak and RMS of each window of <paramref name="seconds"/>, from <paramref name="from"/> to <paramref name="to"/>.</summary>
        public IReadOnlyList<(double At, float Peak, float Rms)> Levels(double seconds, double from = 0, double to = double.MaxValue)
        {
            var list = new List<(double, float, float)>();
            int step = (int)(seconds * Rate) * Channels;
            int start = Math.Max(0, (int)(from * Rate) * Channels);
            int end = (int)Math.Min(samples.Length, Math.Min(to, Seconds) * Rate * Channels);
            for (int i = start; i + step <= end; i += step)
            {
                float peak = 0;
                double sum = 0;
                for (int k = i; k < i + step; k++)
                {
                    float x = samples[k];
                    peak = MathF.Max(peak, MathF.Abs(x));
                    sum += x * x;
                }
                list.Add((i / (double)(Rate * Channels), peak, (float)Math.Sqrt(sum / step)));
            }
            return list;
        }

        /// <summary>The start of the first window from <paramref name="from"/> on louder than <paramref name="rms"/>, or null.</summary>
        public double? FirstAbove(float rms, double from, double window = 0.1)
        {
            foreach (var (at, _, r) in Levels(window, from))
                if (r > rms) return at;
            return null;
        }

        public double? LastAbove(float rms, double window = 0.1)
        {
            double? last = null;
            foreach (var (at, _, r) in Levels(window))
                if (r > rms) last = at;
            return last;
        }

        public float Peak(double from = 0, double to = double.MaxValue)
        {
            float p = 0;
            foreach (var (_, peak, _) in Levels(0.05, from, to)) p = MathF.Max(p, peak);
            return p;
        }
    }
}
