/*
 * Turns the JSON text of a world into a WorldLook, or throws a ContentFileException that names the
 * file, the world and the field at fault. Parse wraps the root object in a Fields reader, opens a
 * nested reader for each section, and fills the look through typed getters that check kind and
 * range. Each reader is given the list of names it may hold, and Finish refuses others. Reading
 * stops at the first problem, so the order of the calls decides which one is reported.
 */
using System.Globalization;
using System.Text.Json;
using Ragfield.Game.Content.Audio;
using Ragfield.Platform.Rendering;

namespace Ragfield.Game.Content;

/// <summary>
/// Reads one world file of assets/worlds/: a JSON object with the world's id and name, and its ground, border,
/// props, sky and sun sections and its colour look (grading), colours written "#RRGGBB". Every field is required except the
/// grading and the ambient sound (and the bloom amounts when bloom is off);
/// a field the reader does not know is refused before any value is read, so a misspelt name is reported as itself.
/// </summary>
public static class WorldFile
{
    /// <summary>
    /// Highest id accepted, inclusive. Ids that clash between files are caught by
    /// WorldCatalog.Load, since one file can't show them.
    /// </summary>
    public const int MaxId = 99;

    /// <exception cref="ContentFileException">The text is not JSON, or a field is unknown, missing, of the wrong kind or out of range.</exception>
    public static WorldLook Parse(string json, string file)
    {
        JsonDocument doc;
        // Comments and trailing commas are allowed in world files. The exception counts lines from
        // zero, hence the + 1; an unknown line stays null.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new ContentFileException(file, null, null, (int?)e.LineNumber + 1, "not valid JSON: " + FirstSentence(e.Message)); }
        // The readers look into the document's own memory, so every value must be read out into
        // the look before it is disposed.
        using (doc)
        {
            var top = new Fields(doc.RootElement, "", file, null, "id", "name", "ground", "border", "props", "sky", "sun", "grading", "ambientSound");
            // The name comes before the check for unknown fields so that later messages can say
            // which world they concern; a file without a name is therefore reported for that
            // first.
            var name = top.Text("name");
            // Must be set before any section is opened, because Section hands the current Thing on
            // to the nested reader.
            top.Thing = $"world '{name}'";
            top.Finish();
            int id = top.Integer("id", 0, MaxId);
            // Opening a section also checks its field names, so a misspelt name in any of these
            // five is reported before a bad value in one of them. Grading is opened later, once
            // the values listed ahead of it have been read.
            var ground = top.Section("ground", "tileA", "tileB", "outer", "gridLine");
            var border = top.Section("border", "fence");
            var props = top.Section("props", "trees", "style", "foliage", "trunk", "rock");
            var sky = top.Section("sky", "top", "horizon", "fog", "fogStart", "fogEnd");
            var sun = top.Section("sun", "colour", "yaw", "intensity");
            var look = new WorldLook
            {
                Id = id,
                Name = name,
                TileA = ground.Colour("tileA"),
                TileB = ground.Colour("tileB"),
                Outer = ground.Colour("outer"),
                GridLine = ground.Colour("gridLine"),
                Fence = border.Colour("fence"),
                Trees = props.Flag("trees"),
                Style = props.Choice<PropStyle>("style"),
                Foliage = props.Colour("foliage"),
                Trunk = props.Colour("trunk"),
                Rock = props.Colour("rock"),
                SkyTop = sky.Colour("top"),
                SkyHorizon = sky.Colour("horizon"),
                Fog = sky.Colour("fog"),
                FogStart = sky.Number("fogStart", 0f, 1000f),
                FogEnd = sky.Number("fogEnd", 1f, 1000f),
                Sun = sun.Colour("colour"),
                SunYaw = sun.Number("yaw", -360f, 360f),
                SunIntensity = sun.Number("intensity", 0f, 4f),
                Grading = top.Has("grading") ? Grading(top.Section("grading", GradingFields)) : null,
                AmbientSound = top.OptionalChoice("ambientSound", SfxLibrary.Names, "a sound recipe"),
                File = file,
            };
            // The two ranges overlap, so the order needs its own check: a fogStart and fogEnd of
            // 60 each pass alone but are refused here, as equal distances are not allowed.
            if (look.FogEnd <= look.FogStart) throw sky.Error("fogEnd", $"{look.FogEnd} must be beyond fogStart ({look.FogStart})");
            return look;
        }
    }

    /// <summary>
    /// Must list every name that Grading reads; one left out would be refused as unknown whenever a
    /// file used it.
    /// </summary>
    static readonly string[] GradingFields =
    {
        "bloom", "bloomAmount", "bloomDiffuse", "bloomThreshold", "bloomSoftness", "lut", "lutAmount", "lutShadows", "lutHighlights",
        "lutSaturation", "contrast", "brightness", "saturation", "exposure", "gamma",
    };

    /// <summary>Number of lookup tables the worlds share; a grading's "lut" indexes them.</summary>
    public const int LookupTables = 8;

    static WorldGrading Grading(Fields g)
    {
        // With bloom off the four amounts become 0 and are not read, so they may be absent and any
        // values given go unchecked, though their names must still be known.
        bool bloom = g.Flag("bloom");
        return new WorldGrading
        {
            Bloom = bloom,
            BloomAmount = bloom ? g.Number("bloomAmount", 0f, 4f) : 0f,
            BloomDiffuse = bloom ? g.Number("bloomDiffuse", 0f, 1f) : 0f,
            BloomThreshold = bloom ? g.Number("bloomThreshold", 0f, 4f) : 0f,
            BloomSoftness = bloom ? g.Number("bloomSoftness", 0f, 1f) : 0f,
            Lut = g.Integer("lut", 0, LookupTables - 1),
            LutAmount = g.Number("lutAmount", 0f, 1f),
            LutShadows = g.Colour("lutShadows"),
            LutHighlights = g.Colour("lutHighlights"),
            LutSaturation = g.Number("lutSaturation", 0f, 3f),
            Contrast = g.Number("contrast", -1f, 1f),
            Brightness = g.Number("brightness", -1f, 1f),
            Saturation = g.Number("saturation", -1f, 1f),
            Exposure = g.Number("exposure", -4f, 4f),
            Gamma = g.Number("gamma", -1f, 1f),
        };
    }

    static string FirstSentence(string message)
    {
        // Keeps the text up to and including the first full stop followed by a space: "Bad token.
        // LineNumber: 0" has its cut at 9 and gives "Bad token.". This drops the position details
        // that the JSON reader appends.
        int cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut < 0 ? message : message[..(cut + 1)];
    }

    /// <summary>One object of the file with the fields it may have, read field by field.</summary>
    sealed class Fields
    {
        readonly JsonElement obj;
        readonly string path, file;
        readonly string[] _keys;

        public Fields(JsonElement obj, string path, string file, string? thing, params string[] keys)
        {
            this.obj = obj;
            this.path = path;
            this.file = file;
            Thing = thing;
            _keys = keys;
            // Section has already checked nested values, so this mainly catches a root that is an
            // array or a bare value; its empty path is passed as null.
            if (obj.ValueKind != JsonValueKind.Object) throw new ContentFileException(file, thing, path.Length == 0 ? null : path, null, "expected an object { ... }");
        }

        /// <summary>What the object is, as messages name it ("world 'Hell'"), once its name is read.</summary>
        public string? Thing { get; set; }

        /// <summary>
        /// Gives the dotted name used in messages: "fogEnd" inside the section "sky" becomes
        /// "sky.fogEnd", while a root field keeps its bare name.
        /// </summary>
        string At(string key) => path.Length == 0 ? key : path + "." + key;

        /// <summary>
        /// Returns the exception instead of throwing it, so that callers can use it in throw
        /// expressions and Parse can report a rule that spans two fields.
        /// </summary>
        public ContentFileException Error(string key, string problem) => new(file, Thing, At(key), null, problem);

        JsonElement Get(string key, string kind)
        {
            // An explicit null counts as missing. Names match by exact case, and if a field is
            // repeated the last one is used.
            if (!obj.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) throw Error(key, $"missing ({kind} is required)");
            return v;
        }

        /// <summary>A section with the fields <paramref name="keys"/>; a field it does not list is refused at once.</summary>
        public Fields Section(string key, params string[] keys)
        {
            var v = Get(key, "a section { ... }");
            if (v.ValueKind != JsonValueKind.Object) throw Error(key, $"expected a section {{ ... }}, not {v.GetRawText()}");
            var section = new Fields(v, At(key), file, Thing, keys);
            section.Finish();
            return section;
        }

        public string Text(string key)
        {
            var v = Get(key, "a text");
            return v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s ? s : throw Error(key, $"expected a text in quotes, not {v.GetRawText()}");
        }

        public int Integer(string key, int min, int max)
        {
            var v = Get(key, "a whole number");
            // The kind is tested first because TryGetInt32 throws on anything but a number. Both
            // 3.5 and 3000000000, which is too big for an int, end in this error and not in the
            // range error.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw Error(key, $"expected a whole number, not {v.GetRawText()}");
            return i >= min && i <= max ? i : throw Error(key, $"{i} is out of range (from {min} to {max})");
        }

        public float Number(string key, float min, float max)
        {
            var v = Get(key, "a number");
            // A number too large for a float can be read as infinity, which IsFinite turns away.
            // Both ends of the range are allowed.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f)) throw Error(key, $"expected a number, not {v.GetRawText()}");
            return f >= min && f <= max ? f : throw Error(key, $"{v.GetRawText()} is out of range (from {min} to {max})");
        }

        public bool Flag(string key)
        {
            var v = Get(key, "true or false");
            return v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Error(key, $"expected true or false, not {v.GetRawText()}"),
            };
        }

        public Color Colour(string key)
        {
            var v = Get(key, "a colour \"#RRGGBB\"");
            var s = v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
            // Exactly six hex digits must follow the '#', in either case; the hex style accepts no
            // sign or spaces. "#FF8C28" is split by the shifts and byte casts into 255, 140 and
            // 40.
            if (s.Length == 7 && s[0] == '#' && int.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int rgb))
                return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
            throw Error(key, $"expected a colour \"#RRGGBB\", not {v.GetRawText()}");
        }

        /// <summary>
        /// Uses the same rule as Get, so "grading": null means no grading and doesn't fail as a
        /// missing section.
        /// </summary>
        public bool Has(string key) => obj.TryGetProperty(key, out var v) && v.ValueKind != JsonValueKind.Null;

        /// <summary>One of the names of <typeparamref name="T"/>, written in lower case ("pines").</summary>
        public T Choice<T>(string key) where T : struct, Enum
        {
            var s = Text(key);
            // Compares with the names themselves, ignoring case, so a number in quotes is refused
            // where Enum.TryParse would accept it.
            foreach (var value in Enum.GetValues<T>())
                if (string.Equals(value.ToString(), s, StringComparison.OrdinalIgnoreCase)) return value;
            throw Error(key, $"'{s}' is not one of: {string.Join(", ", Enum.GetNames<T>().Select(n => n.ToLowerInvariant()))}");
        }

        public string? OptionalChoice(string key, IReadOnlyCollection<string> allowed, string what)
        {
            if (!obj.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            // GetString throws on a value that is neither text nor null, so such a value is
            // compared and shown as its raw JSON.
            var s = v.ValueKind == JsonValueKind.String ? v.GetString()! : v.GetRawText();
            return allowed.Contains(s) ? s : throw Error(key, $"'{s}' is not {what} (known: {string.Join(", ", allowed)})");
        }

        /// <summary>Refuses a field the object may not have (a misspelt name never passes silently).</summary>
        public void Finish()
        {
            // Checks names only, in file order; a required field that is absent comes to light
            // when its getter runs.
            foreach (var p in obj.EnumerateObject())
                if (Array.IndexOf(_keys, p.Name) < 0) throw Error(p.Name, $"unknown field (known: {string.Join(", ", _keys)})");
        }
    }
}
