namespace Ragfield.Game.Core;

/// <summary>
/// How the window advances a battle that must be repeatable (a recorded or replayed sandbox battle): while
/// <see cref="Lockstep"/> is on, every drawn frame moves the world by exactly <see cref="Step"/>, as a headless
/// battle does, so the same layout, map and seed always fight the same battle however fast the screen draws.
/// </summary>
public static class BattleClock
{
    public const float Step = 1f / 60f;

    public static bool Lockstep { get; set; }

    /// <summary>
    /// How fast the window shows a lockstep battle against real time (below 1: slow motion). A repeatable battle
    /// is slowed by drawing its frames further apart, not by making them shorter: shorter frames would change
    /// the fight, and its replay would end differently.
    /// </summary>
    public static float Pace { get; set; } = 1f;
}
