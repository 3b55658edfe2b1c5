using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Rendering;

/// <summary>A keyframed animation of local poses; shared between copies like any asset.</summary>
public sealed class AnimationClip : EngineObject
{
    private string _name;
    public override string name { get => _name; set => _name = value ?? ""; }
    public readonly List<TransformTrack> tracks = new();
    public bool loop;
    private float _length = -1f;

    public AnimationClip(string name, bool loop = false)
    {
        _name = name;
        this.loop = loop;
    }

    /// <summary>Seconds; the last key time of any track unless set.</summary>
    public float length
    {
        get
        {
            if (_length >= 0f) return _length;
            float l = 0f;
            foreach (var t in tracks) l = MathF.Max(l, t.keys[^1].time);
            return l;
        }
        set => _length = value;
    }

    public AnimationClip AddTrack(TransformTrack track)
    {
        tracks.Add(track ?? throw new ArgumentNullException(nameof(track)));
        return this;
    }
}
