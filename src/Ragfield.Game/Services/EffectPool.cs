using System.Numerics;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Services;

/// <summary>
/// Short bursts that are played and forgotten (the hit spark of every blow in a big battle) are kept and
/// played again once their particles are gone, instead of being made and destroyed each time. Only
/// bursts with nothing else on them qualify: no shake, blast or sound that would need starting again.
/// </summary>
public sealed class EffectPool : EngineSystem
{
    sealed class Copy
    {
        public GameObject root = null!;
        public ParticleSystem[] systems = Array.Empty<ParticleSystem>();
        /// <summary>Seconds until the burst and all its particles are over.</summary>
        public float life;
        public float freeAt;
    }

    // per template, its copies in the order they were played (so the first is the first to be free)
    readonly Dictionary<GameObject, Queue<Copy>> _copies = new();
    readonly Dictionary<GameObject, bool> _reusable = new();

    public static EffectPool For(World world) => world.GetSystem<EffectPool>() ?? world.AddSystem(new EffectPool());

    /// <summary>Plays <paramref name="template"/> at a point for a caller that does not keep it; nothing when there is no template.</summary>
    public static void PlayIn(World world, GameObject? template, Vector3 position, Quaternion rotation)
    {
        if (template is not null) For(world).Play(template, position, rotation);
    }

    public void Play(GameObject template, Vector3 position, Quaternion rotation)
    {
        if (!Reusable(template))
        {
            EngineObject.Instantiate(template, position, rotation);
            return;
        }
        if (!_copies.TryGetValue(template, out var queue)) _copies[template] = queue = new Queue<Copy>();
        while (queue.Count > 0 && queue.Peek().root.IsDestroyed) queue.Dequeue();
        float now = Time.time;
        if (queue.Count > 0 && queue.Peek().freeAt <= now)
        {
            var copy = queue.Dequeue();
            copy.root.transform.SetPositionAndRotation(position, rotation);
            foreach (var ps in copy.systems)
            {
                ps.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear);
                ps.Play(false);
            }
            copy.freeAt = now + copy.life;
            queue.Enqueue(copy);
            return;
        }
        queue.Enqueue(Make(template, position, rotation, now));
    }

    static Copy Make(GameObject template, Vector3 position, Quaternion rotation, float now)
    {
        var root = EngineObject.Instantiate(template, position, rotation);
        float life = root.GetComponent<IReplayableEffect>()!.KeepForReplay();
        return new Copy { root = root, systems = root.GetComponentsInChildren<ParticleSystem>(true), life = life, freeAt = now + life };
    }

    bool Reusable(GameObject template)
    {
        if (_reusable.TryGetValue(template, out bool known)) return known;
        bool ok = template.GetComponent<IReplayableEffect>() is not null;
        foreach (var b in template.GetComponents<MonoBehaviour>())
            if (b is not IReplayableEffect) ok = false;
        _reusable[template] = ok;
        return ok;
    }

    public override void Shutdown()
    {
        _copies.Clear();
        _reusable.Clear();
    }
}
