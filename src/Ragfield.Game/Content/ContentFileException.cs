namespace Ragfield.Game.Content;

/// <summary>
/// A data file of assets/ that cannot be used (a world or a level): names the file, the thing in it, the field
/// and, where the file shows it, the line. Thrown before anything of the file is used.
/// </summary>
public sealed class ContentFileException : Exception
{
    public string File { get; }
    public string? Field { get; }
    public string Problem { get; }

    /// <param name="thing">What in the file is wrong, e.g. "world 'Hell'"; null when the file as a whole is.</param>
    public ContentFileException(string file, string? thing, string? field, int? line, string problem, Exception? inner = null)
        : base(Format(file, thing, field, line, problem), inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    static string Format(string file, string? thing, string? field, int? line, string problem)
    {
        var parts = new List<string> { line is { } l ? $"{file}:{l}" : file };
        if (thing is not null) parts.Add(thing);
        if (!string.IsNullOrEmpty(field)) parts.Add($"field '{field}'");
        return string.Join(", ", parts) + ": " + problem;
    }
}
