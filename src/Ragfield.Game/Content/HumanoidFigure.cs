using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>The bodies of a built humanoid, for the builder steps that wire components to them.</summary>
internal sealed class HumanoidFigure
{
    public required Rigidbody Torso;
    public required Rigidbody Head;
    public required Rigidbody LeftArm, RightArm;
    public Rigidbody? LeftThigh, RightThigh, LeftShin, RightShin;
    public required Transform OwnBox;
    public required Transform Forward;
    public required GameObject RedTeam, BlueTeam;
    public readonly List<HingeJoint> Hinges = new();
    public Rigidbody? RightWeapon, LeftWeapon;
    public float TotalMass;
    /// <summary>Height of the torso's centre above the feet when the legs are straight.</summary>
    public float StandingTorsoHeight;
}
