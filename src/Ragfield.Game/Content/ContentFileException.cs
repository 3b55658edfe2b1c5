namespace Ragfield.Game.Content;

/// <summary>
/// A data file of assets/ that cannot be used (a unit file, the palette, a world or a level): names the file,
/// the thing in it, the field and, where the file shows it, the line. Thrown before anything of the file is used.
/// </summary>
public sealed class ContentFileException : Exception
{
    /// <summary>What the program's error line calls a world or level file, and a unit file or the palette.</summary>
    public const string GameData = "game data", UnitData = "unit data";

    public string File { get; }
    /// <summary>What in the file is wrong, e.g. "world 'Hell'" or "unit 'ArcherNew'"; null when the file as a whole is.</summary>
    public string? Thing { get; }
    public string? Field { get; }
    public int? Line { get; }
    public string Problem { get; }
    /// <summary><see cref="GameData"/> or <see cref="UnitData"/>.</summary>
    public string Data { get; }

    /// <param name="thing">What in the file is wrong, e.g. "world 'Hell'"; null when the file as a whole is.</param>
    public ContentFileException(string file, string? thing, string? field, int? line, string problem, Exception? inner = null, string data = GameData)
        : base(Format(file, thing, field, line, problem), inner)
    {
        File = file;
        Thing = thing;
        Field = field;
        Line = line;
        Problem = problem;
        Data = data;
    }

    /// <summary>A unit file or the palette that cannot be used; <paramref name="unit"/> is the unit at fault, if one is.</summary>
    public static ContentFileException InUnits(string file, string? unit, string? field, int? line, string problem)
        => new(file, unit is null ? null : $"unit '{unit}'", field, line, problem, data: UnitData);

    static string Format(string file, string? thing, string? field, int? line, string problem)
    {
        var parts = new List<string> { line is { } l ? $"{file}:{l}" : file };
        if (thing is not null) parts.Add(thing);
        if (!string.IsNullOrEmpty(field)) parts.Add($"field '{field}'");
        return string.Join(", ", parts) + ": " + problem;
    }
}
