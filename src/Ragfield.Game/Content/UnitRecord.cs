namespace Ragfield.Game.Content;

/// <summary>
/// One unit kind as data: identity and stats, brain and locomotion values, body plan and proportions,
/// look, weapons and swing. The builder turns it into the template at <see cref="Path"/>.
/// </summary>
public sealed record UnitRecord(string ClassFolder, string DisplayName)
{
    public string Path => "units/" + ClassFolder + "/" + DisplayName;
    /// <summary>"Class/DisplayName", the form armies are written in.</summary>
    public string ShortName => ClassFolder + "/" + DisplayName;

    public float health { get; init; } = 100f;
    public float speed { get; init; } = 60f;
    public float attackSpeed { get; init; } = 0.5f;
    public int Cost { get; init; } = 50;
    public string? uniqueSkill { get; init; }

    public BrainSpec Brain { get; init; } = new();
    public WalkSpec Walk { get; init; } = new();
    public BodyArchetype Archetype { get; init; } = BodyArchetype.Humanoid;
    public BodyProportions Body { get; init; } = BodyProportions.Standard;
    public UnitLook Look { get; init; } = new();
    public IReadOnlyList<WeaponSpec> Weapons { get; init; } = Array.Empty<WeaponSpec>();
    public SwingSpec? Swing { get; init; } = new();
    /// <summary>Seconds between secondary attacks (0: none).</summary>
    public float rate2 { get; init; }
    public MountSpec? Mount { get; init; }
    public VehicleSpec? Vehicle { get; init; }
    /// <summary>A builder of its own for kinds the body-plan builders do not cover (ranged units, vehicles).</summary>
    public Func<UnitRecord, Ragfield.Platform.Scene.GameObject>? Builder { get; init; }
}
