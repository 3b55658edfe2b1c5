using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ragfield.Platform.Storage;

/// <summary>
/// The JSON form of the store:
/// <code>{ "version": 1, "entries": { "Levels": { "type": "int", "value": 3 }, ... } }</code>
/// Floats are written in shortest round-trip form; NaN and the infinities as strings ("NaN", "Infinity",
/// "-Infinity"). Floats also carry their raw "bits" so a NaN payload survives; the readable value wins
/// otherwise, so a hand edit of "value" is honoured.
/// </summary>
internal static class StoreFile
{
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is local and read by people when something goes wrong: keep non-ASCII text readable.
        // Quotes, backslashes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    public static void Write(Stream stream, IReadOnlyDictionary<string, StoreEntry> entries)
    {
        using var w = new Utf8JsonWriter(stream, WriterOptions);
        w.WriteStartObject();
        w.WriteNumber("version", Version);
        w.WriteStartObject("entries");
        // Sorted so the file is stable from save to save.
        foreach (var key in entries.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            var e = entries[key];
            w.WriteStartObject(key);
            switch (e.Kind)
            {
                case StoreValueKind.Int:
                    w.WriteString("type", "int");
                    w.WriteNumber("value", e.Int);
                    break;
                case StoreValueKind.Float:
                    w.WriteString("type", "float");
                    if (float.IsFinite(e.Float))
                        w.WriteNumber("value", e.Float);
                    else
                        w.WriteString("value", e.Float.ToString("R", CultureInfo.InvariantCulture));
                    w.WriteNumber("bits", BitConverter.SingleToInt32Bits(e.Float));
                    break;
                default:
                    w.WriteString("type", "string");
                    w.WriteString("value", e.Text);
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
    }

    /// <summary>
    /// Parses a whole file. A fault in the file's frame throws <see cref="InvalidDataException"/>; a fault in
    /// one entry drops only that entry and is listed in <see cref="StoreFileContents.BadEntries"/>.
    /// </summary>
    public static StoreFileContents Read(ReadOnlyMemory<byte> bytes)
    {
        // Editors on some systems add a UTF-8 byte order mark; the reader does not skip it itself.
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            bytes = bytes[3..];

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, ReaderOptions);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException("not valid JSON: " + ex.Message, ex);
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"top level is {Describe(root.ValueKind)}, expected an object");
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out int v))
                throw new InvalidDataException("missing or non-integer \"version\"");
            if (v != Version)
                throw new InvalidDataException($"unsupported version {v} (this build reads version {Version})");
            if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("missing \"entries\" object");

            var result = new StoreFileContents();
            var repeated = new HashSet<string>(StringComparer.Ordinal);
            int position = 0;
            foreach (var prop in list.EnumerateObject())
            {
                position++;
                string key;
                try
                {
                    key = prop.Name;
                }
                catch (InvalidOperationException)
                {
                    result.BadEntries.Add($"entry {position}: key is not valid UTF-8");
                    continue;
                }
                if (result.Entries.ContainsKey(key) || repeated.Contains(key))
                {
                    // Which copy was meant cannot be told; neither is kept.
                    if (repeated.Add(key)) result.BadEntries.Add($"\"{key}\": appears more than once");
                    result.Entries.Remove(key);
                    continue;
                }
                try
                {
                    result.Entries[key] = ReadEntry(prop.Value);
                }
                catch (InvalidDataException ex)
                {
                    result.BadEntries.Add($"\"{key}\": {ex.Message}");
                }
            }
            return result;
        }
    }

    private static StoreEntry ReadEntry(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"is {Describe(e.ValueKind)}, expected an object");
        if (!e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
            throw new InvalidDataException("has no \"type\" string");
        if (!e.TryGetProperty("value", out var value))
            throw new InvalidDataException("has no \"value\"");

        switch (Text(type))
        {
            case "int":
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int i))
                    throw new InvalidDataException("value is not a 32-bit integer");
                return StoreEntry.OfInt(i);

            case "float":
                float f = ReadFloat(value);
                if (e.TryGetProperty("bits", out var bitsEl))
                {
                    if (bitsEl.ValueKind != JsonValueKind.Number || !bitsEl.TryGetInt32(out int bits))
                        throw new InvalidDataException("\"bits\" is not a 32-bit integer");
                    float exact = BitConverter.Int32BitsToSingle(bits);
                    if (float.IsNaN(f) && float.IsNaN(exact))
                        f = exact;
                }
                return StoreEntry.OfFloat(f);

            case "string":
                if (value.ValueKind != JsonValueKind.String)
                    throw new InvalidDataException("value is not a string");
                return StoreEntry.OfString(Text(value));

            case var other:
                throw new InvalidDataException($"unknown type \"{other}\"");
        }
    }

    // The parser checks the JSON's frame but leaves string bytes to be decoded on demand.
    private static string Text(JsonElement s)
    {
        try
        {
            return s.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new InvalidDataException("text is not valid UTF-8");
        }
    }

    private static float ReadFloat(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f))
            return f;
        if (value.ValueKind == JsonValueKind.String)
        {
            switch (Text(value))
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        throw new InvalidDataException("value is not a float");
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };
}
