/*
 * Holds delayed calls in one list and, on each Run, fires those whose due time has come. Cancel
 * only marks entries, and Run drops the marked ones at its end. Actions may therefore add or
 * cancel calls while a pass is under way, because that pass walks a separate scratch list.
 */
namespace Ragfield.Platform.Scene;

/// <summary>Delayed and repeating calls in scaled time, cancelled with their owner.</summary>
internal sealed class InvokeScheduler
{
    sealed class Entry
    {
        public MonoBehaviour owner = null!;
        public Action action = null!;
        public string? name;
        public double due;
        /// <summary>
        /// Zero or less means the call fires once.
        /// </summary>
        public float repeat;
        public bool cancelled;
    }

    readonly List<Entry> _entries = new();
    readonly List<Entry> _scratch = new();

    public void Add(MonoBehaviour owner, Action action, string? name, float delay, float repeat)
        => _entries.Add(new Entry { owner = owner, action = action, name = name, due = Time.scaledTime + Math.Max(0f, delay), repeat = repeat });

    public void Cancel(MonoBehaviour owner, string? name)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.owner, owner) && (name is null || e.name == name)) e.cancelled = true;
    }

    public bool IsInvoking(MonoBehaviour owner, string? name)
    {
        foreach (var e in _entries)
            if (!e.cancelled && ReferenceEquals(e.owner, owner) && (name is null || e.name == name)) return true;
        return false;
    }

    public void Run(World world)
    {
        if (_entries.Count == 0) return;
        double now = Time.scaledTime;
        _scratch.Clear();
        foreach (var e in _entries)
            if (!e.cancelled && e.due <= now) _scratch.Add(e);
        // earliest first, then in the order they were asked for
        _scratch.Sort(static (a, b) => a.due.CompareTo(b.due));
        foreach (var e in _scratch)
        {
            if (e.cancelled) continue;
            if (e.owner.destroyed) { e.cancelled = true; continue; }
            // Rescheduled before the action runs, so a throwing action still keeps its rhythm. One
            // firing per Run: due 1.0, repeat 0.5, now 2.2 fires once and leaves due at 1.5.
            if (e.repeat > 0) e.due += e.repeat;
            else e.cancelled = true;
            // A repeating call of an inactive owner loses this turn but stays scheduled; a
            // one-shot still fires.
            if (!e.owner.isActiveAndEnabled && e.repeat > 0) continue;
            try { e.action(); }
            catch (Exception ex) { World.LogHookError(e.owner, "invoked " + (e.name ?? "call"), ex); }
        }
        _entries.RemoveAll(static e => e.cancelled);
    }
}
