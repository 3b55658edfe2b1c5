using Ragfield.Platform.Scene;

namespace Ragfield.Game.Battle;

/// <summary>What a headless battle is asked to fight.</summary>
public sealed record BattleSettings(IReadOnlyList<ArmyEntry> Blue, IReadOnlyList<ArmyEntry> Red)
{
    /// <summary>The red army as placed units (a campaign level's enemies), fought instead of <see cref="Red"/> when given.</summary>
    public IReadOnlyList<UnitTemplateControll>? RedPlaced { get; init; }
    /// <summary>Builds the battlefield (a world's map with its ground); null for a plain flat ground.</summary>
    public Func<GameObject>? Ground { get; init; }

    /// <summary>Units of both armies together that one battle may hold: memory grows with every unit (16,000 took 2.2 GB).</summary>
    public const int MaxUnits = 4000;

    /// <summary>Units set down at given spots (a saved army, a replay's layout), after the formations of <see cref="Blue"/> and <see cref="Red"/>.</summary>
    public IReadOnlyList<UnitTemplateControll> Placed { get; init; } = [];

    public int Seed { get; init; } = 1;
    public int Map { get; init; }
    public float TimeLimit { get; init; } = GameManager.TimeLimit;
    public float FrameSeconds { get; init; } = 1f / 60f;
}
