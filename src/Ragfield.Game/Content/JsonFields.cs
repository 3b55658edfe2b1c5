using System.Runtime.CompilerServices;
using System.Numerics;
using System.Text.Json;
using Ragfield.Game.Services;
using Ragfield.Game.Units;

namespace Ragfield.Game.Content;

/// <summary>Where a unit file is being read: the file, its text (for line numbers), the palette and the unit in hand.</summary>
internal sealed class UnitFileContext(string file, byte[] json, Palette palette)
{
    public string File { get; } = file;
    public Palette Palette { get; } = palette;
    public string? Unit { get; set; }

    /// <summary>An error at a JSON path of the file; the field is named from inside the unit when there is one.</summary>
    public ContentFileException Error(string path, string problem)
    {
        string field = path;
        if (Unit is not null && path.StartsWith("units[", StringComparison.Ordinal))
        {
            int dot = path.IndexOf("].", StringComparison.Ordinal);
            field = dot < 0 ? "" : path[(dot + 2)..];
        }
        return ContentFileException.InUnits(File, Unit, field, JsonLines.Find(json, path), problem);
    }
}

/// <summary>
/// One JSON object of a unit file, read field by field. Every read names the field; <see cref="Finish"/>
/// rejects the fields nobody asked for, so a misspelt name never passes silently.
/// Its long reading methods are marked NoOptimization, as those of <see cref="UnitFileReader"/> are.
/// </summary>
internal sealed class JsonFields
{
    readonly JsonElement _obj;
    readonly UnitFileContext _ctx;
    readonly HashSet<string> _known = new(StringComparer.Ordinal);

    public string Path { get; }

    public JsonFields(JsonElement obj, string path, UnitFileContext ctx)
    {
        _obj = obj;
        _ctx = ctx;
        Path = path;
        if (obj.ValueKind != JsonValueKind.Object) throw ctx.Error(path, "expected an object { ... }");
    }

    string At(string key) => Path.Length == 0 ? key : Path + "." + key;

    public ContentFileException Error(string key, string problem) => _ctx.Error(At(key), problem);

    bool TryGet(string key, out JsonElement value)
    {
        _known.Add(key);
        return _obj.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null;
    }

    public bool Has(string key) => TryGet(key, out _);

    public float Number(string key, float fallback, float min, float max)
        => TryGet(key, out var v) ? ReadNumber(key, v, min, max) : fallback;

    public float RequiredNumber(string key, float min, float max)
        => TryGet(key, out var v) ? ReadNumber(key, v, min, max) : throw Error(key, "missing (a number is required)");

    public float? OptionalNumber(string key, float min, float max)
        => TryGet(key, out var v) ? ReadNumber(key, v, min, max) : null;

    [MethodImpl(MethodImplOptions.NoOptimization)]
    float ReadNumber(string key, JsonElement v, float min, float max)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f)) throw NotA(key, v, "a number");
        if (f < min || f > max) throw OutOfRange(At(key), v, min, max);
        return f;
    }

    public int Integer(string key, int fallback, int min, int max)
        => TryGet(key, out var v) ? ReadInteger(key, v, min, max) : fallback;

    public int RequiredInteger(string key, int min, int max)
        => TryGet(key, out var v) ? ReadInteger(key, v, min, max) : throw Error(key, "missing (a whole number is required)");

    [MethodImpl(MethodImplOptions.NoOptimization)]
    int ReadInteger(string key, JsonElement v, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw NotA(key, v, "a whole number");
        if (i < min || i > max) throw OutOfRange(At(key), v, min, max);
        return i;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public bool Flag(string key, bool fallback)
    {
        if (!TryGet(key, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw NotA(key, v, "true or false"),
        };
    }

    public string? Text(string key)
    {
        if (!TryGet(key, out var v)) return null;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw NotA(key, v, "a text in quotes");
    }

    public string RequiredText(string key)
        => Text(key) is { Length: > 0 } s ? s : throw Error(key, "missing (a text is required)");

    /// <summary>One of a fixed set of names; <paramref name="what"/> says what they name ("a body").</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public string Choice(string key, string? fallback, IReadOnlyCollection<string> allowed, string what)
    {
        var s = Text(key);
        if (s is null) return fallback ?? throw MissingName(key, what, allowed);
        return allowed.Contains(s) ? s : throw NotOneOfAt(At(key), s, what, allowed);
    }

    /// <summary>An enumeration value written in lower camel case ("humanoid" for Humanoid); see <see cref="CamelNames"/>.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public int EnumIndex(string key, int fallback, string[] names, string what, bool required = false)
    {
        if (!Has(key))
            return required ? throw MissingName(key, what, names) : fallback;
        return Array.IndexOf(names, Choice(key, null, names, what));
    }

    /// <summary>The value names of an enumeration in lower camel case, in value order (for <see cref="EnumIndex"/>).</summary>
    public static string[] CamelNames(Type enumType) => Array.ConvertAll(System.Enum.GetNames(enumType), Camel);

    public static string Camel(string s) => s.Length == 0 ? s : char.ToLowerInvariant(s[0]) + s[1..];

    public UnitColor Colour(string key, UnitColor fallback)
    {
        var s = Text(key);
        if (s is null) return fallback;
        return _ctx.Palette.TryRead(s, out var problem) ?? throw Error(key, problem!);
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public Vector3 Vector(string key, Vector3 fallback, float min, float max)
    {
        if (!TryGet(key, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw NotA(key, v, "three numbers [x, y, z]");
        var xyz = new float[3];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out xyz[i]) || !float.IsFinite(xyz[i])) throw NotA(key, v, "three numbers [x, y, z]");
            if (xyz[i] < min || xyz[i] > max) throw OutOfRange(At(key) + "[" + i + "]", e, min, max);
            i++;
        }
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    public JsonFields? Section(string key) => TryGet(key, out var v) ? new JsonFields(v, At(key), _ctx) : null;

    /// <summary>The objects of an array field (none when the field is absent).</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public IReadOnlyList<JsonFields> Objects(string key)
    {
        if (!TryGet(key, out var v)) return Array.Empty<JsonFields>();
        if (v.ValueKind != JsonValueKind.Array) throw Error(key, "expected a list [ ... ]");
        var list = new List<JsonFields>();
        int i = 0;
        foreach (var e in v.EnumerateArray()) list.Add(new JsonFields(e, At(key) + "[" + i++ + "]", _ctx));
        return list;
    }

    /// <summary>The entries of a list that may each be a name or an object.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public IReadOnlyList<JsonEntry> Entries(string key)
    {
        if (!TryGet(key, out var v)) return Array.Empty<JsonEntry>();
        if (v.ValueKind != JsonValueKind.Array) throw Error(key, "expected a list [ ... ]");
        var list = new List<JsonEntry>();
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            string at = At(key) + "[" + i++ + "]";
            if (e.ValueKind == JsonValueKind.String) list.Add(new JsonEntry(at, e.GetString(), null));
            else if (e.ValueKind == JsonValueKind.Object) list.Add(new JsonEntry(at, null, new JsonFields(e, at, _ctx)));
            else throw _ctx.Error(at, "expected a name in quotes or an object { ... }, not " + e.GetRawText());
        }
        return list;
    }

    /// <summary>The names of the fields the object holds, in file order.</summary>
    public IEnumerable<string> Present => _obj.EnumerateObject().Select(p => p.Name);

    /// <summary>An error at a path of the file (a list entry).</summary>
    public ContentFileException ErrorAt(string path, string problem) => _ctx.Error(path, problem);

    /// <summary>A sound of the sound desk, written "bank:index" (e.g. "ingame:5").</summary>
    public string? SoundName(string key)
    {
        var s = Text(key);
        return s is null || AudioController.IsClipName(s) ? s : throw NotASound(At(key), s);
    }

    /// <summary>A list of sounds, each written "bank:index".</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public IReadOnlyList<string> SoundNames(string key)
    {
        if (!TryGet(key, out var v)) return Array.Empty<string>();
        if (v.ValueKind != JsonValueKind.Array) throw Error(key, "expected a list of sounds [ \"bank:index\" ]");
        var list = new List<string>();
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            string at = At(key) + "[" + i++ + "]";
            if (e.ValueKind != JsonValueKind.String) throw _ctx.Error(at, "expected a sound in quotes, not " + e.GetRawText());
            var s = e.GetString()!;
            if (!AudioController.IsClipName(s)) throw NotASound(at, s);
            list.Add(s);
        }
        return list;
    }

    /// <summary>Rejects every field of the object that was not read.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public void Finish()
    {
        foreach (var p in _obj.EnumerateObject())
            if (!_known.Contains(p.Name))
                throw Unknown(p.Name);
    }

    // the messages are built apart from the reads, so the reads stay short to compile

    ContentFileException NotA(string key, JsonElement v, string expected) => Error(key, $"expected {expected}, not {v.GetRawText()}");

    ContentFileException OutOfRange(string path, JsonElement v, float min, float max)
        => _ctx.Error(path, $"{v.GetRawText()} is out of range (from {min} to {max})");

    ContentFileException MissingName(string key, string what, IEnumerable<string> allowed)
        => Error(key, $"missing (the name of {what}: {string.Join(", ", allowed)})");

    /// <summary>"'NAME' is not WHAT (known: ...)" at a field.</summary>
    public ContentFileException NotOneOf(string key, string s, string what, IEnumerable<string> allowed) => NotOneOfAt(At(key), s, what, allowed);

    ContentFileException NotOneOfAt(string path, string s, string what, IEnumerable<string> allowed)
        => _ctx.Error(path, $"'{s}' is not {what} (known: {string.Join(", ", allowed)})");

    ContentFileException NotASound(string path, string s)
        => _ctx.Error(path, $"'{s}' is not a sound (write BANK:INDEX with a bank of {string.Join(", ", AudioController.BankNames)})");

    ContentFileException Unknown(string key) => Error(key, $"unknown field (fields here: {string.Join(", ", _known)})");
}

/// <summary>An entry of a list that holds names or objects: its path and either the name or the object.</summary>
internal sealed record JsonEntry(string Path, string? Name, JsonFields? Fields);
