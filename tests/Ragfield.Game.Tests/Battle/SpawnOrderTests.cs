using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Battle;

/// <summary>Neither army is spawned wholly after the other, whatever order the layout holds them in.</summary>
public class SpawnOrderTests : WorldFixture
{
    static UnitTemplateControll Tile(int team, float z) => new("units/Crusaders/FootmanNew", team, new Vector3(team == 1 ? -8f : 8f, 0f, z), Quaternion.Identity);

    public static TheoryData<int[], int[]> Layouts => new()
    {
        { new[] { 1, 1, 1, 2, 2, 2 }, new[] { 1, 2, 1, 2, 1, 2 } },
        { new[] { 2, 2, 2, 1, 1, 1 }, new[] { 1, 2, 1, 2, 1, 2 } },
        { new[] { 1, 1, 1, 1, 2 }, new[] { 1, 2, 1, 1, 1 } },
        { new[] { 2, 1, 2, 2 }, new[] { 1, 2, 2, 2 } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_armies_are_spawned_in_turns_and_each_keeps_its_layout_order(int[] layoutTeams, int[] spawnedTeams)
    {
        var gm = BattleArena.Build();
        var layout = new UnitLayout();
        for (int i = 0; i < layoutTeams.Length; i++) layout.SetTile(Tile(layoutTeams[i], i * 2f));

        gm.StartLevelWithLayout(layout);

        var spawned = EngineObject.FindObjectsOfType<CharacterController>();
        Assert.Equal(spawnedTeams, spawned.Select(u => u.team).ToArray());
        foreach (int team in new[] { 1, 2 })
        {
            var list = team == 1 ? gm.mSpawnedUnitsTeam1 : gm.mSpawnedUnitsTeam2;
            var expected = layout.tiles.Where(t => t.mTeamIndex == team).Select(t => t.RealPosition.Z);
            Assert.Equal(expected, list.Select(u => u.transform.position.Z));
        }
    }
}
