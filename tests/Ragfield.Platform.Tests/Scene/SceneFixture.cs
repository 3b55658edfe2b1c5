/*
 * Resets the static world before and after each test, since xUnit builds a new instance per test,
 * and seeds the random numbers alike.
 */
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Tests.Scene;

/// <summary>Gives each test a fresh world.</summary>
public abstract class SceneFixture : IDisposable
{
    protected SceneFixture()
    {
        World.Reset();
        GameRandom.Seed(1);
    }

    protected static void Frames(int n, float dt = 1f / 60f) => HeadlessRunner.Run(n, dt);

    public virtual void Dispose() => World.Reset();
}
