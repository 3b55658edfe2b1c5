/*
 * Checks the event bus, which keeps a list of delegates per event name, and the singleton base
 * class that finds or creates a single instance. Tests register with StartListening, raise with
 * TriggerEvent, then compare the recorded calls or look into the Listeners table. Several cases
 * change the list while a raise is under way, because listeners may add or remove others from
 * inside their own call. Counts such as the two Start listeners hold only when a test begins with
 * an empty bus.
 */
using Ragfield.Game.Core;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Core;

public class EventManagerTests : WorldFixture
{
    /// <summary>
    /// Registers in Awake and never unregisters, so its delegate is still listed after the object
    /// is destroyed. That leftover entry is what the map replacement test needs.
    /// </summary>
    sealed class MapListener : MonoBehaviour
    {
        public int starts;
        protected override void Awake() => EventManager.StartListening(GameEvents.Start, OnStart);
        void OnStart() => starts++;
    }

    /// <summary>
    /// Its flag tells an instance that was created on demand, where Initialize runs, from one that
    /// was adopted.
    /// </summary>
    sealed class Probe : SingletonMonobehaviour<Probe>
    {
        public bool initialized;
        protected override void Initialize() => initialized = true;
    }

    [Fact]
    public void AnEventNobodyListensToIsDroppedWithoutCreatingAList()
    {
        EventManager.TriggerEvent(GameEvents.Respawn);
        Assert.False(EventManager.Instance.Listeners.ContainsKey(GameEvents.Respawn));
        Assert.Equal("EventManager Singleton", EventManager.Instance.gameObject.name);
    }

    [Fact]
    public void ListenersRunInOrderTwiceIfAddedTwiceAndStopListeningRemovesOne()
    {
        var order = new List<int>();
        Action a = () => order.Add(1);
        Action b = () => order.Add(2);
        EventManager.StartListening("X", a);
        EventManager.StartListening("X", b);
        // The list is now a, b, a. StopListening later takes out the first a and leaves b, a,
        // hence the second expected order 2, 1.
        EventManager.StartListening("X", a);
        EventManager.TriggerEvent("X");
        Assert.Equal(new[] { 1, 2, 1 }, order);
        EventManager.StopListening("X", a);
        order.Clear();
        EventManager.TriggerEvent("X");
        Assert.Equal(new[] { 2, 1 }, order);
        EventManager.StopListening("Nobody", a); // no list: no-op
    }

    [Fact]
    public void AfterTheMapIsReplacedOnlyTheNewControllerHears()
    {
        var old = new GameObject("map").AddComponent<MapListener>();
        EngineObject.Destroy(old.gameObject);
        Frames(1);
        // Awake runs inside AddComponent on an active object, so the new listener is registered
        // before the raise below.
        var fresh = new GameObject("map").AddComponent<MapListener>();
        EventManager.TriggerEvent(GameEvents.Start);
        // The fields of a destroyed component can still be read from C#. Zero shows that the raise
        // passed over the dead target although its entry is still in the list.
        Assert.Equal(0, old.starts);
        Assert.Equal(1, fresh.starts);
        Assert.Equal(2, EventManager.Instance.Listeners[GameEvents.Start].Count); // the dead one stays listed
    }

    [Fact]
    public void TheBusSurvivesASceneChange()
    {
        SceneManager.Register("Next", () => { });
        var bus = EventManager.Instance;
        SceneManager.LoadScene("Next");
        Assert.False(bus.IsDestroyed);
        Assert.Same(bus, EventManager.Instance);
    }

    [Fact]
    public void SingletonAdoptsTheFirstAndRemovesOtherCopiesAndNullableNeverCreates()
    {
        // Has to come before any use of Instance, which would create a Probe when none exists.
        Assert.Null(Probe.nullableInstance);
        Assert.Empty(EngineObject.FindObjectsOfType<Probe>());
        var g1 = new GameObject("p1");
        var g2 = new GameObject("p2");
        // added while inactive so neither registers itself on start-up
        g1.SetActive(false); g2.SetActive(false);
        var p1 = g1.AddComponent<Probe>();
        var p2 = g2.AddComponent<Probe>();
        // This first read of Instance does the work: it adopts p1 and removes p2. No frame is run
        // in between, so the checks below see its direct effect.
        Assert.Same(p1, Probe.Instance);
        Assert.True(p2 == null);
        Assert.False(g2.IsDestroyed); // the component goes, not its object
        Assert.False(p1.initialized);
    }

    [Fact]
    public void SingletonCreatedOnDemandIsInitialized()
    {
        var p = Probe.Instance;
        Assert.True(p.initialized);
        Assert.Equal("EventManagerTests+Probe Singleton", p.gameObject.name); // type name after its last "."
    }

    // Listeners 1, 2, 3 on one event; during the raise listener 1 does `change`. What each raise calls:
    public static TheoryData<string, int[], int[]> ChangesDuringARaise() => new()
    {
        { "1 removes itself", new[] { 1, 2, 3 }, new[] { 2, 3 } },
        { "1 removes 2", new[] { 1, 3 }, new[] { 1, 3 } },
        { "1 removes 3", new[] { 1, 2 }, new[] { 1, 2 } },
        { "1 removes 2 and 3", new[] { 1 }, new[] { 1 } },
        { "1 adds 4", new[] { 1, 2, 3 }, new[] { 1, 2, 3, 4 } },
    };

    /// <summary>
    /// The first array is the raise in which listener 1 makes its change, the second is the raise
    /// after it. Removing itself still gives 1, 2, 3 at first, so listener 2 must not be skipped
    /// when the list gets shorter; an added listener 4 waits for the next raise.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesDuringARaise))]
    public void ARaiseCallsEveryListenerRegisteredWhenItBeganAndNotRemovedBeforeItsTurn(string change, int[] first, int[] second)
    {
        var called = new List<int>();
        Action two = () => called.Add(2), three = () => called.Add(3), four = () => called.Add(4);
        // Declared before it is assigned because the lambda refers to itself when it unregisters.
        Action one = null!;
        bool done = false;
        one = () =>
        {
            called.Add(1);
            // Limits the change to the first raise, so the second one shows its lasting effect.
            // Without this, the case that adds 4 would add it again on every raise.
            if (done) return;
            done = true;
            switch (change)
            {
                case "1 removes itself": EventManager.StopListening("X", one); break;
                case "1 removes 2": EventManager.StopListening("X", two); break;
                case "1 removes 3": EventManager.StopListening("X", three); break;
                case "1 removes 2 and 3": EventManager.StopListening("X", two); EventManager.StopListening("X", three); break;
                // Handles "1 adds 4", and would also take any new label that has no case of its
                // own.
                default: EventManager.StartListening("X", four); break;
            }
        };
        EventManager.StartListening("X", one);
        EventManager.StartListening("X", two);
        EventManager.StartListening("X", three);

        EventManager.TriggerEvent("X");
        Assert.Equal(first, called);

        called.Clear();
        EventManager.TriggerEvent("X");
        Assert.Equal(second, called);
    }

    [Fact]
    public void AListenerListedTwiceAndRemovedOnceDuringARaiseKeepsItsLaterTurn()
    {
        var called = new List<string>();
        Action a = null!;
        a = () =>
        {
            called.Add("a");
            // Count is 1 only during the first call, so a single entry is removed. The list goes
            // from a, b, a to b, a, and the raise must still reach b and the second a: the removal
            // counts against the turn already taken.
            if (called.Count == 1) EventManager.StopListening("X", a);
        };
        Action b = () => called.Add("b");
        EventManager.StartListening("X", a);
        EventManager.StartListening("X", b);
        EventManager.StartListening("X", a);

        EventManager.TriggerEvent("X");

        Assert.Equal(new[] { "a", "b", "a" }, called);
    }
}
