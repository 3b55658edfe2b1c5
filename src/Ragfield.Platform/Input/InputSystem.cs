using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Input;

/// <summary>Samples the input source at the start of every frame, before any game code runs.</summary>
public sealed class InputSystem : EngineSystem
{
    /// <param name="source">Where input comes from; null keeps the current <see cref="Input.source"/>.</param>
    public InputSystem(IInputSource? source = null)
    {
        if (source is not null) Input.source = source;
    }

    public override void BeginFrame() => Input.Update(Time.unscaledDeltaTime);

    public override void Shutdown() => Input.Reset();
}
