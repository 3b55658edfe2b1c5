namespace Ragfield.Game.Content;

/// <summary>The shapes of a world's scenery beyond the fence.</summary>
public enum PropStyle
{
    /// <summary>Tall layered firs and round boulders.</summary>
    Pines,
    /// <summary>Round blossom crowns on slim trunks, and stone lanterns.</summary>
    Blossoms,
    /// <summary>Leaning palms with fronds, and beach stones.</summary>
    Palms,
    /// <summary>Cacti with arms, and wind-worn mesas.</summary>
    Cacti,
    /// <summary>Bare dead trees, and jagged rocks.</summary>
    Deadwood,
    /// <summary>Black spires with glowing embers.</summary>
    Lava,
    /// <summary>Ice crystals and snow drifts.</summary>
    Ice,
}
