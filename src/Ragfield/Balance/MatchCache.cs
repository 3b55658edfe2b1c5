using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ragfield.Balance;

/// <summary>
/// The finished battles of balance runs, one JSON line each, appended and flushed as each battle ends, so a
/// run that is stopped keeps every battle it finished and the next run fights only the rest.
/// </summary>
public sealed class MatchCache : IDisposable
{
    public const string FileName = "battles.jsonl";

    readonly Dictionary<string, BalanceOutcome> _done = new(StringComparer.Ordinal);
    readonly StreamWriter _writer;
    readonly object _gate = new();

    /// <summary>Lines that could not be read (a battle cut off mid-line by a hard stop is one).</summary>
    public int SkippedLines { get; }

    public MatchCache(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (File.Exists(path))
            foreach (var line in File.ReadLines(path))
            {
                if (line.Length == 0) continue;
                if (TryRead(line, out var key, out var outcome)) _done[key] = outcome;
                else SkippedLines++;
            }
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read));
        // a line cut off by a hard stop must not swallow the next one
        if (_writer.BaseStream.Length > 0 && LastByte(path) != '\n') _writer.Write('\n');
    }

    public bool TryGet(string key, out BalanceOutcome outcome) => _done.TryGetValue(key, out outcome!);

    public void Add(string key, BalanceMatch match, string build, BalanceOutcome outcome)
    {
        var line = new JsonObject
        {
            ["key"] = key, ["build"] = build,
            ["blue"] = match.Blue.Name, ["blueCount"] = match.Blue.Count,
            ["red"] = match.Red.Name, ["redCount"] = match.Red.Count, ["seed"] = match.Seed,
            ["winner"] = outcome.Winner, ["reason"] = outcome.Reason, ["time"] = outcome.Time,
            ["blueAlive"] = outcome.BlueAlive, ["redAlive"] = outcome.RedAlive,
        }.ToJsonString();
        lock (_gate)
        {
            _done[key] = outcome;
            _writer.WriteLine(line);
            _writer.Flush();
        }
    }

    static bool TryRead(string line, out string key, out BalanceOutcome outcome)
    {
        key = "";
        outcome = null!;
        try
        {
            var o = JsonNode.Parse(line)!.AsObject();
            key = (string)o["key"]!;
            outcome = new BalanceOutcome((int)o["winner"]!, (string)o["reason"]!, (float)o["time"]!, (int)o["blueAlive"]!, (int)o["redAlive"]!);
            return outcome.Winner is 1 or 2;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NullReferenceException or FormatException)
        {
            return false;
        }
    }

    static int LastByte(string path)
    {
        using var f = File.OpenRead(path);
        f.Seek(-1, SeekOrigin.End);
        return f.ReadByte();
    }

    public void Dispose() => _writer.Dispose();
}
