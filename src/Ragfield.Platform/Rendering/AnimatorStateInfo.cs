namespace Ragfield.Platform.Rendering;

/// <summary>What layer 0 of an animator is playing.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string _name;
    /// <summary>Played time in clip lengths (1.5 = one and a half times through).</summary>
    public readonly float normalizedTime;
    public readonly float length;
    public readonly float speed;
    public readonly bool loop;

    internal AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop)
    {
        _name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    public string name => _name ?? "";
    public bool IsName(string stateName) => _name == stateName;
    public int shortNameHash => Animator.StringToHash(_name ?? "");
}
