using Ragfield.Game.Abilities;

namespace Ragfield.Game.Content;

/// <summary>
/// One unit kind as data (read from assets/units/CLASS.json): identity and stats, brain and locomotion
/// values, body plan and proportions, look, weapons and swing, mount or vehicle, the rig of a shooter,
/// abilities and voice. The builder turns it into the template at <see cref="Path"/>.
/// </summary>
public sealed record UnitRecord(string ClassFolder, string DisplayName)
{
    public string Path => "units/" + ClassFolder + "/" + DisplayName;
    /// <summary>"Class/DisplayName", the form armies are written in.</summary>
    public string ShortName => ClassFolder + "/" + DisplayName;

    /// <summary>A readable name for menus (the display name is the template's name).</summary>
    public string? Title { get; init; }
    /// <summary>One line saying what the unit does.</summary>
    public string? Description { get; init; }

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
    public SwingSpec? Swing { get; init; }
    /// <summary>Seconds between secondary attacks (0: none).</summary>
    public float rate2 { get; init; }
    public MountSpec? Mount { get; init; }
    public VehicleSpec? Vehicle { get; init; }
    /// <summary>The code-built gear of a shooter (bow, rifle, tank gun; see <see cref="UnitRigs"/>), or null.</summary>
    public string? Rig { get; init; }
    /// <summary>The projectile template the rig fires ("arrow", "TankAmmo").</summary>
    public string? Projectile { get; init; }
    /// <summary>"Class/DisplayName" of the summoned unit the rig hatches (not placeable itself).</summary>
    public string? Summons { get; init; }
    /// <summary>The ability components the unit carries, with the values its file sets (see <see cref="AbilityRegistry"/>).</summary>
    public IReadOnlyList<AbilitySpec> Abilities { get; init; } = Array.Empty<AbilitySpec>();
    /// <summary>The voice line of its death ("bank:index"), instead of a random death cry.</summary>
    public string? DeathVoice { get; init; }
}
