using Ragfield.Game.Battle;
using Ragfield.Platform.Scene;
using Ragfield.Views;

namespace Ragfield.Bench;

/// <summary>A bench battle set up for drawing: the same armies on the battlefield look, watched by the spectator camera.</summary>
public static class WindowBattle
{
    public static GameManager Start(int units, string mix, int seed)
    {
        World.Reset();
        GameRandom.Seed(seed);
        var gm = BattleArena.Build();
        gm.timeLimit = 100000f;
        var layout = new UnitLayout();
        Formation.Place(layout, BenchArmy.For(mix, units / 2), 1);
        Formation.Place(layout, BenchArmy.For(mix, units - units / 2), 2);
        return BattleView.Watch(gm, layout, 0);
    }
}
