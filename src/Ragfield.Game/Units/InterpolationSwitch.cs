using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Units;

/// <summary>
/// Runs a world's <see cref="InterpolateFixer"/>s once per frame, after the routines, with the timing each
/// would have as a routine of its own: it looks at the time scale, sets its body's mode when the wanted
/// mode changed, then waits one frame's scaled time (in slow motion a wait begun at full speed lasts
/// several frames). Fixers whose waits end together share one wait, so a battle of thousands of bodies
/// looks at a handful of waits a frame instead of stepping a routine per body.
/// </summary>
public sealed class InterpolationSwitch : EngineSystem
{
    /// <summary>Fixers that woke in the same frame: the same resume time and the same last mode set.</summary>
    internal sealed class Wait
    {
        public double resumeAt;
        public RigidbodyInterpolation applied;
        public readonly SlotList<InterpolateFixer> fixers = new(static f => f.waitSlot, static (f, i) => f.waitSlot = i);

        public void Add(InterpolateFixer f)
        {
            if (fixers.Add(f)) f.wait = this;
        }

        public void Remove(InterpolateFixer f)
        {
            if (fixers.Remove(f)) f.wait = null;
        }
    }

    readonly List<Wait> _waits = new();
    readonly Stack<Wait> _spare = new();

    public static InterpolationSwitch For(World world) => world.GetSystem<InterpolationSwitch>() ?? world.AddSystem(new InterpolationSwitch());

    /// <summary>Number of fixers running.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var w in _waits) n += w.fixers.Count;
            return n;
        }
    }

    /// <summary>A fixer's first look, at its start: it sets the wanted mode and waits one frame's scaled time.</summary>
    internal void Join(InterpolateFixer f)
    {
        var wanted = InterpolateFixer.Wanted;
        f.Apply(wanted);
        double resumeAt = Time.timeAsDouble + Time.deltaTime;
        foreach (var w in _waits)
        {
            if (w.resumeAt != resumeAt || w.applied != wanted) continue;
            w.Add(f);
            return;
        }
        var fresh = _spare.Count > 0 ? _spare.Pop() : new Wait();
        fresh.resumeAt = resumeAt;
        fresh.applied = wanted;
        fresh.Add(f);
        _waits.Add(fresh);
    }

    public override void AfterUpdate()
    {
        if (_waits.Count == 0) return;
        double now = Time.timeAsDouble;
        float dt = Time.deltaTime;
        var wanted = InterpolateFixer.Wanted;
        Wait? woke = null;
        for (int i = 0; i < _waits.Count; i++)
        {
            var w = _waits[i];
            if (w.fixers.Count == 0)
            {
                Retire(i--);
                continue;
            }
            if (now < w.resumeAt) continue;
            if (w.applied != wanted)
            {
                foreach (var f in w.fixers.AsSpan()) f.Apply(wanted);
                w.applied = wanted;
            }
            w.resumeAt = now + dt;
            if (woke is null)
            {
                woke = w;
                continue;
            }
            // woken together, they wait together from now on: the smaller group joins the larger
            var (into, from) = woke.fixers.Count >= w.fixers.Count ? (woke, w) : (w, woke);
            var moving = from.fixers.AsSpan().ToArray();
            from.fixers.Clear();
            foreach (var f in moving) into.Add(f);
            woke = into;
        }
    }

    void Retire(int index)
    {
        var w = _waits[index];
        _waits.RemoveAt(index);
        _spare.Push(w);
    }
}
