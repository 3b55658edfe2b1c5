using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// A short effect (sparks, dust ring): what it looks like for the particle renderer, and its lifetime,
/// after which the object removes itself.
/// </summary>
public sealed class EffectBurst : MonoBehaviour
{
    public UnitColor color = UnitColor.White;
    public int particles = 12;
    public float size = 0.08f;
    public float speed = 3f;
    public float duration = 0.5f;
    /// <summary>Flat ring (ground impact) instead of a spray.</summary>
    public bool ring;
    /// <summary>The particle object drawing this effect (built by <see cref="EffectLooks"/>); it lingers after the effect is gone.</summary>
    public GameObject? look;

    protected override void Start() => Destroy(gameObject, duration);
}
