/*
 * Sums up a lab run from the director's counters and from the bodies and stand-up components found
 * at the moment of the call, so it is taken after the last step.
 */
using System.Numerics;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Lab;

/// <summary>How a lab run ended.</summary>
public sealed record RagdollLabReport(int Steps, int Bodies, float MaxSpeed, float MaxSpin, bool AllFinite,
    int KnockedDown, int Standing, int BodiesPushed, IReadOnlyList<string> BrokenJoints)
{
    public static RagdollLabReport Of(RagdollLabDirector director)
    {
        float maxSpeed = 0, maxSpin = 0;
        bool finite = true;
        var bodies = EngineObject.FindObjectsOfType<Rigidbody>();
        foreach (var rb in bodies)
        {
            var p = rb.transform.position;
            var v = rb.velocity;
            var w = rb.angularVelocity;
            // A NaN or infinity in any of the nine terms leaves the sum non-finite, since opposite
            // infinities add up to NaN; one test covers them all.
            if (!float.IsFinite(p.X + p.Y + p.Z + v.X + v.Y + v.Z + w.X + w.Y + w.Z)) finite = false;
            maxSpeed = MathF.Max(maxSpeed, v.Length());
            maxSpin = MathF.Max(maxSpin, w.Length());
        }
        var stands = EngineObject.FindObjectsOfType<RagdollStandUp>();
        int down = stands.Count(s => s.knockedDown);
        // Only figures with a stand-up component count as down or standing, so the dropped one
        // adds to the bodies alone. The joint list is copied, so later breaks don't change the
        // report.
        return new RagdollLabReport(director.steps, bodies.Length, maxSpeed, maxSpin, finite, down, stands.Length - down,
            director.bodiesPushed, director.brokenJoints.ToArray());
    }

    public override string ToString() =>
        $"{Steps} steps, {Bodies} bodies, max speed {MaxSpeed:F3}, max spin {MaxSpin:F3}, finite {AllFinite}, " +
        $"standing {Standing}, knocked down {KnockedDown}, pushed {BodiesPushed}, broken [{string.Join(", ", BrokenJoints)}]";
}
