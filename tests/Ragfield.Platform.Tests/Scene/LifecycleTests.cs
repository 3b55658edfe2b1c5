/*
 * Pins down when the world calls the hooks of a MonoBehaviour. Recorder writes a line for each
 * call into the static Calls list, and the tests compare that list after moving time on with
 * World.Current.Tick or Frames. They clear it between steps, so that each comparison covers one
 * phase only.
 */
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Tests.Scene;

public class LifecycleTests : SceneFixture
{
    /// <summary>
    /// Static because AddComponent creates the recorders, which therefore hold no reference to the
    /// test that reads the list.
    /// </summary>
    public static readonly List<string> Calls = new();

    sealed class Recorder : MonoBehaviour
    {
        string label => name;
        protected override void Awake() => Calls.Add(label + ".Awake");
        protected override void OnEnable() => Calls.Add(label + ".OnEnable");
        /// <summary>
        /// The frame number is part of the text, so a test can tell in which frame Start ran, as in
        /// "late.Start@2".
        /// </summary>
        protected override void Start() => Calls.Add(label + ".Start@" + Time.frameCount);
        protected override void FixedUpdate() => Calls.Add(label + ".FixedUpdate");
        protected override void Update() => Calls.Add(label + ".Update@" + Time.frameCount);
        protected override void LateUpdate() => Calls.Add(label + ".LateUpdate");
        protected override void OnDisable() => Calls.Add(label + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(label + ".OnDestroy");
    }

    sealed class Spawner : MonoBehaviour
    {
        protected override void Update()
        {
            // Spawns in the first frame only; otherwise each further frame would add another
            // "late" and its calls.
            if (Time.frameCount != 1) return;
            new GameObject("late").AddComponent<Recorder>();
        }
    }

    /// <summary>
    /// xUnit creates the class anew for each test, so no entries carry over from the one before.
    /// </summary>
    public LifecycleTests() => Calls.Clear();

    [Fact]
    public void HooksRunInTheFrameOrderAndStartWaitsForTheNextFrame()
    {
        var r = new GameObject("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Calls); // Awake/OnEnable run on creation, Start does not

        Calls.Clear();
        World.Current.Tick(0.02f); // exactly one fixed step
        Assert.Equal(new[] { "a.Start@1", "a.FixedUpdate", "a.Update@1", "a.LateUpdate" }, Calls);

        Calls.Clear();
        EngineObject.Destroy(r.gameObject);
        Assert.Empty(Calls); // deferred
        // Zero seconds make no fixed step, so FixedUpdate is missing below. The doomed object
        // still gets Update and LateUpdate before it is torn down at the end of the frame.
        World.Current.Tick(0f);
        Assert.Equal(new[] { "a.Update@2", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Calls);
        // A destroyed object compares equal to null although the reference still points to it,
        // which is why the next line can read IsDestroyed.
        Assert.True(r == null);
        Assert.True(r!.IsDestroyed);
    }

    [Fact]
    public void ComponentCreatedDuringAFrameStartsAtTheBeginningOfTheNextFrame()
    {
        new GameObject("s").AddComponent<Spawner>();
        Frames(1);
        // Awake and OnEnable run at once, in the middle of frame 1, but that frame brings the
        // newcomer no Start, Update or LateUpdate.
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, Calls);
        Calls.Clear();
        Frames(1);
        Assert.Equal("late.Start@2", Calls[0]);
    }

    [Fact]
    public void DisabledBehaviourGetsNoFrameCallsAndStartsWhenFirstEnabled()
    {
        var go = new GameObject("d");
        // Has to come before AddComponent, which on an active object would run Awake immediately.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        Assert.Empty(Calls); // inactive object: not even Awake
        Frames(2);
        Assert.Empty(Calls);
        go.SetActive(true);
        Assert.Equal(new[] { "d.Awake", "d.OnEnable" }, Calls);
        // No frame has passed since activation, so Start is still due and must wait until the
        // component is enabled again.
        r.enabled = false;
        Calls.Clear();
        Frames(2);
        Assert.DoesNotContain(Calls, c => c.StartsWith("d.Update") || c.StartsWith("d.Start"));
        r.enabled = true;
        Frames(1);
        Assert.Contains(Calls, c => c.StartsWith("d.Start@"));
    }

    sealed class Thrower : MonoBehaviour
    {
        public int updates;
        protected override void Update()
        {
            // Counted before the throw, so the number shows how often the hook was called although
            // it never finishes.
            updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void AnExceptionInOneHookIsLoggedWithTheObjectNameAndTheFrameGoesOn()
    {
        using var log = Log.Capture();
        // Keeps the expected errors off the console while the capture still collects them. The
        // switch is static, so the finally block turns it back on.
        Log.ConsoleEnabled = false;
        try
        {
            var t = new GameObject("Grumpy").AddComponent<Thrower>();
            var r = new GameObject("b").AddComponent<Recorder>();
            Frames(3);
            // Three calls in three frames: throwing does not disable the component, and b still
            // gets its own updates.
            Assert.Equal(3, t.updates);
            Assert.Equal(3, Calls.Count(c => c.StartsWith("b.Update")));
            Assert.True(log.Contains(LogLevel.Error, "'Grumpy'"));
        }
        finally { Log.ConsoleEnabled = true; }
    }

    [Fact]
    public void DelayedDestroyHappensAfterTheDelayInScaledTime()
    {
        var go = new GameObject("x");
        EngineObject.Destroy(go, 0.5f);
        // 29 frames make 0.483 s, short of the 0.5 s delay; two more make 0.517 s. Stopping at
        // exactly 30 would leave the result to rounding.
        Frames(29, 1f / 60f);
        Assert.False(go.IsDestroyed);
        Frames(2, 1f / 60f);
        Assert.True(go.IsDestroyed);
        Assert.Null(GameObject.Find("x"));
    }

    [Fact]
    public void DestroyingAParentDestroysChildrenAndKeepsRecordsReadable()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var rec = child.AddComponent<Recorder>();
        // Only the parent is named; the child has to go with it through the transform tree and
        // still get its OnDestroy.
        EngineObject.Destroy(parent);
        Frames(1);
        Assert.True(child.IsDestroyed);
        Assert.Equal("c", child.name); // still readable after death
        Assert.Contains("c.OnDestroy", Calls);
    }
}
