namespace Ragfield.Platform.Rendering;

public enum AnimatorConditionMode
{
    /// <summary>Bool true, or trigger set (consumed when the transition fires).</summary>
    If,
    /// <summary>Bool false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
