/*
 * Checks that a template of jointed bodies stays out of the simulation, while its copies are
 * simulated as separate puppets. Template builds a torso and a hinged arm, and the tests
 * instantiate it twice, run steps and compare the copies. The main point is that references inside
 * the hierarchy, such as the hinge's connected body, must lead to the copy's own parts. The body
 * count, which rises by two per copy, shows when bodies enter and leave the world.
 */
using System.Numerics;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Tests.Physics;

public class TemplateTests : PhysicsFixture
{
    /// <summary>A two-part template: a torso body and an arm body on a child object, joined by a hinge.</summary>
    static GameObject Template()
    {
        var root = GameObject.CreateTemplate("Puppet");
        var torso = GameObject.CreateTemplate("Torso");
        torso.transform.SetParent(root.transform, false);
        torso.transform.localPosition = new Vector3(0, 1, 0);
        torso.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.6f, 0.3f);
        var torsoBody = torso.AddComponent<Rigidbody>();
        torsoBody.mass = 4;
        var arm = GameObject.CreateTemplate("Arm");
        arm.transform.SetParent(torso.transform, false);
        arm.transform.localPosition = new Vector3(0.35f, 0, 0);
        var cap = arm.AddComponent<CapsuleCollider>();
        cap.radius = 0.08f;
        cap.height = 0.5f;
        cap.direction = 0;
        arm.AddComponent<Rigidbody>().mass = 1;
        var hinge = arm.AddComponent<HingeJoint>();
        // A reference to another object in the same template. If it were copied as it stands,
        // every copy's arm would be hinged to the template's torso, which has no simulated body.
        hinge.connectedBody = torsoBody;
        // The arm's centre is 0.35 from the torso's, so an anchor 0.15 back sits at 0.2, exactly
        // on the torso's side face.
        hinge.anchor = new Vector3(-0.15f, 0, 0);
        hinge.axis = Vector3.UnitZ;
        // A finite limit, so the hinge can break; the drop test relies on the landing staying
        // below it.
        hinge.breakForce = 500;
        return root;
    }

    [Fact]
    public void CopiesOfATemplateGetTheirOwnBodiesJoinedToEachOther()
    {
        Ground();
        var template = Template();
        Assert.Null(template.GetComponentInChildren<Rigidbody>()!.body); // a template is not simulated
        int bodies = System.bodyCount;

        var a = EngineObject.Instantiate(template, new Vector3(-3, 0, 0), Quaternion.Identity);
        // Raised and turned a quarter turn, so that hinge anchors and poses are also checked for a
        // copy that is not just shifted.
        var b = EngineObject.Instantiate(template, new Vector3(3, 0.5f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        // Two bodies for each of the two copies, counted before any step has run.
        Assert.Equal(bodies + 4, System.bodyCount);
        var hingeA = a.GetComponentInChildren<HingeJoint>()!;
        var hingeB = b.GetComponentInChildren<HingeJoint>()!;
        Assert.Same(a.transform.Find("Torso")!.GetComponent<Rigidbody>(), hingeA.connectedBody);
        Assert.Same(b.transform.Find("Torso")!.GetComponent<Rigidbody>(), hingeB.connectedBody);

        Steps(150);

        foreach (var copy in new[] { a, b })
        {
            var torso = copy.transform.Find("Torso")!;
            // With the hinge 0.2 from the torso's centre and 0.15 from the arm's, a straight arm
            // is 0.35 away and one bent by 90 degrees is 0.25 away.
            var arm = torso.Find("Arm")!;
            // the arm stays hinged at the torso's side, wherever the copy was put
            Assert.InRange(Vector3.Distance(arm.position, torso.position), 0.25f, 0.45f);
            Assert.True(torso.position.Y < 0.5f, "the puppet fell to the ground");
            Assert.False(arm.GetComponent<HingeJoint>()!.IsDestroyed);
        }
        Assert.InRange(a.transform.Find("Torso")!.position.X, -3.8f, -2.2f);
        Assert.InRange(b.transform.Find("Torso")!.position.X, 2.2f, 3.8f);
    }

    [Fact]
    public void DestroyingACopyRemovesItsBodiesAndLeavesTheOtherAlone()
    {
        Ground();
        var template = Template();
        var a = EngineObject.Instantiate(template, new Vector3(-3, 0, 0), Quaternion.Identity);
        var b = EngineObject.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity);
        Steps(10);
        int before = System.bodyCount;
        EngineObject.Destroy(a);
        // Destroy, unlike DestroyImmediate, is given a step to take effect before the count is
        // read.
        Steps(1);
        Assert.Equal(before - 2, System.bodyCount);
        // The ray starts above the destroyed copy and is long enough to reach the ground, so a
        // collider left behind would be hit first.
        Assert.False(PhysicsApiRaycastHits(new Vector3(-3, 3, 0)));
        Steps(100);
        Assert.True(b.transform.Find("Torso")!.position.Y < 0.5f);
    }

    /// <summary>
    /// True when the first thing below the point is something other than the ground. It goes by
    /// name, so it depends on Ground() being called with its default name.
    /// </summary>
    static bool PhysicsApiRaycastHits(Vector3 from) =>
        Ragfield.Platform.Physics.Physics.Raycast(from, -Vector3.UnitY, out var hit, 10) && hit.collider.name != "Ground";
}
