/*
 * Resets the static world before and after each test and seeds the random numbers alike, as xUnit
 * builds the class anew per test.
 */
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Core;

/// <summary>A fresh world per test.</summary>
public abstract class WorldFixture : IDisposable
{
    protected WorldFixture()
    {
        World.Reset();
        GameRandom.Seed(1);
    }

    protected static void Frames(int n, float dt = 1f / 60f) => HeadlessRunner.Run(n, dt);

    public virtual void Dispose() => World.Reset();
}
