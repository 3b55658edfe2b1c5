using Ragfield.Game.Core;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Core;

public class EventManagerTests : WorldFixture
{
    sealed class MapListener : MonoBehaviour
    {
        public int starts;
        protected override void Awake() => EventManager.StartListening(GameEvents.Start, OnStart);
        void OnStart() => starts++;
    }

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
        var fresh = new GameObject("map").AddComponent<MapListener>();
        EventManager.TriggerEvent(GameEvents.Start);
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
        Assert.Null(Probe.nullableInstance);
        Assert.Empty(EngineObject.FindObjectsOfType<Probe>());
        var g1 = new GameObject("p1");
        var g2 = new GameObject("p2");
        // added while inactive so neither registers itself on start-up
        g1.SetActive(false); g2.SetActive(false);
        var p1 = g1.AddComponent<Probe>();
        var p2 = g2.AddComponent<Probe>();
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
}
