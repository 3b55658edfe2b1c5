using System.Diagnostics;
using Ragfield.Platform.Scene;
using GameFlags = Ragfield.Game.Core.Game;

namespace Ragfield.Game.Battle;

/// <summary>Fights a battle without a window in a fresh world, frame by frame at a fixed frame time, until the verdict.</summary>
public static class HeadlessBattle
{
    /// <summary>Frames run past the time limit before giving up on a verdict (the limit itself always gives one).</summary>
    const int SpareFrames = 120;

    public static BattleResult Run(BattleSettings s, Action<GameManager, int>? perFrame = null)
    {
        World.Reset();
        GameRandom.Seed(s.Seed);
        Time.timeScale = 1f;
        GameFlags.sfx = true;

        var gm = BattleArena.Build(s.Ground);
        gm.timeLimit = s.TimeLimit;
        var layout = new UnitLayout();
        if (s.RedPlaced is { Count: > 0 } placed)
        {
            // the blue block faces the placed army across the middle line
            Formation.Place(layout, s.Blue, 1, centreZ: placed.Average(t => t.zPos));
            foreach (var tile in placed) layout.SetTile(new UnitTemplateControll(tile.LoadPath, 2, tile.RealPosition, tile.RealRotation));
        }
        else
        {
            Formation.Place(layout, s.Blue, 1);
            Formation.Place(layout, s.Red, 2);
        }
        foreach (var tile in s.Placed) layout.SetTile(new UnitTemplateControll(tile));
        gm.StartLevel(layout);

        int maxFrames = (int)MathF.Ceiling(s.TimeLimit / s.FrameSeconds) + SpareFrames;
        var world = World.Current;
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (!gm.VerdictDecided && frames < maxFrames)
        {
            world.Tick(s.FrameSeconds);
            frames++;
            perFrame?.Invoke(gm, frames);
        }
        clock.Stop();

        int blueAlive = gm.GetUnitsAliveForTeam(1), redAlive = gm.GetUnitsAliveForTeam(2);
        int winner = gm.VerdictDecided ? (gm.VerdictTeam1Won ? 1 : 2) : (blueAlive >= redAlive ? 1 : 2);
        return new BattleResult(winner, gm.VerdictReason, gm.VerdictDecided ? gm.VerdictTime : gm.checkTime, frames,
            gm.mSpawnedUnitsTeam1.Count, gm.mSpawnedUnitsTeam2.Count, blueAlive, redAlive, s.Seed, s.Map)
        {
            WallSeconds = clock.Elapsed.TotalSeconds,
        };
    }
}
