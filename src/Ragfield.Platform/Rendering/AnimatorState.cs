namespace Ragfield.Platform.Rendering;

/// <summary>A named state of an animator: a clip played at a speed.</summary>
public sealed class AnimatorState
{
    public readonly string name;
    public AnimationClip? motion;
    public float speed = 1f;
    /// <summary>Transitions that may leave this state.</summary>
    public readonly List<AnimatorTransition> transitions = new();

    public AnimatorState(string name, AnimationClip? motion = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("An animator state needs a name.", nameof(name));
        this.name = name;
        this.motion = motion;
    }

    public AnimatorTransition AddTransition(AnimatorState destination, float duration = 0.25f)
    {
        var t = new AnimatorTransition(destination, duration);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => $"AnimatorState '{name}'";
}
