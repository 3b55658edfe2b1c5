using System.Numerics;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Tests.Physics;

/// <summary>A fresh world per test, with helpers to build simple scenes and run fixed steps.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected PhysicsFixture()
    {
        World.Reset();
        GameRandom.Seed(1);
    }

    public virtual void Dispose() => World.Reset();

    protected static PhysicsSystem System => PhysicsSystem.Current;

    /// <summary>Runs <paramref name="steps"/> frames of exactly one physics step each.</summary>
    protected static void Steps(int steps)
    {
        var w = World.Current;
        for (int i = 0; i < steps; i++) w.Tick(Time.fixedDeltaTime);
    }

    /// <summary>A static 100 x 1 x 100 slab whose top is at y = 0.</summary>
    protected static GameObject Ground(string name = "Ground")
    {
        var g = new GameObject(name);
        g.transform.position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
        return g;
    }

    protected static Rigidbody Box(string name, Vector3 position, float mass = 1f, float side = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = new Vector3(side);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    protected static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }
}
