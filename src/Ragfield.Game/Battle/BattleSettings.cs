namespace Ragfield.Game.Battle;

/// <summary>What a headless battle is asked to fight.</summary>
public sealed record BattleSettings(IReadOnlyList<ArmyEntry> Blue, IReadOnlyList<ArmyEntry> Red)
{
    public int Seed { get; init; } = 1;
    public int Map { get; init; }
    public float TimeLimit { get; init; } = GameManager.TimeLimit;
    public float FrameSeconds { get; init; } = 1f / 60f;
}
