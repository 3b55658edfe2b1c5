/*
 * Checks the folder of saved armies that lies beside the game's store file. One test goes through
 * the rules for names. The other saves, replaces, lists and loads armies in a temporary folder,
 * with a damaged file among them to show that listing carries on where loading throws.
 */
using Ragfield.Game.Placement;

namespace Ragfield.Game.Tests.Placement;

public sealed class ArmyLibraryTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("ragfield-armies-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    static readonly SavedUnitData[] Red =
    [
        new("units/Crusaders/FootmanNew", 3f, 0f, 1f, 0f, -90f, 0f, 2),
        new("units/Modern/TankNew", 9f, 0f, -2f, 0f, -90f, 0f, 2),
    ];

    static int Cost(string unit) => Ragfield.Game.Content.UnitCatalog.Find(unit)!.Cost;

    /// <summary>
    /// A null problem means the name is accepted. "../store" has to be refused for its '/', so
    /// forbidden characters are reported ahead of the leading dot. The long name has 41 characters,
    /// one over the limit.
    /// </summary>
    [Theory]
    [InlineData("", "give the army a name")]
    [InlineData("../store", "'/' cannot be in a name")]
    [InlineData("a\\b", "'\\' cannot be in a name")]
    [InlineData(".hidden", "does not start with '.'")]
    [InlineData(" spaced", "does not start or end with a space")]
    [InlineData("a:b", "':' cannot be in a name")]
    [InlineData("1234567890123456789012345678901234567890X", "at most 40 characters")]
    [InlineData("Tank rush v2.1_b-c", null)]
    [InlineData("Армия", null)]
    public void Only_a_plain_name_can_name_an_army(string name, string? problem)
    {
        Assert.Equal(problem is null, ArmyLibrary.NameProblem(name) is null);
        if (problem is not null) Assert.Contains(problem, ArmyLibrary.NameProblem(name));
    }

    [Fact]
    public void Saved_armies_are_listed_with_units_cost_and_side_and_a_damaged_one_with_its_line()
    {
        var library = ArmyLibrary.BesideStore(Path.Combine(_data, "store.json"));
        Assert.Equal(Path.Combine(_data, "armies"), library.Folder);
        Assert.Empty(library.List());
        library.Save("tanks", Red);
        library.Save("tanks", Red.Take(1).ToList()); // replaced whole
        library.Save("alpha", Red);
        File.WriteAllText(Path.Combine(library.Folder, "broken.army"), "ragfield army 1\nunits/Crusaders/FootmanNew:3_0_1:0_-90_0:2\nunits/Modern/TankNew:9_0\n");

        var list = library.List();
        // The list is in name order, not the order of saving. The last number is the side, 2 for
        // red.
        Assert.Equal(
            [new ArmySummary("alpha", 2, Cost("Crusaders/FootmanNew") + Cost("Modern/TankNew"), 2, null), new ArmySummary("broken", 0, 0, 0, "line 3: 2 piece(s) separated by ':'; a placed unit is path:x_y_z:ex_ey_ez:team"),
             new ArmySummary("tanks", 1, Cost("Crusaders/FootmanNew"), 2, null)],
            list);
        Assert.Equal(Red.Select(u => u.ToString()), library.Load("alpha").Select(u => u.ToString()));
        var e = Assert.Throws<ArmyFileException>(() => library.Load("broken"));
        Assert.Equal(3, e.Line);
        // A finished save leaves no temporary file behind.
        Assert.Empty(Directory.GetFiles(library.Folder, "*.tmp"));
        // Save checks the name itself, so a caller cannot skip the rule.
        Assert.Throws<ArgumentException>(() => library.Save("../x", Red));
    }
}
