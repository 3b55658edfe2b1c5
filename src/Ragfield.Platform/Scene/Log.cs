namespace Ragfield.Platform.Scene;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => $"[{Level}] {Text}";
}

/// <summary>The engine log. Lines go to stderr (warnings and errors) unless muted, and to any open capture.</summary>
public static class Log
{
    static readonly object s_lock = new();
    static readonly List<LogCapture> s_captures = new();

    /// <summary>Lowest level written to the console; info lines are quiet by default so headless output stays clean.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;
    public static bool ConsoleEnabled { get; set; } = true;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        lock (s_lock)
        {
            foreach (var c in s_captures) c.lines.Add(new LogLine(level, text));
            if (ConsoleEnabled && level >= ConsoleLevel) Console.Error.WriteLine($"[{level}] {text}");
        }
    }

    /// <summary>Collects every line written until disposed (tests read <see cref="LogCapture.Lines"/>).</summary>
    public static LogCapture Capture()
    {
        var c = new LogCapture();
        lock (s_lock) s_captures.Add(c);
        return c;
    }

    internal static void Release(LogCapture c)
    {
        lock (s_lock) s_captures.Remove(c);
    }
}

public sealed class LogCapture : IDisposable
{
    internal readonly List<LogLine> lines = new();

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public bool Contains(LogLevel level, string fragment) => Lines.Any(l => l.Level == level && l.Text.Contains(fragment, StringComparison.Ordinal));

    public int Count(LogLevel level, string fragment) => Lines.Count(l => l.Level == level && l.Text.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.Release(this);
}
