namespace Ragfield.Game.Placement;

/// <summary>
/// The names a player gives the game's files (saved armies, kept battles): the name becomes the file's name in the
/// game's own folder, so it is plain text of a bounded length that can never step out of that folder.
/// </summary>
public static class PlayerFileName
{
    public const int MaxLength = 40;

    /// <summary>Why <paramref name="name"/> cannot name a <paramref name="thing"/>, or null when it can.</summary>
    public static string? Problem(string name, string thing)
    {
        if (string.IsNullOrWhiteSpace(name)) return $"give the {thing} a name";
        if (name.Length > MaxLength) return $"a name has at most {MaxLength} characters";
        if (name != name.Trim()) return "a name does not start or end with a space";
        foreach (char c in name)
            if (!(char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '.'))
                return $"'{c}' cannot be in a name (letters, digits, spaces, '-', '_' and '.')";
        if (name.StartsWith('.')) return "a name does not start with '.'";
        return null;
    }
}
