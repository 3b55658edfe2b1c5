namespace Ragfield.Game.Content;

/// <summary>
/// A unit data file that cannot be used: names the file, the unit, the field and, where the file shows it,
/// the line. Thrown at load, before any unit is registered.
/// </summary>
public sealed class UnitDataException : Exception
{
    public string File { get; }
    public string? Unit { get; }
    public string? Field { get; }
    public int? Line { get; }
    public string Problem { get; }

    public UnitDataException(string file, string? unit, string? field, int? line, string problem, Exception? inner = null)
        : base(Format(file, unit, field, line, problem), inner)
    {
        File = file;
        Unit = unit;
        Field = field;
        Line = line;
        Problem = problem;
    }

    static string Format(string file, string? unit, string? field, int? line, string problem)
    {
        var at = line is { } l ? $"{file}:{l}" : file;
        var parts = new List<string> { at };
        if (unit is not null) parts.Add($"unit '{unit}'");
        if (!string.IsNullOrEmpty(field)) parts.Add($"field '{field}'");
        return string.Join(", ", parts) + ": " + problem;
    }
}
