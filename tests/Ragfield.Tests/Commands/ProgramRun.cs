using System.Diagnostics;

namespace Ragfield.Tests.Commands;

/// <summary>Runs the built program as its own process, as a user's shell would, and keeps what it printed.</summary>
public sealed record ProgramRun(int ExitCode, string Out, string Error)
{
    static readonly string Dll = Path.Combine(AppContext.BaseDirectory, "Ragfield.dll");

    /// <param name="shellRedirect">Appended to the command line in a shell, e.g. "&gt;/dev/full".</param>
    /// <param name="display">False runs it as on a machine without any display.</param>
    /// <param name="environment">Variables set for the program on top of this process's own.</param>
    public static ProgramRun Start(IEnumerable<string> args, bool display = true, string? shellRedirect = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo("bash")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = shellRedirect is null,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add("exec dotnet \"$@\" " + (shellRedirect ?? ""));
        psi.ArgumentList.Add("ragfield");
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (!display)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = shellRedirect is null ? p.StandardOutput.ReadToEndAsync() : Task.FromResult("");
        // A guard against a hang, not a measure of speed.
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the program did not finish: " + string.Join(' ', psi.ArgumentList));
        }
        return new ProgramRun(p.ExitCode, output.Result, err.Result);
    }

    /// <summary>Exit code 2 and exactly one line on standard error that names every fragment, no stack trace.</summary>
    public void AssertRefusedWith(params string[] fragments)
    {
        Assert.True(ExitCode == 2, $"exit code {ExitCode}, error output: {Error}");
        string line = Assert.Single(Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        foreach (var f in fragments) Assert.Contains(f, line);
    }
}
