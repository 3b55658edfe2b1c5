/*
 * Checks that a slowed battle is drawn as even motion although its physics moves in 0.02 s steps.
 * Draw asks the pacer before each drawn frame whether the world should run one, runs the fake
 * WorldClock if so, then turns the lag the pacer reports into the battle moment on screen. The
 * tests compare those moments from frame to frame.
 */
using Ragfield.Game.Core;

namespace Ragfield.Game.Tests.Core;

public class SlowMotionPacerTests
{
    const float Drawn = 1f / 60f, PhysicsStep = 0.02f;

    /// <summary>A lockstep world's clock: every world frame is <see cref="BattleClock.Step"/>, physics steps are 0.02 s, so some frames run none.</summary>
    sealed class WorldClock
    {
        /// <summary>
        /// Time run but not yet turned into a physics step. The 1e-7 allowance in RunFrame keeps
        /// rounding in this sum from delaying a due step by a frame.
        /// </summary>
        double _carried;
        public double NewestStep;
        public int Frames;
        public bool Paused;

        public void RunFrame()
        {
            Frames++;
            if (Paused) return;
            _carried += BattleClock.Step;
            if (_carried >= PhysicsStep - 1e-7)
            {
                _carried -= PhysicsStep;
                NewestStep += PhysicsStep;
            }
        }
    }

    /// <summary>Draws <paramref name="frames"/> frames; the battle moment each shows.</summary>
    static List<double> Draw(SlowMotionPacer pacer, WorldClock world, float pace, int frames, double? shownBefore = null)
    {
        var shown = new List<double>();
        for (int i = 0; i < frames; i++)
        {
            if (pacer.BeforeFrame(Drawn, pace, world.NewestStep, PhysicsStep, shownBefore)) world.RunFrame();
            // Read after the world has run, because a new step changes the lag. With the newest
            // step at 2.00 s and a lag of 0.4 steps, the frame shows 1.992 s.
            float behind = pacer.StepsBehind(world.NewestStep, PhysicsStep);
            Assert.InRange(behind, 0f, 2f);
            shown.Add(world.NewestStep - behind * PhysicsStep);
        }
        return shown;
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(0.1f)]
    public void EveryDrawnFrameShowsTheBattleMovedOnByThePaceWhileTheWorldRunsWholeFramesAtThatPace(float pace)
    {
        var world = new WorldClock();
        // a battle already going
        for (int i = 0; i < 100; i++) world.RunFrame();
        // At pace 0.3 each drawn frame moves the battle on 0.005 s, and 600 of them need about 180
        // world frames.
        var shown = Draw(new SlowMotionPacer(), world, pace, 600);

        for (int i = 1; i < shown.Count; i++)
            Assert.Equal(pace * Drawn, shown[i] - shown[i - 1], 6);
        // the world keeps up with the shown moment: the same frames, run at the pace
        Assert.InRange(world.Frames - 100, pace * 600 - 2, pace * 600 + 2);
    }

    [Fact]
    public void PausedTheShownMomentWaitsAtTheNewestStepAndGoesOnFromThereAfter()
    {
        var world = new WorldClock();
        var pacer = new SlowMotionPacer();
        Draw(pacer, world, 0.3f, 60);
        world.Paused = true;
        // Sixty frames ask for 0.3 s, far more than the 0.04 s the picture may lag, so it must
        // reach the newest step.
        var paused = Draw(pacer, world, 0.3f, 60);
        Assert.Equal(world.NewestStep, paused[^1], 9);
        world.Paused = false;
        var after = Draw(pacer, world, 0.3f, 60);
        Assert.InRange(after[0] - paused[^1], 0.0, 0.3 * Drawn + 1e-9);
        for (int i = 1; i < after.Count; i++)
            Assert.Equal(0.3 * Drawn, after[i] - after[i - 1], 6);
    }

    [Fact]
    public void SlowMotionGoesOnFromTheMomentFullSpeedShowedLast()
    {
        var world = new WorldClock();
        for (int i = 0; i < 100; i++) world.RunFrame();
        // full speed draws 0 to 1 step before the newest one
        double before = world.NewestStep - 0.4 * PhysicsStep;
        // Draw passes this same moment on every frame, yet later frames move on: it only sets
        // where a fresh pacer starts.
        var shown = Draw(new SlowMotionPacer(), world, 0.3f, 60, before);
        Assert.Equal(before, shown[0], 7);
        for (int i = 1; i < shown.Count; i++)
            Assert.Equal(0.3 * Drawn, shown[i] - shown[i - 1], 6);
    }
}
