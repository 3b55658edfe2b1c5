/*
 * Checks the text form of a placed army: writing, reading, pricing and moving it to the other
 * side. The Blue sample is written and read back, then mirrored to red, while the Damaged table
 * feeds the reader one broken text at a time. A refusal has to carry the line number and a message
 * that says what is wrong.
 */
using System.Numerics;
using Ragfield.Game.Placement;

namespace Ragfield.Game.Tests.Placement;

public class ArmyFileTests
{
    /// <summary>
    /// Values are path, position, angles and team. The second unit has pitch and roll, and the
    /// third stands on the middle line at x = 0, both of which the mirror test needs.
    /// </summary>
    static readonly SavedUnitData[] Blue =
    [
        new("units/Crusaders/FootmanNew", -3.25f, 0f, 12.5f, 0f, 90f, 0f, 1),
        new("units/Viking/ArcherNew", -10f, 0.125f, -4f, 2.5f, 90f, -1.5f, 1),
        new("units/StoneAge/CaveMan1New", 0f, 0f, 0f, 0f, 90f, 0f, 1),
    ];

    /// <summary>
    /// Prices come from the catalog, so a new price does not break the tests. The name goes without
    /// the "units/" prefix.
    /// </summary>
    static int Cost(string unit) => Ragfield.Game.Content.UnitCatalog.Find(unit)!.Cost;

    static void AssertSame(IReadOnlyList<SavedUnitData> expected, IReadOnlyList<SavedUnitData> actual) =>
        Assert.Equal(expected.Select(u => u.ToString()), actual.Select(u => u.ToString()));

    [Fact]
    public void An_army_written_and_read_back_is_the_same_army()
    {
        string text = ArmyFile.Write(Blue);
        Assert.Contains("units/Crusaders/FootmanNew:-3.25_0_12.5:0_90_0:1\n", text);
        AssertSame(Blue, ArmyFile.Read(text, "a.army"));
        Assert.Equal(Cost("Crusaders/FootmanNew") + Cost("Viking/ArcherNew") + Cost("StoneAge/CaveMan1New"), ArmyFile.Cost(Blue));
    }

    const string Head = "# an army\nragfield army 1\n";
    const string Footman = "units/Crusaders/FootmanNew:-3_0_1:0_90_0:1\n";

    public static TheoryData<string, string, int, string> Damaged => new()
    {
        { "a level file", "world 0\nbudget 250\nunits/StoneAge/CaveMan1New:8_0_0:0_-90_0:2\n", 1, "not a Ragfield army file" },
        { "empty", "", 0, "no 'ragfield army 1' line" },
        { "a newer format", "ragfield army 2\n" + Footman, 1, "its first line should be 'ragfield army 1'" },
        { "no units", Head + "# nothing here\n", 0, "has no units" },
        { "three pieces", Head + Footman + "units/Crusaders/FootmanNew:-3_0_1:0_90_0\n", 4, "3 piece(s)" },
        { "five pieces", Head + "units/Crusaders/FootmanNew:-3_0_1:0_90_0:1:9\n", 3, "5 piece(s)" },
        { "two numbers", Head + "units/Crusaders/FootmanNew:-3_0:0_90_0:1\n", 3, "expected 3" },
        { "a word for a number", Head + "units/Crusaders/FootmanNew:-3_x_1:0_90_0:1\n", 3, "'x' is not a number" },
        { "a team that is no number", Head + "units/Crusaders/FootmanNew:-3_0_1:0_90_0:one\n", 3, "team 'one'" },
        { "an unknown unit", Head + Footman + "\n# comment\nunits/Crusaders/Nobody:-3_0_1:0_90_0:1\n", 6, "unknown unit 'units/Crusaders/Nobody'" },
        { "a path outside the units", Head + "../../etc/passwd:-3_0_1:0_90_0:1\n", 3, "unknown unit" },
        { "team 3", Head + "units/Crusaders/FootmanNew:-3_0_1:0_90_0:3\n", 3, "team 3" },
        { "not finite", Head + "units/Crusaders/FootmanNew:-3_NaN_1:0_90_0:1\n", 3, "not finite" },
        { "far away", Head + "units/Crusaders/FootmanNew:-3_0_1e9:0_90_0:1\n", 3, "beyond" },
        { "on the other half", Head + "units/Crusaders/FootmanNew:5_0_1:0_90_0:1\n", 3, "other army's half" },
        { "both sides", Head + Footman + "units/Crusaders/FootmanNew:5_0_1:0_-90_0:2\n", 4, "holds one side" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_file_is_refused_naming_the_line(string what, string text, int line, string fragment)
    {
        var e = Assert.Throws<ArmyFileException>(() => ArmyFile.Read(text, "saved.army"));
        Assert.True(line == e.Line, $"{what}: line {e.Line}, expected {line} ({e.Message})");
        Assert.Contains(fragment, e.Message);
        Assert.StartsWith(line > 0 ? $"saved.army:{line}: " : "saved.army: ", e.Message);
    }

    [Fact]
    public void An_army_moved_to_the_other_side_is_mirrored_across_the_middle()
    {
        // Mirroring negates x, yaw and roll and keeps height, z and pitch: angles (2.5, 90, -1.5)
        // become (2.5, -90, 1.5).
        var red = ArmyFile.OnSide(Blue, 2);
        Assert.All(red, u => Assert.Equal(2, u.team));
        Assert.Equal(new Vector3(3.25f, 0f, 12.5f), red[0].pos);
        Assert.Equal(new Vector3(0f, -90f, 0f), red[0].euler);
        Assert.Equal(new Vector3(2.5f, -90f, 1.5f), red[1].euler);
        // the unit on the line (blue's) steps over it
        Assert.True(red[2].pos.X > 0f && red[2].pos.X < 0.1f);
        AssertSame(Blue, ArmyFile.OnSide(Blue, 1));
        // The third unit is left out: it was moved off x = 0 on the way to red, so mirroring it
        // again does not give 0.
        AssertSame(Blue.Take(2).ToList(), ArmyFile.OnSide(red, 1).Take(2).ToList());
    }
}
