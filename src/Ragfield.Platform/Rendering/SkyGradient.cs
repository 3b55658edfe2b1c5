using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Rendering;

/// <summary>A sky look: colour straight up, at the horizon and below it. Shared like a material.</summary>
public sealed class SkyGradient : EngineObject
{
    private string _name;
    public override string name { get => _name; set => _name = value ?? ""; }
    public Color top;
    public Color horizon;
    public Color bottom;

    public SkyGradient(Color top, Color horizon, Color bottom, string name = "Sky")
    {
        this.top = top;
        this.horizon = horizon;
        this.bottom = bottom;
        _name = name;
    }
}
