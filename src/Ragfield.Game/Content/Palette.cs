using System.Runtime.CompilerServices;
using System.Globalization;
using System.Text.Json;
using Ragfield.Game.Units;

namespace Ragfield.Game.Content;

/// <summary>
/// The game's one table of named colours (assets/units/palette.json), shared by the unit files and the
/// builders. A colour is written as a name ("steel") or as a mix of two names ("mix(fur, black, 0.2)":
/// fur moved a fifth of the way to black).
/// Its long reading methods are marked NoOptimization, as those of <see cref="UnitFileReader"/> are.
/// </summary>
public sealed class Palette
{
    // packed RGBA: a dictionary of ints is compiled into the runtime already, which keeps the start quick
    readonly Dictionary<string, int> _colours;

    Palette(Dictionary<string, int> colours) => _colours = colours;

    /// <summary>The palette of the loaded unit data.</summary>
    public static Palette Current => UnitCatalog.Library.Palette;

    /// <summary>The colour of a palette name; an unknown name is a fault of the code that asks.</summary>
    public UnitColor this[string name]
        => _colours.TryGetValue(name, out int c) ? Unpack(c) : throw new KeyNotFoundException($"no colour '{name}' in assets/units/palette.json");

    /// <summary>Reads "NAME" or "mix(NAME, NAME, T)"; returns null with a reason when the text is neither.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public UnitColor? TryRead(string text, out string? problem)
    {
        problem = null;
        var t = text.Trim();
        if (_colours.TryGetValue(t, out int named)) return Unpack(named);
        if (t.StartsWith("mix(", StringComparison.Ordinal) && t.EndsWith(')'))
        {
            var args = t[4..^1].Split(',');
            if (args.Length == 3 && _colours.TryGetValue(args[0].Trim(), out int a) && _colours.TryGetValue(args[1].Trim(), out int b)
                && float.TryParse(args[2].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float amount) && amount is >= 0f and <= 1f)
                return Unpack(a).Mix(Unpack(b), amount);
            problem = $"'{text}' is not a mix of two palette colours by an amount from 0 to 1, e.g. mix(fur, black, 0.2)";
            return null;
        }
        problem = $"'{text}' is not a colour of assets/units/palette.json (nor mix(NAME, NAME, AMOUNT))";
        return null;
    }

    /// <summary>Reads the palette file: one object of name to "#RRGGBB" (or "#RRGGBBAA").</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Palette Read(byte[] json, string file)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, UnitFileReader.ParseOptions); }
        catch (JsonException e) { throw ContentFileException.InUnits(file, null, null, (int?)(e.LineNumber + 1), "not valid JSON: " + UnitFileReader.Reason(e)); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw ContentFileException.InUnits(file, null, null, 1, "expected one object of colour names");
            var colours = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String || ParseHex(p.Value.GetString()!) is not int c)
                    throw ContentFileException.InUnits(file, null, p.Name, JsonLines.Find(json, p.Name), "expected a colour written \"#RRGGBB\"");
                colours[p.Name] = c;
            }
            return new Palette(colours);
        }
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA" packed as RGBA, or null.</summary>
    static int? ParseHex(string s)
    {
        if (s.Length is not (7 or 9) || s[0] != '#') return null;
        if (!uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return null;
        if (s.Length == 7) v = (v << 8) | 0xFF;
        return (int)v;
    }

    static UnitColor Unpack(int rgba)
    {
        uint v = (uint)rgba;
        return new UnitColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
