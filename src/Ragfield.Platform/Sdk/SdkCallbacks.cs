using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Sdk;

/// <summary>
/// Drives the local service stand-ins: answers they post are delivered one frame later on the main thread,
/// as a real service's callbacks are, and their timers advance in real time (ads keep counting while the game is paused).
/// </summary>
public sealed class SdkCallbacks : EngineSystem
{
    readonly List<Action> _posted = new();
    readonly List<Action> _running = new();
    readonly List<Action<float>> _tickers = new();

    /// <summary>The system of the current world, installed on first use.</summary>
    public static SdkCallbacks Current => World.Current.GetSystem<SdkCallbacks>() ?? World.Current.AddSystem(new SdkCallbacks());

    /// <summary>Runs <paramref name="callback"/> at the end of the next frame.</summary>
    public void Post(Action callback) => _posted.Add(callback);

    /// <summary>Calls <paramref name="tick"/> every frame with the real seconds that passed.</summary>
    public void AddTicker(Action<float> tick) => _tickers.Add(tick);

    public override void AfterUpdate()
    {
        float dt = Time.unscaledDeltaTime;
        for (int i = 0; i < _tickers.Count; i++) _tickers[i](dt);
        if (_posted.Count == 0) return;
        _running.AddRange(_posted);
        _posted.Clear();
        foreach (var callback in _running) callback();
        _running.Clear();
    }
}
