/*
 * Checks the dispatcher that runs batched behaviours once per frame, once per physics step and
 * once late in the frame. Behaviours register when their component is added, and each handler kind
 * has its own array and count. The first test class covers listing, array growth, removal,
 * disabling and a duplicate dispatcher, mostly by comparing the shared Calls log. The second
 * covers unit-local entries: a pass runs main-thread entries first, then spreads ready unit-local
 * ones over the physics workers, and finally runs those that declined a worker on the main thread.
 */
using Ragfield.Game.Core;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Core;

public class MonoBatchServiceTests : WorldFixture
{
    /// <summary>
    /// Static so that the nested behaviours can write to it without a reference to the test.
    /// Entries read as handler letter, colon and object name, such as "U:a" for the update of
    /// object a.
    /// </summary>
    public static readonly List<string> Calls = new();

    public class Walker : MonoBatch
    {
        public override void UpdateBatched() => Calls.Add("U:" + name);
        public override void BatchedFixedUpdate() => Calls.Add("F:" + name);
        public override void BatchedLateUpdate() => Calls.Add("L:" + name);
    }

    public sealed class FixedOnly : MonoBatch
    {
        public override void BatchedFixedUpdate() => Calls.Add("F:" + name);
    }

    // inherits Walker's handlers without declaring them: never called
    public sealed class Inheritor : Walker { }

    /// <summary>
    /// Adds a Walker from inside its own update, and does so once; without the flag every pass
    /// would add another child.
    /// </summary>
    public sealed class Spawner : MonoBatch
    {
        public bool spawned;
        public override void UpdateBatched()
        {
            Calls.Add("U:" + name);
            if (spawned) return;
            spawned = true;
            new GameObject("child").AddComponent<Walker>();
        }
    }

    /// <summary>
    /// The test framework creates a new instance for each test case, so clearing here keeps one
    /// test's calls out of the next.
    /// </summary>
    public MonoBatchServiceTests() => Calls.Clear();

    static MonoBatchService Service => MonoBatchService.Instance;

    /// <summary>
    /// The object is active, so the component registers during this call and the counts can be read
    /// straight afterwards.
    /// </summary>
    static T Make<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();

    [Fact]
    public void AKindIsListedOnlyForTheHandlersItDeclaresItself()
    {
        Make<FixedOnly>("f");
        Make<Inheritor>("i");
        Assert.Equal(0, Service.UpdateCount);
        Assert.Equal(1, Service.FixedUpdateCount);
        Assert.Equal(0, Service.LateUpdateCount);
        // A frame of 0.02 s holds one physics step, so three frames give three calls. The 0.001 s
        // frames used elsewhere are short enough that no physics step, and so no "F:" entry, gets
        // into the expected lists.
        Frames(3, 0.02f);
        Assert.Equal(new[] { "F:f", "F:f", "F:f" }, Calls);
        Assert.Equal("Singleton - MonoBatchService", Service.gameObject.name);
    }

    [Fact]
    public void ListsGrowByAHundredWhenTheyFillUp()
    {
        var svc = Service;
        var host = new GameObject("host");
        host.SetActive(false); // registrations below are made by hand only
        // 999 entries leave one slot of the initial 1000 free, so no growth has happened yet.
        for (int i = 0; i < 999; i++) svc.AddBatchedBehaviour(host.AddComponent<FixedOnly>());
        Assert.Equal(1000, svc._batchedFixedUpdates.Length);
        var last = host.AddComponent<FixedOnly>();
        // The entry goes into slot 999 and fills the array, which then grows at once to 1100 and
        // does not wait for an entry that has no room.
        svc.AddBatchedBehaviour(last);
        Assert.Equal(1000, svc.FixedUpdateCount);
        Assert.Equal(1100, svc._batchedFixedUpdates.Length);
        Assert.Same(last, svc._batchedFixedUpdates[999]);
    }

    [Fact]
    public void RemovalMovesTheLastEntryIntoTheGap()
    {
        var a = Make<Walker>("a");
        var b = Make<Walker>("b");
        var c = Make<Walker>("c");
        var svc = Service;
        // From a, b, c the last entry moves into slot 0, giving c, b and an emptied slot 2.
        // Removal therefore changes the calling order, and code must not rely on registration
        // order once something has been removed.
        svc.RemoveBatchedBehaviour(a);
        Assert.Equal(2, svc.UpdateCount);
        Assert.Same(c, svc._batchedUpdates[0]);
        Assert.Same(b, svc._batchedUpdates[1]);
        Assert.Null(svc._batchedUpdates[2]);

        svc.RemoveBatchedBehaviour(a); // not found: unchanged
        Assert.Equal(2, svc.UpdateCount);

        svc.RemoveBatchedBehaviour(b);
        svc.RemoveBatchedBehaviour(c);
        // Covers the last step down to an empty list, where the removed entry is itself the last
        // one and its slot must still be cleared.
        Assert.Equal(0, svc.UpdateCount);
        Assert.Null(svc._batchedUpdates[0]);
    }

    /// <summary>
    /// Repeats the update handler with the same body because an inherited handler is not listed.
    /// The physics and late handlers are not declared here, so it appears in the update list alone.
    /// </summary>
    public sealed class LocalWalker : Walker
    {
        public override bool UpdateIsUnitLocal => true;
        public override void UpdateBatched() => Calls.Add("U:" + name);
    }

    [Fact]
    public void AnEntryMovedIntoAGapKeepsItsOwnWayOfRunning()
    {
        // the unit-local entry's slot goes to the last main-thread entry, which must still run in slot
        // order before the unit-local part of the pass
        var local = Make<LocalWalker>("local");
        Make<Walker>("a");
        Make<Walker>("b");
        var laterLocal = Make<LocalWalker>("later local");
        // Slots begin as local, a, b, later local. This removal moves later local into slot 0, and
        // the next one moves b there, leaving b, a. If the unit-local mark stayed with the slot
        // and did not travel with the entry, b would run after a.
        EngineObject.Destroy(local.gameObject);
        Frames(1, 0.001f);
        EngineObject.Destroy(laterLocal.gameObject);
        Frames(1, 0.001f);
        Make<LocalWalker>("new local");
        // Drops the calls of the earlier frames so that the comparison sees a single pass.
        Calls.Clear();
        Frames(1, 0.001f);
        Assert.Equal(new[] { "U:b", "U:a", "U:new local" }, Calls.Where(c => c.StartsWith("U:")));
    }

    [Fact]
    public void ABehaviourRegisteredDuringAPassIsCalledInThatSamePass()
    {
        Make<Spawner>("s");
        // The child is appended behind the spawner while the pass is running, so the pass has to
        // look at the current count and not at one taken at its start. The late pass of the same
        // frame then reaches the child too.
        Frames(1, 0.001f);
        Assert.Equal(new[] { "U:s", "U:child", "L:child" }, Calls);
    }

    [Fact]
    public void DisabledBehaviourKeepsItsSlotAndResumesWhenEnabled()
    {
        var a = Make<Walker>("a");
        Frames(1, 0.001f);
        a.enabled = false;
        Calls.Clear();
        Frames(2, 0.001f);
        Assert.Empty(Calls);
        // Disabling skips the calls but does not unregister, so the entry keeps its place in the
        // order.
        Assert.Equal(1, Service.UpdateCount);
        a.enabled = true;
        Frames(1, 0.001f);
        Assert.Equal(new[] { "U:a", "L:a" }, Calls);
    }

    [Fact]
    public void DestroyedEntriesAreReportedNotCalledAndDestroyRemovesTheRegistration()
    {
        using var log = Log.Capture();
        // Errors are expected here, so console output is switched off. The setting is static,
        // which is why the finally block must switch it back on even when a check fails.
        Log.ConsoleEnabled = false;
        try
        {
            var a = Make<Walker>("a");
            Frames(1, 0.001f);
            Service._batchedUpdates[0] = null; // simulate a lost entry
            Calls.Clear();
            Frames(1, 0.001f);
            Assert.DoesNotContain("U:a", Calls);
            Assert.True(log.Contains(LogLevel.Error, "Found Batched Update with null!"));
            Assert.Equal(1, Service.UpdateCount); // the pass does not remove it

            EngineObject.Destroy(a.gameObject);
            Frames(1, 0.001f);
            // Looks at the late list because its entry was left intact. The update slot was
            // emptied by hand, so the behaviour can no longer be found there.
            Assert.Equal(0, Service.LateUpdateCount);
        }
        finally { Log.ConsoleEnabled = true; }
    }

    [Fact]
    public void ASecondDispatcherDestroysItselfAndTheFirstKeepsItsRegistrations()
    {
        using var log = Log.Capture();
        Log.ConsoleEnabled = false;
        try
        {
            Make<Walker>("a");
            var first = Service;
            // The newcomer gets one frame to notice the existing instance and remove itself. The
            // count of 1 afterwards shows that its removal did not touch the first dispatcher's
            // lists.
            var second = new GameObject("extra").AddComponent<MonoBatchService>();
            Frames(1, 0.001f);
            Assert.True(second == null);
            Assert.Same(first, MonoBatchService.Instance);
            Assert.Equal(1, first.UpdateCount);
            Assert.True(log.Contains(LogLevel.Warning, "Another instance of MonoBatchService is already exist! Destroying self..."));
        }
        finally { Log.ConsoleEnabled = true; }
    }
}

/// <summary>Unit-local entries of the per-frame and physics-step passes spread over the physics workers.</summary>
public class ConcurrentPassTests : WorldFixture
{
    public sealed class Local : MonoBatch
    {
        /// <summary>
        /// Order in which entries that declined a worker had their update called. It is written
        /// only when ready is false, that is from the main thread, so a plain list is enough.
        /// </summary>
        public static readonly List<Local> MainThreadOrder = new();
        public int updates, steps;
        /// <summary>
        /// Thread of the latest call of each handler, used to tell main-thread runs from worker
        /// runs.
        /// </summary>
        public int updateThread, stepThread;
        public bool ready = true;
        public bool fail;
        public override bool UpdateIsUnitLocal => true;
        public override bool FixedUpdateIsUnitLocal => true;
        public override bool ReadyForConcurrentUpdate() => ready;
        public override bool ReadyForConcurrentFixedUpdate() => ready;
        public override void UpdateBatched()
        {
            // Counts before it may throw, so a failing entry still shows three calls and the test
            // can tell that it is called again in later passes.
            updates++;
            updateThread = Environment.CurrentManagedThreadId;
            if (!ready) MainThreadOrder.Add(this);
            if (fail) throw new InvalidOperationException("boom");
        }
        public override void BatchedFixedUpdate()
        {
            steps++;
            stepThread = Environment.CurrentManagedThreadId;
            if (fail) throw new InvalidOperationException("bang");
        }
    }

    /// <summary>A main-thread entry that switches another entry off during each pass.</summary>
    public sealed class Switcher : MonoBatch
    {
        /// <summary>
        /// Switched off in both handlers, so whichever kind of pass comes first stops the victim
        /// before its concurrent part begins.
        /// </summary>
        public Local? victim;
        public override void UpdateBatched() { if (victim != null) victim.enabled = false; }
        public override void BatchedFixedUpdate() { if (victim != null) victim.enabled = false; }
    }

    [Fact]
    public void EveryReadyEntryRunsOncePerPassAndFailuresAreReportedOnTheMainThread()
    {
        var units = Enumerable.Range(0, 400).Select(i => new GameObject($"u{i}").AddComponent<Local>()).ToList();
        units[7].fail = true;
        units[9].ready = false;
        var switcher = new GameObject("switcher").AddComponent<Switcher>();
        switcher.victim = units[0]; // listed before the switcher, but the concurrent part runs after it
        int main = Environment.CurrentManagedThreadId;

        using var log = Log.Capture();
        HeadlessRunner.Run(3, 0.02f); // one physics step per frame

        Assert.Equal((0, 0), (units[0].updates, units[0].steps));
        // Includes the throwing unit 7 and the unready unit 9: one failure must neither stop the
        // other entries nor take the failing one out of later passes.
        Assert.All(units.Skip(1), u => Assert.Equal((3, 3), (u.updates, u.steps)));
        Assert.Equal((main, main), (units[9].updateThread, units[9].stepThread)); // not ready: main thread, after the workers
        // With a single thread there is no worker to run on, so the comparison of thread ids would
        // fail for no good reason.
        if (Ragfield.Platform.Physics.PhysicsWorkers.ThreadCount > 1)
        {
            Assert.Contains(units, u => u.updateThread != main);
            Assert.Contains(units, u => u.stepThread != main);
        }
        // One report per pass over three frames gives three, each naming the handler and the
        // object.
        Assert.Equal(3, log.Count(LogLevel.Error, "Exception in Local.UpdateBatched on 'u7': InvalidOperationException: boom"));
        Assert.Equal(3, log.Count(LogLevel.Error, "Exception in Local.BatchedFixedUpdate on 'u7': InvalidOperationException: bang"));
    }

    /// <summary>Counts its unit's physics steps on the workers.</summary>
    public sealed class StepCounter : MonoBatch
    {
        public int steps;
        public override bool FixedUpdateIsUnitLocal => true;
        public override void BatchedFixedUpdate() => steps++;
    }

    /// <summary>Reads its unit's step count; it must see the count before the counter of its own unit moves it.</summary>
    public sealed class EarlyReader : MonoBatch
    {
        public StepCounter? counter;
        public bool ready = true;
        public readonly List<int> seen = new();
        public override bool FixedUpdateIsUnitLocal => true;
        /// <summary>
        /// Puts the reader in the earlier group of the physics pass. Without it a counter could run
        /// before its reader, which would then see 1 in the first step.
        /// </summary>
        public override bool FixedUpdateRunsFirst => true;
        public override bool ReadyForConcurrentFixedUpdate() => ready;
        public override void BatchedFixedUpdate() => seen.Add(counter!.steps);
    }

    [Fact]
    public void EntriesThatRunFirstAreAllDoneBeforeTheOtherUnitLocalEntriesStart()
    {
        // each counter is listed just before its reader, so in one group they would mostly share a worker's
        // share and run counter first; a reader not ready for a worker still runs before every counter
        var readers = Enumerable.Range(0, 400).Select(i =>
        {
            var unit = new GameObject($"u{i}");
            var counter = unit.AddComponent<StepCounter>();
            var reader = unit.AddComponent<EarlyReader>();
            reader.counter = counter;
            // Holds back readers 4, 13, 22 and so on, 44 of the 400, so the early group contains
            // both kinds.
            reader.ready = i % 9 != 4;
            return reader;
        }).ToList();

        HeadlessRunner.Run(3, 0.02f); // one physics step per frame

        // Before step n the counter has made n - 1 steps, hence 0, 1, 2. The check on the counters
        // below rules out that they simply never ran.
        Assert.All(readers, r => Assert.Equal(new[] { 0, 1, 2 }, r.seen));
        Assert.All(readers, r => Assert.Equal(3, r.counter!.steps));
    }

    [Fact]
    public void EntriesNotReadyForAWorkerRunOnTheMainThreadInPassOrder()
    {
        // spread over many workers' shares, so the workers find them in no particular order
        var units = Enumerable.Range(0, 600).Select(i => new GameObject($"u{i}").AddComponent<Local>()).ToList();
        // Picks units 3, 10, 17 and so on, 86 of the 600, in registration order.
        var sleepy = units.Where((_, i) => i % 7 == 3).ToList();
        foreach (var u in sleepy) u.ready = false;
        // The list is static and other tests add to it as well, so it is emptied both before and
        // after use.
        Local.MainThreadOrder.Clear();

        HeadlessRunner.Run(4, 0.02f);

        // The same 86 units in the same order for each of the four frames, 344 entries in all. The
        // physics handler does not write to the list, so it adds nothing here.
        var expected = Enumerable.Range(0, 4).SelectMany(_ => sleepy).ToList();
        Assert.Equal(expected, Local.MainThreadOrder);
        Local.MainThreadOrder.Clear();
    }
}
