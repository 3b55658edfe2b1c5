namespace Ragfield.Game.Placement;

/// <summary>An army or replay file that is damaged or not one of ours: names the file and the line.</summary>
public sealed class ArmyFileException(string file, int line, string problem)
    : Exception(line > 0 ? $"{file}:{line}: {problem}" : $"{file}: {problem}")
{
    public string File { get; } = file;
    /// <summary>The 1-based line at fault, or 0 for the file as a whole.</summary>
    public int Line { get; } = line;
    public string Problem { get; } = problem;
    /// <summary>The fault as a player reads it beside the file's name: "line N: problem", or the problem alone.</summary>
    public string LineAndProblem => Line > 0 ? $"line {Line}: {Problem}" : Problem;
}
