using Ragfield.Platform.Scene;

namespace Ragfield.Game.Services;

/// <summary>
/// The game scene's tables that many behaviours address: map templates by id and effect templates by
/// fixed index (0 hit spark, 9 sumo impact, 10 and 11 the titan's red and blue impacts, ...).
/// </summary>
public sealed class ResourcesManager : MonoBehaviour
{
    public const int EffectCount = 19;

    public static ResourcesManager? instance;

    /// <summary>The unit classes of the roster, set up in list order by <see cref="Init"/>.</summary>
    public List<IUnitClass> units = new();
    public GameObject?[] maps = Array.Empty<GameObject?>();
    public GameObject?[] fx = new GameObject?[EffectCount];

    protected override void Awake() => instance = this;

    protected override void Start() => Init();

    /// <summary>Sets up every unit class, in list order.</summary>
    public void Init()
    {
        foreach (var unitClass in units) unitClass.Initialize();
    }

    /// <summary>Effect template <paramref name="index"/>, or null when it is missing.</summary>
    public static GameObject? Effect(int index)
    {
        var table = instance;
        if (table is null || table.IsDestroyed || index < 0 || index >= table.fx.Length) return null;
        var t = table.fx[index];
        return t != null ? t : null;
    }

    /// <summary>Spawns effect <paramref name="index"/> at a point; does nothing when the table or the entry is missing.</summary>
    public static GameObject? SpawnEffect(int index, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        var t = Effect(index);
        return t is null ? null : Instantiate(t, position, rotation);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
