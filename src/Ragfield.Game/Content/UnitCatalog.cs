using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// The unit kinds of the game, from the unit files (see <see cref="UnitLibrary"/>), and their registration
/// as templates at "units/Class/Name".
/// </summary>
public static class UnitCatalog
{
    static UnitLibrary? s_library;

    /// <summary>The loaded unit data; read from assets/units on first use.</summary>
    /// <exception cref="ContentFileException">A unit file is broken.</exception>
    public static UnitLibrary Library => s_library ??= UnitLibrary.LoadAssets();

    /// <summary>Every placeable unit kind.</summary>
    public static IReadOnlyList<UnitRecord> All => Library.Units;

    /// <summary>The record of "Class/DisplayName", or null.</summary>
    public static UnitRecord? Find(string shortName) => Library.Find(shortName);

    /// <summary>Registers every unit template (built on first load) at its resource path.</summary>
    public static void RegisterAll()
    {
        ProjectileTemplates.RegisterAll();
        foreach (var r in All)
        {
            var rec = r;
            Resources.Register(rec.Path, () => UnitTemplateBuilder.Build(rec));
        }
    }

    /// <summary>A fresh template of the summoned unit a record names (its copies carry the template's name plus "(Clone)").</summary>
    public static GameObject BuildSummoned(UnitRecord by)
        => UnitTemplateBuilder.Build(Library.FindSummoned(by.Summons ?? "") ?? throw new InvalidOperationException($"unit '{by.ShortName}' summons no unit"));
}
