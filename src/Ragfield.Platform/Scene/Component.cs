namespace Ragfield.Platform.Scene;

/// <summary>A part of a <see cref="GameObject"/>. Platform components (bodies, colliders, renderers, sources)
/// use the engine-side hooks; game behaviours derive from <see cref="MonoBehaviour"/>.</summary>
public abstract class Component : EngineObject
{
    [NonSerialized] GameObject? _gameObject;
    [NonSerialized] internal bool awoken;
    [NonSerialized] internal bool activated;
    [NonSerialized] internal bool pendingDestroyBlocksActivation;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform transform => gameObject.transform;

    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.tag == t;

    internal void Bind(GameObject go) => _gameObject = go;
    internal GameObject? boundObject => _gameObject;

    /// <summary>Whether this component is currently live in the scene (object active and, for behaviours, enabled).</summary>
    public bool isActivated => activated;

    // Engine-side hooks. Order for a new tree: OnAttach for every component, then OnActivate of platform
    // components, then Awake/OnEnable of behaviours, so a behaviour's Awake can already use its body.
    protected internal virtual void OnAttach() { }
    protected internal virtual void OnActivate() { }
    protected internal virtual void OnDeactivate() { }
    protected internal virtual void OnDetach() { }

    /// <summary>
    /// Platform parts that others attach to (rigid bodies) switch on before the rest of a new tree, so a
    /// collider finds its body at once instead of standing alone first and being moved over.
    /// </summary>
    internal virtual bool activatesEarly => false;

    /// <summary>Whether the component counts as switched on by itself (behaviours: their <c>enabled</c> flag).</summary>
    internal virtual bool selfEnabled => true;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public void GetComponents<T>(List<T> results) where T : class => gameObject.GetComponents(results);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => gameObject.GetComponentsInChildren(includeInactive, results);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInParent<T>(includeInactive);
}
