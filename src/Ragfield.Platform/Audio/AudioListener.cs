using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Audio;

/// <summary>
/// The ears of the scene, normally on the main camera. When several are enabled the most recently
/// enabled one hears; 3D sources are placed relative to its position and right-hand axis.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> s_enabled = new();
    private static float s_volume = 1f;

    [NonSerialized] internal MotionTracker motion;

    /// <summary>Global volume of everything heard (0..1).</summary>
    public static float volume
    {
        get => s_volume;
        set => s_volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The listener in use, or null when none is enabled.</summary>
    public static AudioListener? active
    {
        get
        {
            for (int i = s_enabled.Count - 1; i >= 0; i--)
            {
                var l = s_enabled[i];
                if (!l.IsDestroyed) return l;
            }
            return null;
        }
    }

    protected internal override void OnActivate()
    {
        s_enabled.Remove(this);
        s_enabled.Add(this);
        motion.Restart();
    }

    protected internal override void OnDeactivate() => s_enabled.Remove(this);

    protected internal override void OnDetach() => s_enabled.Remove(this);

    // A new world starts with no listener even though the old world's objects were never torn down.
    static AudioListener() => World.WorldReset += _ => s_enabled.Clear();

    /// <summary>Tracks velocity for Doppler, once per frame.</summary>
    internal void UpdateMotion() => motion.Sample(transform.position);
}
