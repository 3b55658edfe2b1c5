using Ragfield.Platform.Scene;

namespace Ragfield.Game.Core;

/// <summary>Gives a component kind exactly one reachable instance, created on first use if the scene has none.</summary>
public abstract class SingletonMonobehaviour<T> : MonoBehaviour where T : SingletonMonobehaviour<T>
{
    static T? instance;

    /// <summary>When false, the instance's object survives scene changes.</summary>
    public bool destroyOnLoad;

    public static T Instance
    {
        get
        {
            if (instance != null) return instance;
            var found = FindObjectsOfType<T>(true);
            if (found.Length > 0)
            {
                instance = found[0];
                for (int i = 1; i < found.Length; i++) DestroyImmediate(found[i]);
            }
            else
            {
                string typeName = typeof(T).ToString();
                var go = new GameObject(typeName[(typeName.LastIndexOf('.') + 1)..] + " Singleton");
                var made = (T)go.AddComponent(typeof(T));
                instance = made;
                made.Initialize();
            }
            if (!instance.destroyOnLoad) DontDestroyOnLoad(instance.gameObject);
            return instance;
        }
    }

    /// <summary>The registered instance or null; never creates one.</summary>
    public static T? nullableInstance => instance != null ? instance : null;

    /// <summary>Set-up for an instance that <see cref="Instance"/> created itself.</summary>
    protected virtual void Initialize() { }

    protected override void Awake()
    {
        if (instance != null && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = (T)this;
        if (!destroyOnLoad) DontDestroyOnLoad(gameObject);
    }
}
