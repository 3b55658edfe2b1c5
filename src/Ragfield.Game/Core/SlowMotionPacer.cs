namespace Ragfield.Game.Core;

/// <summary>
/// Paces a repeatable battle slowed below real time (<see cref="BattleClock.Pace"/> under 1) on a screen that keeps
/// drawing at its own rate: a clock of the battle time shown runs at the pace, the world runs one whole fixed frame
/// whenever that clock comes within a physics step of the newest step, and the frames drawn in between show the
/// scene that far behind its newest step (blended between held steps). The battle still runs only whole frames of
/// <see cref="BattleClock.Step"/>, so it is the battle it would be at full speed.
/// </summary>
public sealed class SlowMotionPacer
{
    double _shown;
    bool _running;

    /// <summary>
    /// Moves the shown clock on by <paramref name="realSeconds"/> at <paramref name="pace"/>; true: run one world
    /// frame before drawing this one. <paramref name="newestStep"/> is the battle time of the newest physics step.
    /// A slowed stretch starts at <paramref name="shownBefore"/> (the moment the last frame at full speed showed, so
    /// nothing jumps), else at the newest step.
    /// </summary>
    public bool BeforeFrame(float realSeconds, float pace, double newestStep, float stepLength, double? shownBefore = null)
    {
        if (!_running)
        {
            _running = true;
            _shown = Math.Clamp(shownBefore ?? newestStep, newestStep - 2 * stepLength, newestStep);
        }
        else _shown += Math.Max(realSeconds, 0f) * pace;
        // a step ahead: a frame may run no physics step, and the next one must be there when the clock gets to it
        return _shown > newestStep - stepLength;
    }

    /// <summary>
    /// How many physics steps (0 to 2) before the newest the frame drawn now shows. The clock waits at the newest
    /// step when the world makes no steps (paused).
    /// </summary>
    public float StepsBehind(double newestStep, float stepLength)
    {
        _shown = Math.Clamp(_shown, newestStep - 2 * stepLength, newestStep);
        return (float)((newestStep - _shown) / stepLength);
    }

    /// <summary>Back to full speed: the next slowed frame starts its clock at the newest step.</summary>
    public void Stop() => _running = false;
}
