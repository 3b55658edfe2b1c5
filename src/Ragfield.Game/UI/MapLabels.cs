namespace Ragfield.Game.UI;

/// <summary>
/// The world names on the map label. Choosing a world names it from the first column; naming the stored world on
/// entering the sandbox uses the second, where worlds 0 and 1 trade names. Ids outside 0 to 5 have no name.
/// </summary>
public static class MapLabels
{
    public const int WorldCount = 6;
    static readonly string[] Chosen = ["Japan", "Crusader", "Pirate", "Desert", "Viking", "Hell"];
    static readonly string[] Stored = ["Crusader", "Japan", "Pirate", "Desert", "Viking", "Hell"];

    /// <summary>The name set by choosing world <paramref name="id"/>, or null outside the table.</summary>
    public static string? ForChoice(int id) => id is >= 0 and < WorldCount ? Chosen[id] : null;

    /// <summary>The name set for the stored world, or null outside the table.</summary>
    public static string? ForStored(int id) => id is >= 0 and < WorldCount ? Stored[id] : null;

    /// <summary>The one world with the dark sky.</summary>
    public const int HellWorld = 5;
}
