namespace Ragfield.Platform.Rendering;

/// <summary>A move to another state when all conditions hold (and, with exit time, once the clip has played that far).</summary>
public sealed class AnimatorTransition
{
    public readonly AnimatorState destination;
    /// <summary>Cross-fade seconds.</summary>
    public float duration;
    public bool hasExitTime;
    /// <summary>Normalised time (1 = one clip length) after which an exit-time transition may fire.</summary>
    public float exitTime = 1f;
    public readonly List<AnimatorCondition> conditions = new();

    public AnimatorTransition(AnimatorState destination, float duration)
    {
        this.destination = destination ?? throw new ArgumentNullException(nameof(destination));
        this.duration = duration;
    }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }
}
