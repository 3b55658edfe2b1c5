namespace Ragfield.Platform.Scene;

/// <summary>
/// Scenes are built by code: a registered builder creates the scene's objects. Loading replaces the
/// current scene, except objects kept across scene changes.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action> s_builders = new(StringComparer.Ordinal);
    static SceneLoadOperation? s_pending;

    public static string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene's builder has run.</summary>
    public static event Action<string>? SceneLoaded;

    /// <summary>How many frames an asynchronous load spends "loading" before it may activate.</summary>
    public static int AsyncLoadFrames { get; set; } = 10;

    public static void Register(string name, Action builder) => s_builders[name] = builder;

    public static bool IsRegistered(string name) => s_builders.ContainsKey(name);

    public static void LoadScene(string name)
    {
        var builder = BuilderFor(name);
        Activate(name, builder);
    }

    /// <summary>Starts a load that advances over frames; it activates once <see cref="SceneLoadOperation.allowSceneActivation"/> is true.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        BuilderFor(name);
        var op = new SceneLoadOperation(name, AsyncLoadFrames);
        s_pending = op;
        return op;
    }

    static Action BuilderFor(string name)
        => s_builders.TryGetValue(name, out var b) ? b : throw new ArgumentException($"Scene '{name}' is not registered");

    static void Activate(string name, Action builder)
    {
        World.Current.ClearScene();
        ActiveSceneName = name;
        builder();
        SceneLoaded?.Invoke(name);
    }

    /// <summary>Advances a pending asynchronous load; the frame loop calls this once per frame.</summary>
    internal static void Pump()
    {
        var op = s_pending;
        if (op is null) return;
        op.Advance();
        if (op.readyToActivate && op.allowSceneActivation)
        {
            s_pending = null;
            Activate(op.sceneName, BuilderFor(op.sceneName));
            op.Complete();
        }
    }

    internal static void Reset()
    {
        s_pending = null;
        ActiveSceneName = "";
    }
}

/// <summary>Progress of an asynchronous scene load: 0 → 0.9 while loading, 1 once activated.</summary>
public sealed class SceneLoadOperation
{
    readonly int _frames;
    int _advanced;

    internal SceneLoadOperation(string name, int frames)
    {
        sceneName = name;
        _frames = Math.Max(1, frames);
    }

    public string sceneName { get; }
    public bool allowSceneActivation { get; set; } = true;
    public float progress { get; private set; }
    public bool isDone { get; private set; }
    public event Action<SceneLoadOperation>? completed;

    internal bool readyToActivate => _advanced >= _frames;

    internal void Advance()
    {
        if (_advanced < _frames) _advanced++;
        progress = 0.9f * _advanced / _frames;
    }

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
