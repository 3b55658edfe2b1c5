/*
 * Checks that a unit's fingerprint changes with the data that affects it and with no other unit's.
 * The test writes a small unit folder, takes the fingerprints, then makes one edit at a time and
 * takes them again, so each assert compares two snapshots and any difference has a single cause.
 */
using Ragfield.Balance;

namespace Ragfield.Tests.Balance;

public sealed class DataFingerprintsTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("ragfield-units-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    void Write(string file, string text) => File.WriteAllText(Path.Combine(_folder, file), text);

    /// <summary>
    /// Rewrites all four files, with only the three arguments varying. FootmanNew and ShieldNew
    /// share a file, and ChickenGun summons a unit from another file.
    /// </summary>
    void WriteUnits(int footmanCost, int chickenHealth, string paletteRed)
    {
        Write("palette.json", $$"""{ "red": "{{paletteRed}}" }""");
        Write("Crusaders.json", $$"""
            { "tab": 3, "units": [
              { "name": "FootmanNew", "stats": { "cost": {{footmanCost}} } },
              { "name": "ShieldNew", "stats": { "cost": 100 } } ] }
            """);
        Write("Modern.json", """{ "tab": 6, "units": [ { "name": "ChickenGun", "summons": "Minions/petter_chicken" } ] }""");
        Write("Minions.json", $$"""{ "summoned": true, "units": [ { "name": "petter_chicken", "stats": { "health": {{chickenHealth}} } } ] }""");
    }

    [Fact]
    public void Editing_one_unit_changes_its_own_fingerprint_and_that_of_the_units_that_summon_it_only()
    {
        WriteUnits(60, 20, "#ff0000");
        var before = DataFingerprints.Units(_folder);
        WriteUnits(70, 20, "#ff0000");
        var cost = DataFingerprints.Units(_folder);
        WriteUnits(70, 25, "#ff0000");
        var minion = DataFingerprints.Units(_folder);
        WriteUnits(70, 25, "#ee0000");
        var palette = DataFingerprints.Units(_folder);

        Assert.NotEqual(before["Crusaders/FootmanNew"], cost["Crusaders/FootmanNew"]);
        // ShieldNew sits in the edited file, so a hash of the whole file would fail here.
        Assert.Equal(before["Crusaders/ShieldNew"], cost["Crusaders/ShieldNew"]);
        Assert.Equal(before["Modern/ChickenGun"], cost["Modern/ChickenGun"]);
        // ChickenGun's own entry did not change, only the health of the minion it summons.
        Assert.NotEqual(cost["Modern/ChickenGun"], minion["Modern/ChickenGun"]);
        Assert.Equal(cost["Crusaders/ShieldNew"], minion["Crusaders/ShieldNew"]);
        // The palette is shared by all units, so a new colour must change each fingerprint.
        Assert.All(palette, p => Assert.NotEqual(minion[p.Key], p.Value));
    }
}
