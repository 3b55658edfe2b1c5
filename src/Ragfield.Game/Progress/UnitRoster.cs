using Ragfield.Game.Content;

namespace Ragfield.Game.Progress;

/// <summary>The unit classes in roster order (the order of the tabs and button containers), from the unit files.</summary>
public static class UnitRoster
{
    static IReadOnlyList<RosterClass>? s_classes;

    /// <summary>Every class file with a tab, its units in file order (classes without units yet included).</summary>
    public static IReadOnlyList<RosterClass> Classes => s_classes ??= UnitCatalog.Library.Classes
        .Select(c => new RosterClass(c.Tab!.Value, c.ClassFolder, c.Title!, c.Units.Select(u => u.DisplayName).ToArray()))
        .ToArray();

    /// <summary>The class id of an exact tab title, or -1 for a text that is not a title.</summary>
    public static int IdOfTitle(string? title)
    {
        for (int i = 0; i < Classes.Count; i++)
            if (string.Equals(Classes[i].Title, title, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name a player reads on a button: the kind's display name without its "New" suffix.</summary>
    public static string FriendlyName(string displayName)
        => displayName.EndsWith("New", StringComparison.Ordinal) && displayName.Length > 3 ? displayName[..^3] : displayName;

    /// <summary>Template path of a unit: "units/" + class folder + "/" + display name.</summary>
    public static string TemplatePath(string classFolder, string displayName) => "units/" + classFolder + "/" + displayName;
}
