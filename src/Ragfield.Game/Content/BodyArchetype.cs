namespace Ragfield.Game.Content;

/// <summary>The body plans the unit builder knows.</summary>
public enum BodyArchetype
{
    /// <summary>Two-legged walking ragdoll.</summary>
    Humanoid,
    /// <summary>A rider on a four-legged mount.</summary>
    Mount,
    /// <summary>A wheeled vehicle.</summary>
    Vehicle,
    /// <summary>A walking stone statue that shatters at death.</summary>
    Statue,
    /// <summary>A flying body carried by its flight ability; at death it drops.</summary>
    Flyer,
}
