/*
 * Covers level files from text to battlefield. The shipped files are loaded through LevelAssets
 * and started in a real arena, while small texts go straight to LevelFile.Parse with a fixed list
 * of known units and worlds. Damaged texts must raise a ContentFileException that names the place
 * of the fault. Through LevelAssets.TryLoad the same kind of damage becomes a false result with a
 * problem text, and other levels stay loadable.
 */
using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Game.Progress;
using Ragfield.Game.Tests.Core;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Progress;

public sealed class LevelFileTests : WorldFixture
{
    /// <summary>
    /// The folder is found through the first level's file, so the asset lookup must be able to
    /// resolve that file before any test here can run.
    /// </summary>
    static readonly string ShippedFolder = Path.GetDirectoryName(UIFont.FindAsset("levels/" + LevelAssets.FirstLevelFile))!;

    [Fact]
    public void Every_shipped_level_loads_by_its_resource_path_and_its_enemies_take_the_field_for_red()
    {
        var gm = BattleArena.Build();
        LevelAssets.RegisterShipped();
        var files = Directory.GetFiles(ShippedFolder, "Level*.txt");
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            // NumberOf gives null for a name that is not a level, so a stray file matching
            // Level*.txt, such as Level01.txt, stops the test here.
            int n = LevelAssets.NumberOf(Path.GetFileName(file))!.Value;
            Assert.True(LevelAssets.TryLoad(n, out var level, out var problem), problem);
            // Both ways of asking must hand out the same instance, not two equal ones.
            Assert.Same(level, Resources.Load<LevelData>("Level/Level" + n));
            Assert.NotNull(WorldCatalog.Shipped.Find(level.worldName));
            Assert.InRange(level.budget, 1, LevelFile.MaxBudget);

            var layout = new UnitLayout();
            // Three footmen for team 1 give the blue side an army before the battle starts.
            Formation.Place(layout, [new ArmyEntry(UnitCatalog.Find("Crusaders/FootmanNew")!, 3)], 1);
            // Each record is placed for team 2 whatever team it stores, so the count below must
            // equal the number of records.
            foreach (var u in level.unitData)
                layout.SetTile(new UnitTemplateControll(u.path, 2, u.pos, RotationMath.Euler(u.euler.X, u.euler.Y, u.euler.Z)));
            gm.StartLevel(layout);
            Assert.Equal(level.unitData.Count, gm.mSpawnedUnitsTeam2.Count);
            Assert.All(gm.mSpawnedUnitsTeam2, unit => Assert.True(unit.transform.position.X > 0f, $"level {n}: an enemy stands on the blue half"));
            // The arena is shared by the whole loop, so each battle is ended before the next level
            // starts.
            gm.EndBattle(false);
        }
    }

    [Theory]
    [InlineData("Level1.txt", 1)]
    [InlineData("Level20.txt", 20)]
    [InlineData("Level01.txt", null)]
    [InlineData("Level.txt", null)]
    [InlineData("level3.txt", null)]
    [InlineData("Level3.txt.bak", null)]
    [InlineData("Level-3.txt", null)]
    public void Only_files_named_Level_and_a_number_are_levels(string fileName, int? number)
        => Assert.Equal(number, LevelAssets.NumberOf(fileName));

    const string Good = "# a test level\nworld 1\nbudget 500\nunits/StoneAge/CaveMan1New:8_0_-2:0_-90_0:2\nunits/Viking/ArcherNew:12_0_1.5:0_-90_0:1\n";

    /// <summary>
    /// Parse gets its lookups as functions, so these tests know just two unit paths and the world
    /// ids 0 and 1 and do not depend on the catalogs.
    /// </summary>
    static LevelData Parse(string text) => LevelFile.Parse(text, "levels/Level3.txt", 3,
        path => path is "units/StoneAge/CaveMan1New" or "units/Viking/ArcherNew", id => id is 0 or 1);

    [Fact]
    public void A_level_file_gives_its_world_budget_and_enemy_records_in_order()
    {
        var level = Parse(Good);
        Assert.Equal(1, level.worldName);
        Assert.Equal(500, level.budget);
        Assert.Equal(["units/StoneAge/CaveMan1New", "units/Viking/ArcherNew"], level.unitData.Select(u => u.path));
        Assert.Equal(new Vector3(12f, 0f, 1.5f), level.unitData[1].pos);
        Assert.Equal(new Vector3(0f, -90f, 0f), level.unitData[1].euler);
    }

    public static TheoryData<string, string, string[]> BrokenLevels() => new()
    {
        { "record with too few pieces", Good.Replace("8_0_-2:0_-90_0:2", "8_0_-2:2"), ["Level3.txt:4", "level 3", "field 'unit 1'", "expected path:pos:euler:team"] },
        { "record with a bad number", Good.Replace("12_0_1.5", "12_zero_1.5"), ["Level3.txt:5", "field 'unit 2'", "'zero' is not a number"] },
        { "unknown unit", Good.Replace("Viking/ArcherNew", "Viking/ArcherOld"), ["Level3.txt:5", "field 'unit 2'", "no unit template at 'units/Viking/ArcherOld'"] },
        { "unknown setting", Good.Replace("budget 500", "money 500"), ["Level3.txt:3", "'money' is not a setting"] },
        { "missing world", Good.Replace("world 1\n", ""), ["level 3", "field 'world'", "missing"] },
        { "missing budget", Good.Replace("budget 500\n", ""), ["level 3", "field 'budget'", "missing"] },
        { "unknown world", Good.Replace("world 1", "world 7"), ["Level3.txt:2", "field 'world'", "no world has the id 7"] },
        { "budget out of range", Good.Replace("budget 500", "budget -20"), ["Level3.txt:3", "field 'budget'", "-20 is out of range"] },
        { "budget not a number", Good.Replace("budget 500", "budget lots"), ["field 'budget'", "'lots' is not a whole number"] },
        { "world given twice", Good.Replace("budget 500", "world 0\nbudget 500"), ["Level3.txt:3", "field 'world'", "given twice"] },
        { "no enemy", "world 1\nbudget 500\n", ["level 3", "no enemy unit"] },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_damaged_level_file_is_refused_with_the_file_the_line_and_the_field(string what, string text, string[] named)
    {
        var e = Assert.Throws<ContentFileException>(() => Parse(text));
        // The label and the whole message go into the failure text, since one method serves all
        // the rows.
        foreach (var n in named) Assert.True(e.Message.Contains(n, StringComparison.Ordinal), $"{what}: '{e.Message}' does not name '{n}'");
    }

    [Fact]
    public void A_missing_or_damaged_level_is_reported_unavailable_and_the_others_still_load()
    {
        BattleArena.Build();
        var dir = Directory.CreateTempSubdirectory("ragfield-levels-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "Level901.txt"), Good.Replace("world 1", "world 0"));
            File.WriteAllText(Path.Combine(dir, "Level902.txt"), Good.Replace("CaveMan1New", "CaveManX"));
            // The second argument is the folder name shown in the problem texts, which is why they
            // say levels/Level902.txt and not the temporary path.
            LevelAssets.Register(dir, "levels");

            Assert.True(LevelAssets.TryLoad(901, out var level, out _));
            Assert.Equal(2, level.unitData.Count);
            Assert.False(LevelAssets.TryLoad(902, out _, out var damaged));
            Assert.Equal("Level 902 is damaged: levels/Level902.txt:4, level 902, field 'unit 1': no unit template at 'units/StoneAge/CaveManX'", damaged);
            Assert.False(LevelAssets.TryLoad(903, out _, out var missing));
            Assert.Equal("Level 903 does not exist (no levels/Level903.txt)", missing);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
