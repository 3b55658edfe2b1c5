namespace Ragfield.Platform.Scene;

/// <summary>
/// Scenes are built by code: a registered builder creates the scene's objects. Loading replaces the
/// current scene, except objects kept across scene changes.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action> s_builders = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<IEnumerable<float>>> s_staged = new(StringComparer.Ordinal);
    static SceneLoadOperation? s_pending;

    public static string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene's builder has run.</summary>
    public static event Action<string>? SceneLoaded;

    /// <summary>How many frames an asynchronous load spends "loading" before it may activate.</summary>
    public static int AsyncLoadFrames { get; set; } = 10;

    public static void Register(string name, Action builder)
    {
        s_staged.Remove(name);
        s_builders[name] = builder;
    }

    /// <summary>
    /// A scene built over several frames: the builder yields how much of the scene is built (0 to 1) after each
    /// piece of work. An asynchronous load runs one piece per frame and reports that share as its progress.
    /// </summary>
    public static void RegisterStaged(string name, Func<IEnumerable<float>> stagedBuilder)
    {
        s_builders.Remove(name);
        s_staged[name] = stagedBuilder;
    }

    public static bool IsRegistered(string name) => s_builders.ContainsKey(name) || s_staged.ContainsKey(name);

    public static void LoadScene(string name)
    {
        if (s_staged.TryGetValue(name, out var staged))
        {
            Activate(name, () => { foreach (var _ in staged()) { } });
            return;
        }
        var builder = BuilderFor(name);
        Activate(name, builder);
    }

    /// <summary>Starts a load that advances over frames; it activates once <see cref="SceneLoadOperation.allowSceneActivation"/> is true.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        if (s_staged.TryGetValue(name, out var staged))
        {
            var stagedOp = new SceneLoadOperation(name, staged);
            s_pending = stagedOp;
            return stagedOp;
        }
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
        if (op.staged)
        {
            // the old scene goes as the first piece is built; the pieces then come one a frame
            if (op.startStaged)
            {
                World.Current.ClearScene();
                ActiveSceneName = op.sceneName;
            }
            op.Advance();
            if (op.readyToActivate && op.allowSceneActivation)
            {
                s_pending = null;
                SceneLoaded?.Invoke(op.sceneName);
                op.Complete();
            }
            return;
        }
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

/// <summary>
/// Progress of an asynchronous scene load: 0 → 0.9 while loading, 1 once activated. A staged scene reports the
/// share of its pieces built so far (times 0.9) and replaces the old scene when its first piece is built.
/// </summary>
public sealed class SceneLoadOperation
{
    readonly int _frames;
    int _advanced;
    readonly Func<IEnumerable<float>>? _stagedBuilder;
    IEnumerator<float>? _stages;
    bool _stagesDone;

    internal SceneLoadOperation(string name, int frames)
    {
        sceneName = name;
        _frames = Math.Max(1, frames);
    }

    internal SceneLoadOperation(string name, Func<IEnumerable<float>> stagedBuilder)
    {
        sceneName = name;
        _frames = 1;
        _stagedBuilder = stagedBuilder;
    }

    internal bool staged => _stagedBuilder is not null;
    internal bool startStaged => _stagedBuilder is not null && _stages is null;

    public string sceneName { get; }
    public bool allowSceneActivation { get; set; } = true;
    public float progress { get; private set; }
    public bool isDone { get; private set; }
    public event Action<SceneLoadOperation>? completed;

    internal bool readyToActivate => staged ? _stagesDone : _advanced >= _frames;

    internal void Advance()
    {
        if (_stagedBuilder is not null)
        {
            if (_stagesDone) return;
            _stages ??= _stagedBuilder().GetEnumerator();
            if (_stages.MoveNext()) progress = Math.Max(progress, 0.9f * Math.Clamp(_stages.Current, 0f, 1f));
            else
            {
                _stagesDone = true;
                _stages.Dispose();
                progress = 0.9f;
            }
            return;
        }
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
