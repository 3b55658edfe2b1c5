using System.Globalization;
using System.Text;
using System.Text.Json;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Sdk;

/// <summary>
/// The local analytics sink: one JSON object per line ({"time", "event", "params"}) appended to
/// <see cref="FileName"/>; when a line would take the file past <see cref="MaxBytes"/> the file is moved to
/// <see cref="RotatedFileName"/> (replacing the older one) and a new one begins. A write that fails is reported
/// once and the game goes on without the log.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";
    public const long DefaultMaxBytes = 1 << 20;

    readonly Func<DateTime> _clock;
    bool _failed;

    public AnalyticsLog(string folder, long maxBytes = DefaultMaxBytes, Func<DateTime>? clock = null)
    {
        if (maxBytes <= 0) throw new ArgumentOutOfRangeException(nameof(maxBytes), "the log size limit must be positive");
        Folder = folder;
        MaxBytes = maxBytes;
        _clock = clock ?? (() => DateTime.UtcNow);
    }

    public string Folder { get; }
    public long MaxBytes { get; }
    public string FilePath => Path.Combine(Folder, FileName);
    public string RotatedPath => Path.Combine(Folder, RotatedFileName);

    /// <summary>The line written for an event (without its line break).</summary>
    public string Format(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", _clock().ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartObject("params");
            if (parameters is not null)
                foreach (var (key, value) in parameters) WriteValue(json, key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public void Append(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null)
    {
        if (_failed) return;
        byte[] line = Encoding.UTF8.GetBytes(Format(name, parameters) + "\n");
        try
        {
            Directory.CreateDirectory(Folder);
            var info = new FileInfo(FilePath);
            if (info.Exists && info.Length > 0 && info.Length + line.Length > MaxBytes)
                File.Move(FilePath, RotatedPath, overwrite: true);
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            Log.Warning($"analytics log {FilePath} cannot be written ({e.Message}); events are no longer recorded this run");
        }
    }

    static void WriteValue(Utf8JsonWriter json, string key, object value)
    {
        switch (value)
        {
            case string s: json.WriteString(key, s); break;
            case bool b: json.WriteBoolean(key, b); break;
            case int i: json.WriteNumber(key, i); break;
            case long l: json.WriteNumber(key, l); break;
            case float f when float.IsFinite(f): json.WriteNumber(key, f); break;
            case double d when double.IsFinite(d): json.WriteNumber(key, d); break;
            default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
