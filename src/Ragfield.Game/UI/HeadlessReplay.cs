using Ragfield.Game.Battle;
using Ragfield.Game.Core;
using Ragfield.Game.Placement;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI;

/// <summary>
/// Watches a replay without a window, the way the window watches one: a world built anew, the sandbox scene
/// built for the battle, one fixed frame step per frame until the verdict.
/// </summary>
public static class HeadlessReplay
{
    /// <summary>Frames allowed for the scene to wake and for the verdict panel past the time limit.</summary>
    const int SpareFrames = 600;

    /// <summary>How the replay ended this time (null when it came to no verdict), with the battle's figures.</summary>
    public sealed record Watched(ReplayOutcome? Outcome, BattleResult Result)
    {
        /// <summary>True or false when the replay holds the outcome it was recorded with, null when it holds none.</summary>
        public bool? AsRecorded(Replay replay) => replay.EndedAsRecorded(Outcome);
    }

    public static Watched Watch(Replay replay)
    {
        World.Reset();
        InterfaceSystem.Install(World.Current);
        Time.timeScale = 1f;
        BattleClock.Lockstep = true;
        try
        {
            var scene = SandboxScene.BuildForBattle(replay, watching: true);
            var game = scene.Game;
            int limit = (int)MathF.Ceiling(game.timeLimit / BattleClock.Step) + SpareFrames;
            HeadlessRunner.RunUntil(() => game.Playing, SpareFrames, BattleClock.Step);
            int frames = HeadlessRunner.RunUntil(() => scene.Recorder.LastOutcome is not null, limit, BattleClock.Step);
            var outcome = scene.Recorder.LastOutcome;
            int blueAlive = game.GetUnitsAliveForTeam(1), redAlive = game.GetUnitsAliveForTeam(2);
            var result = new BattleResult(outcome?.Winner ?? (blueAlive >= redAlive ? 1 : 2), game.VerdictReason, outcome?.Time ?? game.checkTime, frames,
                replay.UnitsOf(1), replay.UnitsOf(2), blueAlive, redAlive, replay.Seed, replay.Map);
            return new Watched(outcome, result);
        }
        finally
        {
            BattleClock.Lockstep = false;
        }
    }
}
