/*
 * Models a scene node and answers component queries over the node, its children and its parents.
 * An object is built either live, which registers it with the current World, or detached, where it
 * gathers components without registration or OnAttach calls. The inScene flag picks the path
 * afterwards: attaching a component or switching activity reaches the World only for scene
 * objects. Queries walk the component list in attach order and skip destroyed entries, and the
 * child and parent searches repeat that walk along the transform tree.
 */
namespace Ragfield.Platform.Scene;

/// <summary>A node of the scene: a name, a tag, a layer, an active flag, a transform and its components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>Raised whenever an object's layer is set; physics listens so a layer change applies at once.</summary>
    public static event Action<GameObject>? LayerChanged;

    string _name;
    int _layer;
    internal bool activeSelfFlag = true;
    /// <summary>
    /// Starts true only for live objects. SetActive does not write it but asks the world to refresh
    /// the tree.
    /// </summary>
    internal bool activeInHierarchyFlag;
    internal bool inScene;
    internal bool keepAcrossScenes;
    /// <summary>
    /// Kept in attach order with the transform first, so the order decides which match a
    /// single-component lookup returns.
    /// </summary>
    internal readonly List<Component> components = new(4);

    public Transform transform { get; }
    public string tag { get; set; } = "Untagged";

    public override string name { get => _name; set => _name = value ?? ""; }

    public int layer
    {
        get => _layer;
        set
        {
            // The cast turns negatives into huge values, so one comparison guards both ends: -1
            // becomes 4294967295 and is refused, 31 passes.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(layer), value, $"Layer of '{_name}' must be 0..31");
            // Setting the current value again stops here, so listeners hear of real changes only.
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>
    /// Skips both the range check and LayerChanged, so the caller must supply 0..31 and listeners
    /// are not told.
    /// </summary>
    internal void SetLayerSilently(int value) => _layer = value;

    /// <summary>Creates an object in the live scene.</summary>
    public GameObject(string name = "GameObject") : this(name, true) { }

    GameObject(string name, bool live)
    {
        _name = name ?? "";
        transform = new Transform(this);
        components.Add(transform);
        if (live)
        {
            // Flags and transform are in place before registration, so the world receives an
            // object already marked live and active.
            inScene = true;
            activeInHierarchyFlag = true;
            World.Current.RegisterObject(this);
        }
    }

    /// <summary>Creates an object held outside the scene: a template that <see cref="EngineObject.Instantiate{T}(T)"/> copies.</summary>
    public static GameObject CreateTemplate(string name) => new(name, false);

    internal static GameObject CreateDetached(string name) => new(name, false);

    /// <summary>Whether this object lives in the scene (false for templates).</summary>
    public bool isInScene => inScene;

    public bool activeSelf => activeSelfFlag;
    /// <summary>
    /// A destroyed object reads as inactive even while its cached flag is still true.
    /// </summary>
    public bool activeInHierarchy => activeInHierarchyFlag && !destroyed;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || destroyed) return;
        activeSelfFlag = value;
        // The own flag is stored before the refresh is requested; a template stores the flag and
        // nothing more.
        if (inScene) World.Current.RefreshActiveTree(this);
    }

    public bool CompareTag(string t) => tag == t;

    public int componentCount => components.Count;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Transform is refused because the constructor has already made this object's own. An
        // abstract type passes this test and fails in CreateInstance.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"Cannot add '{type.Name}' to '{_name}': not an addable component kind");
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    /// <summary>
    /// Binding and listing come before OnAttach, so code run from there can already find the
    /// component through its object. A template's component stops after listing and gets neither
    /// OnAttach nor a world refresh.
    /// </summary>
    void AttachComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{_name}'");
        c.Bind(this);
        components.Add(c);
        if (inScene)
        {
            c.OnAttach();
            World.Current.RefreshComponent(c);
        }
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    /// <summary>
    /// The first live match in attach order wins. T may be an interface or a base class, since
    /// entries are matched by type test.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (!c.destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null despite its non-nullable type, so check the result
        // first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    /// <summary>
    /// Replaces the list's contents, which lets a caller reuse one list across calls.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive scene object hides its whole subtree from the search. Templates are exempt,
        // because their hierarchy flag is false from construction and they would otherwise never
        // yield anything.
        if (!includeInactive && !activeInHierarchy && inScene) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var tr = transform;
        // Depth first: child 0 and all its descendants are searched before child 1.
        for (int i = 0; i < tr.childCount; i++)
        {
            var found = tr.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(includeInactive, result);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        // Cleared once here, because the recursive collector only appends.
        results.Clear();
        CollectInChildren(this, includeInactive, results);
    }

    static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && go.inScene && !go.activeInHierarchy) return;
        foreach (var c in go.components)
            if (c is T t && !c.destroyed) results.Add(t);
        var tr = go.transform;
        for (int i = 0; i < tr.childCount; i++) CollectInChildren(tr.GetChild(i).gameObject, includeInactive, results);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            // An inactive object is skipped but the climb goes on, since a switched-off child can
            // sit under an active parent.
            if (!includeInactive && t.gameObject.inScene && !t.gameObject.activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        for (var t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && t.gameObject.inScene && !t.gameObject.activeInHierarchy) continue;
            foreach (var c in t.gameObject.components)
                if (c is T tc && !c.destroyed) result.Add(tc);
        }
        return result.ToArray();
    }

    /// <summary>Calls a public or private parameterless method of that name on every behaviour of this object.</summary>
    public void SendMessage(string methodName) => World.Current.SendMessage(this, methodName);

    // ---- finding ----

    public static GameObject? Find(string name) => World.Current.FindByName(name);
    public static GameObject? FindWithTag(string tag) => World.Current.FindByTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllByTag(tag);
}
