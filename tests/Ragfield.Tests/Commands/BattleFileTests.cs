/*
 * Checks that the battle command takes armies from saved files, alone or beside an army typed as
 * an option, and refuses files it cannot use. The tests write files to a temporary folder, run the
 * command and read its JSON result or its refusal. Good files come from ArmyFile.Write, so the
 * writer and the command's reader are tested against each other.
 */
using System.Text.Json.Nodes;
using Ragfield.Game.Placement;

namespace Ragfield.Tests.Commands;

public sealed class BattleFileTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("ragfield-battle-files-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    string Write(string name, string text)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Three units, which is the army size expected for either side below.
    /// </summary>
    static readonly SavedUnitData[] BlueArchers =
    [
        new("units/Viking/ArcherNew", -9f, 0f, -1f, 0f, 90f, 0f, 1),
        new("units/Viking/ArcherNew", -9f, 0f, 1f, 0f, 90f, 0f, 1),
        new("units/Crusaders/FootmanNew", -6f, 0f, 0f, 0f, 90f, 0f, 1),
    ];

    [Fact]
    public void Saved_armies_fight_headless_on_either_side_and_the_same_seed_gives_the_same_battle()
    {
        string blue = Write("archers.army", ArmyFile.Write(BlueArchers));
        string[] args = ["battle", "--blue-file", blue, "--red-file", blue, "--seed", "4", "--json"];
        var first = ProgramRun.Start(args);
        Assert.True(first.ExitCode == 0, first.Error);
        var result = JsonNode.Parse(first.Out)!;
        Assert.Equal((3, 3), ((int)result["blue"]!, (int)result["red"]!));
        // The whole output is compared, so any difference in the battle that reaches the JSON
        // fails the test.
        Assert.Equal(first.Out, ProgramRun.Start(args).Out);

        var mixed = ProgramRun.Start(["battle", "--blue", "Crusaders/FootmanNew*2", "--red-file", blue, "--json"]);
        Assert.True(mixed.ExitCode == 0, mixed.Error);
        Assert.Equal((2, 3), ((int)JsonNode.Parse(mixed.Out)!["blue"]!, (int)JsonNode.Parse(mixed.Out)!["red"]!));
    }

    [Fact]
    public void A_damaged_or_foreign_army_file_is_refused_naming_the_file_and_line()
    {
        // Written as two lines ahead of the three units, the army makes the added line number 6.
        // Its position, -9_0, has two numbers where three are expected.
        string damaged = Write("damaged.army", ArmyFile.Write(BlueArchers) + "units/Viking/ArcherNew:-9_0:0_90_0:1\n");
        ProgramRun.Start(["battle", "--blue-file", damaged, "--red", "Crusaders/FootmanNew"])
            .AssertRefusedWith("--blue-file", damaged + ":6:", "expected 3");
        string level = Write("Level1.txt", "world 0\nbudget 250\nunits/StoneAge/CaveMan1New:8_0_0:0_-90_0:2\n");
        ProgramRun.Start(["battle", "--blue", "Crusaders/FootmanNew", "--red-file", level])
            .AssertRefusedWith("--red-file", level + ":1:", "not a Ragfield army file");
        // The file is damaged as well, but the clash of options is what must be reported.
        ProgramRun.Start(["battle", "--blue", "Crusaders/FootmanNew", "--blue-file", damaged, "--red", "Crusaders/FootmanNew"])
            .AssertRefusedWith("give --blue or --blue-file, not both");
        // This path was never written.
        ProgramRun.Start(["battle", "--blue-file", Path.Combine(_folder, "none.army"), "--red", "Crusaders/FootmanNew"])
            .AssertRefusedWith("none.army", "no such file");
    }
}
