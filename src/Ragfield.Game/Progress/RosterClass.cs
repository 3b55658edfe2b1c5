namespace Ragfield.Game.Progress;

/// <summary>One class of the roster: its tab id, the name that finds its unit data, the tab title and its units.</summary>
public sealed record RosterClass(int Id, string LookupName, string Title, IReadOnlyList<string> DisplayNames);
