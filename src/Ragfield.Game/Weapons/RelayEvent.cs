namespace Ragfield.Game.Weapons;

/// <summary>A list of argument-less listeners, called in the order they were added.</summary>
public sealed class RelayEvent
{
    readonly List<Action> _listeners = new();

    public void AddListener(Action a) => _listeners.Add(a);

    public void Invoke()
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i]();
    }
}
