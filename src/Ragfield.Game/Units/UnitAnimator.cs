using Ragfield.Platform.Scene;

namespace Ragfield.Game.Units;

/// <summary>
/// The animation flags and triggers of a unit that has an animated model ("attack", "Die", ...).
/// Procedural animation and the renderer read them while it is enabled; behaviours only set them.
/// </summary>
public sealed class UnitAnimator : Behaviour
{
    [NonSerialized] readonly HashSet<string> _bools = new(StringComparer.Ordinal);
    [NonSerialized] readonly List<string> _triggers = new();

    public void SetBool(string name, bool value)
    {
        if (value) _bools.Add(name);
        else _bools.Remove(name);
    }

    public bool GetBool(string name) => _bools.Contains(name);

    public void SetTrigger(string name) => _triggers.Add(name);

    /// <summary>Takes a pending trigger: true once per <see cref="SetTrigger"/> of that name.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    public IReadOnlyList<string> PendingTriggers => _triggers;
}
