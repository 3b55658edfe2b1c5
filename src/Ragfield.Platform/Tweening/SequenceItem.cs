namespace Ragfield.Platform.Tweening;

/// <summary>One entry of a sequence's timeline: a nested tween or a callback at a start time.</summary>
internal struct SequenceItem
{
    public float start;
    public TweenCore? tween;
    public Action? callback;
}
