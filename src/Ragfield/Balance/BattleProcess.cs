using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ragfield.Balance;

/// <summary>Fights one balance battle in a child process of this program (`battle ... --json`); a battle holds the whole world, so battles run side by side only as processes.</summary>
public static class BattleProcess
{
    public static async Task<BalanceOutcome> RunAsync(BalanceMatch match, CancellationToken cancel)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // started as `dotnet Ragfield.dll` (as the tests do), the child is started the same way
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ragfield.dll"));
        foreach (var a in match.BattleArguments()) psi.ArgumentList.Add(a);

        using var process = Process.Start(psi) ?? throw new BalanceRunException($"could not start a battle process for {Describe(match)}");
        var output = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
        var error = process.StandardError.ReadToEndAsync(CancellationToken.None);
        try
        {
            await process.WaitForExitAsync(cancel);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw;
        }
        string text = await output;
        if (process.ExitCode != 0)
            throw new BalanceRunException($"the battle {Describe(match)} failed with exit code {process.ExitCode}: {(await error).Trim()}");
        return Parse(text.Trim(), match);
    }

    static BalanceOutcome Parse(string line, BalanceMatch match)
    {
        try
        {
            var o = JsonNode.Parse(line)!.AsObject();
            return new BalanceOutcome((int)o["winner"]!, (string)o["reason"]!, (float)o["time"]!, (int)o["blueAlive"]!, (int)o["redAlive"]!);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NullReferenceException or FormatException)
        {
            throw new BalanceRunException($"the battle {Describe(match)} printed '{line}', not a verdict line");
        }
    }

    static string Describe(BalanceMatch m) => $"{m.Blue.Name}*{m.Blue.Count} v {m.Red.Name}*{m.Red.Count} (seed {m.Seed})";
}

/// <summary>A balance battle that could not be fought or whose verdict could not be read.</summary>
public sealed class BalanceRunException(string message) : Exception(message);
