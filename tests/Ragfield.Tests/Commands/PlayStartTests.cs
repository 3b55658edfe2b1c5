using System.Diagnostics;
using Xunit.Abstractions;

namespace Ragfield.Tests.Commands;

/// <summary>The game as a player starts it: `play` in the real window, from the splash through the launcher's build.</summary>
public sealed class PlayStartTests(ITestOutputHelper output) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("ragfield-play-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Play_from_the_splash_reaches_the_main_menu_and_keeps_running()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("SKIPPED: no DISPLAY; run under xvfb-run to start the game in the real window.");
            return;
        }
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Ragfield.dll"), "--store", Path.Combine(_dir, "store.json"), "play" })
            psi.ArgumentList.Add(a);
        psi.Environment["RAGFIELD_SERVICES"] = "off";
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var ready = new TaskCompletionSource();
        var lines = new List<string>();
        var reading = Task.Run(() =>
        {
            while (p.StandardOutput.ReadLine() is { } line)
            {
                lock (lines) lines.Add(line);
                if (line.StartsWith("game scene ready", StringComparison.Ordinal)) ready.TrySetResult();
            }
        });
        try
        {
            // a guard against a hang on a loaded machine, not a measure of speed
            Task.WaitAny([ready.Task, p.WaitForExitAsync()], TimeSpan.FromMinutes(2));
            bool reached = ready.Task.IsCompleted && !p.HasExited;
            // a few more seconds on the main menu: the wiring after the build must not fail either
            bool alive = reached && !p.WaitForExit(TimeSpan.FromSeconds(3));
            Assert.True(alive, $"the game ended or never got ready; output: {string.Join(" | ", lines)}; errors: {(p.HasExited ? err.Result : "")}");
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
            reading.Wait(TimeSpan.FromSeconds(5));
        }
    }
}
