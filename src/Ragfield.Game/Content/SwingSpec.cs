/*
 * Carries swing settings from the unit file to the SwingAttack component: UnitFileReader.Swing
 * fills it and StatueBuilder copies values from it. The initial values here also serve as the
 * defaults for number and flag fields a file leaves out.
 */
namespace Ragfield.Game.Content;

/// <summary>The values of a unit's <c>SwingAttack</c> (names as on the component).</summary>
public sealed record SwingSpec
{
    public int soundClass { get; init; }
    public int soundType { get; init; }
    public float weapon1Up { get; init; }
    public float swingForce1 { get; init; } = 2000f;
    public float backForce1 { get; init; }
    public float upForce1 { get; init; }
    public float weapon2Up { get; init; }
    public float swingForce2 { get; init; } = 2000f;
    public float backForce2 { get; init; }
    public float upForce2 { get; init; }
    public bool punch { get; init; }
    /// <summary>
    /// The unit file spells this field without the underscore.
    /// </summary>
    public float _forceMultiAttack { get; init; } = 100f;
    public bool multiTarget { get; init; }
    public bool isCapuchino { get; init; }
    public IReadOnlyList<string> swingVoices { get; init; } = Array.Empty<string>();
    public bool showTeamWeaponPart { get; init; }
}
