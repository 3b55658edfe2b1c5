using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Tweening;

/// <summary>
/// Advances tweens once per frame after the per-frame hooks and routines, so late hooks (cameras) see the
/// tweened values of the same frame.
/// </summary>
public sealed class TweenEngineSystem : EngineSystem
{
    public override void AfterUpdate() => TweenSystem.Update(Time.deltaTime, Time.unscaledDeltaTime);

    public override void Shutdown() => TweenSystem.Reset();
}
