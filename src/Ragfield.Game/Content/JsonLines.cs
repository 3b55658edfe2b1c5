using System.Text.Json;

namespace Ragfield.Game.Content;

/// <summary>Finds the line of a value in a JSON text by its path ("units[2].look.body"), for error messages.</summary>
internal static class JsonLines
{
    static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The 1-based line of the value at <paramref name="path"/>, or of its nearest enclosing value that exists; null for a text that does not parse.</summary>
    public static int? Find(byte[] json, string path)
    {
        for (var p = path; ; p = Parent(p))
        {
            try
            {
                var reader = new Utf8JsonReader(json, Options);
                if (!reader.Read()) return null;
                long at = Walk(ref reader, p, "");
                if (at >= 0) return LineAt(json, at);
            }
            catch (JsonException) { return null; }
            if (p.Length == 0) return null;
        }
    }

    static string Parent(string path)
    {
        int cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
        return cut <= 0 ? "" : path[..cut];
    }

    /// <summary>Byte offset of the value at <paramref name="target"/> inside the value the reader stands on, or -1 (the value is then read to its end).</summary>
    static long Walk(ref Utf8JsonReader r, string target, string here)
    {
        if (here == target) return r.TokenStartIndex;
        if (r.TokenType == JsonTokenType.StartObject)
        {
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                string key = r.GetString() ?? "";
                long keyAt = r.TokenStartIndex;
                string path = here.Length == 0 ? key : here + "." + key;
                r.Read();
                if (path == target) return keyAt;
                long found = Walk(ref r, target, path);
                if (found >= 0) return found;
            }
        }
        else if (r.TokenType == JsonTokenType.StartArray)
        {
            for (int i = 0; r.Read() && r.TokenType != JsonTokenType.EndArray; i++)
            {
                long found = Walk(ref r, target, $"{here}[{i}]");
                if (found >= 0) return found;
            }
        }
        return -1;
    }

    static int LineAt(byte[] json, long offset)
    {
        int line = 1;
        for (long i = 0; i < offset && i < json.Length; i++)
            if (json[i] == (byte)'\n') line++;
        return line;
    }
}
