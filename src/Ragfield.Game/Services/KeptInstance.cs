using Ragfield.Platform.Scene;

namespace Ragfield.Game.Services;

/// <summary>The first copy of a kind registers as <see cref="instance"/> and keeps its object across scene changes; a later copy removes its own object.</summary>
public abstract class KeptInstance<T> : MonoBehaviour where T : KeptInstance<T>
{
    public static T? instance;

    protected override void Awake()
    {
        if (instance != null && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = (T)this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
