/*
 * Checks when contact and trigger callbacks are raised, who receives them, in what order and with
 * what data. Tests place boxes, balls or child colliders, attach a ContactRecorder or a small
 * private behaviour, advance the simulation with Steps and read the logs. Several change the scene
 * in the middle of a contact, by destroying, disabling, relayering or launching a body, and check
 * the events that follow. Since logs keep growing, exact counts also catch repeated callbacks.
 */
using System.Numerics;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;
using PhysicsApi = Ragfield.Platform.Physics.Physics;

namespace Ragfield.Platform.Tests.Physics;

public class ContactTests : PhysicsFixture
{
    [Fact]
    public void TriggerReportsEnterStayAndExitOnceEachAndDoesNotPush()
    {
        var zone = new GameObject("Zone");
        // With a height of 1 the zone spans y 4.5 to 5.5, between the ball's start at 8 and the 3
        // it must have passed at the end.
        zone.transform.position = new Vector3(0, 5, 0);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(4, 1, 4);
        box.isTrigger = true;
        var zoneLog = zone.AddComponent<ContactRecorder>();

        var ball = Ball("Ball", new Vector3(0, 8, 0), 0.25f);
        var ballLog = ball.gameObject.AddComponent<ContactRecorder>();

        Steps(120);

        Assert.True(ball.transform.position.Y < 3f, "the ball falls through the trigger");
        var seen = zoneLog.events;
        Assert.Equal(1, zoneLog.Count("trigger enter Ball"));
        Assert.Equal(1, zoneLog.Count("trigger exit Ball"));
        int stays = zoneLog.Count("trigger stay Ball");
        Assert.InRange(stays, 1, 30);
        // in order: enter, every stay, exit
        Assert.Equal("trigger enter Ball", seen[0]);
        // Enter is at index 0 and the stays fill 1 to stays, so with 12 stays the exit must be at
        // 13.
        Assert.Equal("trigger exit Ball", seen[stays + 1]);
        // the ball hears the same story about the zone
        Assert.Equal(seen.Select(e => e.Replace("Ball", "Zone")), ballLog.events);
        // Trigger lines start with "trigger", so a line starting with "enter" would mean a solid
        // collision.
        Assert.DoesNotContain(seen, e => e.StartsWith("enter"));
    }

    [Fact]
    public void HeadOnContactReportsTheClosingVelocityToBothSides()
    {
        // Without gravity the boxes stay on the x axis, so the relative velocity has no Y part.
        PhysicsApi.gravity = Vector3.Zero;
        var left = Box("Left", new Vector3(-2, 0, 0));
        var right = Box("Right", new Vector3(2, 0, 0));
        left.velocity = new Vector3(5, 0, 0);
        right.velocity = new Vector3(-5, 0, 0);
        var leftLog = left.gameObject.AddComponent<ContactRecorder>();
        var rightLog = right.gameObject.AddComponent<ContactRecorder>();

        // The facing sides are 3 apart and close at 10 a second, so they meet after about 0.3 s,
        // or 15 of these 40 steps of 0.02 s.
        Steps(40);

        Assert.Equal(1, leftLog.Count("enter Right"));
        Assert.Equal(1, rightLog.Count("enter Left"));
        var onLeft = leftLog.enterRelativeVelocities[0];
        var onRight = rightLog.enterRelativeVelocities[0];
        // The value is the other body's velocity minus the receiver's own: -5 - 5 = -10 for Left
        // and 5 - (-5) = 10 for Right.
        Assert.Equal(-10f, onLeft.X, 0.05f);   // the other one comes at it from the right
        Assert.Equal(10f, onRight.X, 0.05f);
        Assert.Equal(0f, onLeft.Y, 0.001f);
        Assert.NotEmpty(leftLog.enterPoints);
        foreach (var p in leftLog.enterPoints)
        {
            Assert.Equal(0f, p.point.X, 0.1f);
            // The normal points towards the object that receives the callback, so in Left's log it
            // runs along negative x.
            Assert.True(p.normal.X < -0.99f, $"normal {p.normal} should point from Right towards Left");
            Assert.Equal("Left", p.thisCollider.name);
            Assert.Equal("Right", p.otherCollider.name);
        }
        Assert.True(left.velocity.X < 1f && right.velocity.X > -1f, "they stopped each other");
    }

    [Fact]
    public void CollisionEndsWithExitAndColliderOnChildReportsToBothObjects()
    {
        Ground();
        var body = new GameObject("Body");
        body.transform.position = new Vector3(0, 1.5f, 0);
        // The body has no collider of its own. Its recorder can only hear about the ground through
        // the foot, which must report to both objects.
        var rb = body.AddComponent<Rigidbody>();
        var foot = new GameObject("Foot");
        foot.transform.SetParent(body.transform, false);
        foot.transform.localPosition = new Vector3(0, -0.5f, 0);
        foot.AddComponent<SphereCollider>().radius = 0.25f;
        var bodyLog = body.AddComponent<ContactRecorder>();
        var footLog = foot.AddComponent<ContactRecorder>();

        Steps(60);
        Assert.Equal(1, footLog.Count("enter Ground"));
        Assert.Equal(1, bodyLog.Count("enter Ground"));
        Assert.True(footLog.Count("stay Ground") > 5);
        // The sphere rests with its centre one radius, 0.25, above the ground.
        Assert.Equal(0.25f, foot.transform.position.Y, 0.03f);

        rb.velocity = new Vector3(0, 6, 0);
        Steps(5);
        Assert.Equal(1, footLog.Count("exit Ground"));
        Assert.Equal(1, bodyLog.Count("exit Ground"));
    }

    [Fact]
    public void ColliderLeavingMidContactEndsOnlyItsOwnPairsAndNewContactsStillBegin()
    {
        Ground();
        // The crates start at ground height and 2 apart, so each touches the ground but not its
        // neighbours.
        var crates = Enumerable.Range(0, 4).Select(i => Box($"Crate{i}", new Vector3(i * 2f, 0.5f, 0))).ToArray();
        var logs = crates.Select(c => c.gameObject.AddComponent<ContactRecorder>()).ToArray();
        Steps(20);
        Assert.All(logs, l => Assert.Equal(1, l.Count("enter Ground")));

        // two leave in the same step: one destroyed, one switched off
        EngineObject.Destroy(crates[1].gameObject);
        crates[2].GetComponent<BoxCollider>()!.enabled = false;
        Steps(5);
        int stays0 = logs[0].Count("stay Ground"), stays3 = logs[3].Count("stay Ground");
        Steps(5);
        // A lasting contact gives exactly one stay per step, so five steps add five to both
        // untouched crates. Any disturbance from the two that left would change the count.
        Assert.Equal((stays0 + 5, stays3 + 5), (logs[0].Count("stay Ground"), logs[3].Count("stay Ground")));
        Assert.Equal(0, logs[2].Count("exit Ground")); // leaving the solver ends contacts without callbacks

        // the freed bookings serve new contacts
        var late = Box("Late", new Vector3(10, 0.5f, 0));
        var lateLog = late.gameObject.AddComponent<ContactRecorder>();
        crates[2].GetComponent<BoxCollider>()!.enabled = true;
        Steps(10);
        Assert.Equal(1, lateLog.Count("enter Ground"));
        // Switching the collider back on starts a new contact, so a second enter arrives although
        // no exit came between.
        Assert.Equal(2, logs[2].Count("enter Ground"));
        Assert.True(lateLog.Count("stay Ground") >= 5);
    }

    [Fact]
    public void LayerChangeTakesEffectAtOnce()
    {
        Ground();
        var box = Box("Crate", new Vector3(0, 0.5f, 0));
        var log = box.gameObject.AddComponent<ContactRecorder>();
        Steps(30);
        Assert.Equal(1, log.Count("enter Ground"));

        PhysicsApi.IgnoreLayerCollision(0, 9);
        // The ignore rule alone does not concern the crate while it is on layer 0; this change
        // brings it under the rule in mid contact. Unlike disabling a collider, it does raise an
        // exit.
        box.gameObject.layer = 9;
        Steps(1);
        Assert.Equal(1, log.Count("exit Ground"));
        Steps(30);
        Assert.True(box.transform.position.Y < -1f, "the crate falls through a layer it ignores");
        // The pair was set as (0, 9) and is read as (9, 0), so the order of the layers must not
        // matter.
        Assert.True(PhysicsApi.GetIgnoreLayerCollision(9, 0));
    }

    [Fact]
    public void HandlersOnlyRunOnKindsThatDefineThem()
    {
        Ground();
        var box = Box("Crate", new Vector3(0, 0.5f, 0));
        // Added before the recorder, so a behaviour without handlers comes first on the object and
        // must not keep the recorder from its call.
        box.gameObject.AddComponent<Silent>();
        var log = box.gameObject.AddComponent<ContactRecorder>();
        Steps(10);
        Assert.Equal(1, log.Count("enter Ground"));
    }

    sealed class Silent : MonoBehaviour { }

    [Fact]
    public void HandlerAddedWhileTouchingHearsTheContactFromTheNextStep()
    {
        Ground();
        var body = new GameObject("Body");
        body.transform.position = new Vector3(0, 0.5f, 0);
        body.AddComponent<Rigidbody>();
        var foot = new GameObject("Foot");
        foot.transform.SetParent(body.transform, false);
        foot.AddComponent<BoxCollider>();
        Steps(20);

        var late = body.AddComponent<ContactRecorder>(); // on the body's object, the collider is on a child
        Steps(3);
        // The contact began before the recorder existed, yet each of the three steps after it was
        // added must bring a stay.
        Assert.Equal(3, late.Count("stay Ground"));
    }

    [Fact]
    public void CallsComeInTheOrderTheContactsBeganWhateverTheObjects()
    {
        Ground();
        var shared = new List<string>();
        // made first (the lowest body), but it lands last
        var high = Box("High", new Vector3(0, 3f, 0));
        // The undersides start at 0 for Low, 1 for Mid and 2.5 for High, which makes the landing
        // order differ from the creation order.
        var low = Box("Low", new Vector3(3, 0.5f, 0));
        var mid = Box("Mid", new Vector3(6, 1.5f, 0));
        // Replaces each component's own list with the shared one, so calls from all three bodies
        // fall into a single sequence.
        foreach (var rb in new[] { high, low, mid }) rb.gameObject.AddComponent<SharedLog>().log = shared;

        var bodies = new[] { high, low, mid };
        // resting bodies fall asleep and stop reporting: keep them awake while listening
        void AwakeSteps(int n)
        {
            // The bar closes each step's entries. It is what lets the checks below cut out the
            // calls of a single step.
            for (int i = 0; i < n; i++)
            {
                foreach (var rb in bodies) rb.WakeUp();
                Steps(1);
                shared.Add("|");
            }
        }
        AwakeSteps(60);
        // Skips the six characters of "enter " to leave the object's name.
        Assert.Equal(new[] { "Low", "Mid", "High" }, shared.Where(e => e.StartsWith("enter")).Select(e => e[6..]));
        // the step the last one lands in: the older contacts' stays come before its enter
        int landing = shared.IndexOf("enter High");
        // Searches backwards for the bar that closed the previous step. If there is none, -1 + 1
        // gives 0, the start of the list.
        int stepStart = shared.LastIndexOf("|", landing) + 1;
        Assert.Equal(new[] { "stay Low", "stay Mid", "enter High" }, shared.Skip(stepStart).TakeWhile(e => e != "|"));
        // every later step: the stays in the order the contacts began
        shared.Clear();
        AwakeSteps(2);
        Assert.Equal(new[] { "stay Low", "stay Mid", "stay High", "|", "stay Low", "stay Mid", "stay High", "|" }, shared);

        // a contact that ends and begins again takes its place after the others
        low.velocity = new Vector3(0, 5f, 0);
        AwakeSteps(90);
        shared.Clear();
        AwakeSteps(1);
        // Low left the ground and landed again within the 90 steps, so its contact is now the
        // youngest and moves from first to last.
        Assert.Equal(new[] { "stay Mid", "stay High", "stay Low", "|" }, shared);
    }

    /// <summary>Writes its object's contact calls into one list shared with others.</summary>
    sealed class SharedLog : MonoBehaviour
    {
        public List<string> log = new();
        protected override void OnCollisionEnter(Collision c) => log.Add("enter " + name);
        protected override void OnCollisionStay(Collision c) => log.Add("stay " + name);
    }

    [Fact]
    public void HandlerExceptionIsLoggedAndOthersStillRun()
    {
        Ground();
        var box = Box("Crate", new Vector3(0, 0.5f, 0));
        box.gameObject.AddComponent<Thrower>();
        var log = box.gameObject.AddComponent<ContactRecorder>();
        // Capture has to start before the steps, because the exception is logged while they run.
        using var capture = Log.Capture();
        Steps(5);
        Assert.Equal(1, log.Count("enter Ground"));
        Assert.Contains(capture.Lines, l => l.Text.Contains("OnCollisionEnter") && l.Text.Contains("Crate"));
    }

    sealed class Thrower : MonoBehaviour
    {
        /// <summary>
        /// Throws on the contact that the recorder on the same object must still hear about.
        /// </summary>
        protected override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }
}
