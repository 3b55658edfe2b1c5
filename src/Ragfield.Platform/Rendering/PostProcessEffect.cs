using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// The full-screen colour effect on a camera's object. Switching the component off (the graphics
/// setting) turns the effect off and keeps its settings.
/// </summary>
public sealed class PostProcessEffect : Behaviour
{
    /// <summary>The values the game writes (per-world looks).</summary>
    public PostProcessSettings settings = new();

    /// <summary>Settings in effect this frame, or null when switched off.</summary>
    internal PostProcessSettings? Active => isActiveAndEnabled && settings.IsActive ? settings : null;
}
