using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// A short effect (sparks, dust ring): what it looks like for the particle renderer, and its lifetime,
/// after which the object removes itself.
/// </summary>
public sealed class EffectBurst : MonoBehaviour, IReplayableEffect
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
    /// <summary>Kept to be played again (see the effect pool) instead of removing itself.</summary>
    [NonSerialized] bool _kept;

    protected override void Start()
    {
        if (!_kept) Destroy(gameObject, duration);
    }

    public float KeepForReplay()
    {
        _kept = true;
        float life = duration;
        // the particles stay on the kept burst instead of lingering on their own
        foreach (var linger in GetComponentsInChildren<LingeringEffect>(true))
        {
            life = MathF.Max(life, linger.life);
            DestroyImmediate(linger);
        }
        return life;
    }
}
