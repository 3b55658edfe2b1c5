using System.Globalization;
using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Placement;
using Ragfield.Game.Services;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Storage;

namespace Ragfield.Game.Progress;

/// <summary>
/// The campaign: loads the level stored in "Levels" (its world's map, its enemy army as statues on the red half,
/// the player's budget), steps between levels, shows the locked panel above the highest unlocked level and sells
/// extra budget for a rewarded ad. The current level is always the stored one; nothing here keeps its own copy.
/// </summary>
public sealed class LevelManagers : MonoBehaviour, ICampaignLevels
{
    public static LevelManagers? instance;

    /// <summary>The last level the navigation buttons reach.</summary>
    public const int LastNavigableLevel = 20;
    /// <summary>The highest level a won battle can move on to.</summary>
    public const int MaxLevel = GameManager.MaxLevel;
    /// <summary>Share of the level's budget a rewarded ad adds.</summary>
    public const float WatchAdsShare = 0.2f;
    /// <summary>The layer that rays skip unless asked for it.</summary>
    public const int IgnoreRaycastLayer = 2;

    public GameObject? watchAdsBtn;
    public GameObject? levelLockedPanel;
    /// <summary>Shown instead of the enemy army when the level's file is missing or damaged.</summary>
    public GameObject? levelUnavailablePanel;
    public Label? levelUnavailableText;
    public int enemiesCount;
    public int worldName;
    public int budget;
    public int budgetWatchAds;
    public Label? levelText;
    public Label? budgetAdsText2;
    public Button? prevLevel, nextLevel;

    /// <summary>Loads a world's map (the menu controller's).</summary>
    [NonSerialized] public IMenuController? menu;
    /// <summary>Why the current level cannot be played, or null when it can.</summary>
    [NonSerialized] public string? unavailable;

    /// <summary>Raised after every level load, for the screen's own lines.</summary>
    public event Action<LevelManagers>? LevelShown;

    public static int CurrentLevel => Prefs.IsOpen ? Prefs.GetInt(PlayerData.LevelsKey, 1) : 1;
    public static int UnlockedLevel => Prefs.IsOpen ? Prefs.GetInt(PlayerData.LevelUnlockKey, 1) : 1;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        instance = this;
        if (Prefs.IsOpen) PlayerData.RepairLevelKeys();
        SwitchBtn();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The extra budget a rewarded ad gives for <paramref name="levelBudget"/>: a fifth, rounded half to even.</summary>
    public static int WatchAdsBudget(int levelBudget) => (int)MathF.Round(levelBudget * WatchAdsShare, MidpointRounding.ToEven);

    /// <summary>
    /// The height enemies of a world stand at, or null when the level's own heights stay. Worlds 0 to 4 have a
    /// fixed battlefield ground; on our maps it is the ground plane itself.
    /// </summary>
    public static float? EnemyGroundHeight(int worldId) => worldId is >= 0 and <= 4 ? 0f : null;

    /// <summary>Where an enemy record of a level stands on world <paramref name="worldId"/>, and how it is turned.</summary>
    public static (Vector3 Position, Quaternion Rotation) EnemyPlacement(SavedUnitData record, int worldId)
    {
        var p = record.pos;
        if (EnemyGroundHeight(worldId) is { } y) p.Y = y;
        return (p, RotationMath.Euler(record.euler.X, record.euler.Y, record.euler.Z));
    }

    /// <summary>The enemy army of <paramref name="level"/> as battle tiles of team 2 (a headless fight needs no statues).</summary>
    public static List<UnitTemplateControll> EnemyTiles(LevelData level)
    {
        var tiles = new List<UnitTemplateControll>();
        foreach (var record in level.unitData)
        {
            var (p, r) = EnemyPlacement(record, level.worldName);
            tiles.Add(new UnitTemplateControll(record.path, 2, p, r));
        }
        return tiles;
    }

    /// <summary>Loads the level stored in "Levels": its world, its enemy statues and the budget.</summary>
    public void SpawnFromData()
    {
        int n = CurrentLevel;
        if (levelLockedPanel != null) levelLockedPanel.SetActive(UnlockedLevel < n);
        if (!LevelAssets.TryLoad(n, out var level, out var problem))
        {
            ShowUnavailable(n, problem);
            return;
        }
        unavailable = null;
        if (levelUnavailablePanel != null) levelUnavailablePanel.SetActive(false);
        worldName = level.worldName;
        menu?.LoadMap(level.worldName);
        int world = Prefs.IsOpen ? Prefs.GetInt(PlayerData.WorldIdKey, level.worldName) : level.worldName;

        var enemies = new List<UnitTemplateControll>();
        foreach (var record in level.unitData)
        {
            var (position, rotation) = EnemyPlacement(record, world);
            var copy = Instantiate(LoadingUnitByPath(record.path), position, rotation);
            StripUnit(copy);
            enemies.Add(new UnitTemplateControll(copy.transform, record.path, 2));
        }
        budget = level.budget;
        budgetWatchAds = WatchAdsBudget(budget);
        DrawUnit.Instance?.SetEnemyFormation(enemies.ToArray(), budget);
        // clearing the last level took the unit off the brush; the highlighted card's goes back on
        DrawUnit.Instance?.UnitManager?.SetUnit();
        enemiesCount = enemies.Count;
        if (budgetAdsText2 != null) budgetAdsText2.text = budgetWatchAds.ToString(CultureInfo.InvariantCulture);
        if (watchAdsBtn != null) watchAdsBtn.SetActive(true);
        ShowLevelNumber();
    }

    /// <summary>
    /// A level that cannot be loaded: the old enemies go, the budget is 0, the panel says why. The progress keys
    /// stay as they are, so the player can step to another level.
    /// </summary>
    void ShowUnavailable(int n, string problem)
    {
        Log.Warning(problem);
        unavailable = problem;
        budget = 0;
        budgetWatchAds = 0;
        enemiesCount = 0;
        DrawUnit.Instance?.SetEnemyFormation(Array.Empty<UnitTemplateControll>(), 0);
        if (watchAdsBtn != null) watchAdsBtn.SetActive(false);
        if (levelUnavailablePanel != null) levelUnavailablePanel.SetActive(true);
        if (levelUnavailableText != null) levelUnavailableText.text = problem;
        ShowLevelNumber();
    }

    void ShowLevelNumber()
    {
        if (levelText != null) levelText.text = "Level: " + CurrentLevel.ToString(CultureInfo.InvariantCulture);
        LevelShown?.Invoke(this);
    }

    /// <summary>Goes to the highest unlocked level (the campaign's entry, and the locked panel's button).</summary>
    public void LoadLevelUnlocked()
    {
        DrawUnit.Instance?.Clear(true);
        if (Prefs.IsOpen) Prefs.SetInt(PlayerData.LevelsKey, UnlockedLevel);
        SpawnFromData();
        ShowLevelNumber();
        SwitchBtn();
        var services = TarvoBridge.instance;
        if (services != null)
        {
            services.LogEvent("play_campain_mode");
            services.LogEvent("play_level_campain" + CurrentLevel.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>One level on (<paramref name="way"/> true) or back; the player's units go first, their cost returned.</summary>
    public void LoadLevel(bool way)
    {
        DrawUnit.Instance?.Clear(true);
        int n = CurrentLevel;
        if (way ? n >= LastNavigableLevel : n <= 1) return;
        if (Prefs.IsOpen) Prefs.SetInt(PlayerData.LevelsKey, way ? n + 1 : n - 1);
        SpawnFromData();
        ShowLevelNumber();
        SwitchBtn();
    }

    /// <summary>Previous is off at level 1, next at level 20 and beyond; above the unlocked level next stays on (the locked panel covers it).</summary>
    public void SwitchBtn()
    {
        int n = CurrentLevel;
        if (prevLevel != null) prevLevel.interactable = n > 1;
        if (nextLevel != null) nextLevel.interactable = n < LastNavigableLevel;
    }

    /// <summary>A rewarded ad; each completed one adds the level's extra budget again.</summary>
    public void ExtraBudget()
    {
        var services = TarvoBridge.instance;
        if (services == null) return;
        services.ShowRewarded(() =>
        {
            MoneyController.instance?.BtnAddMoney(budgetWatchAds);
            services.LogEvent("reward_add_money");
        }, null);
    }

    /// <summary>An enemy statue: its colliders on the layer rays ignore (taps and ground probes pass through), no behaviour, no joint, no body.</summary>
    public static void StripUnit(GameObject currentUnit)
    {
        foreach (var c in currentUnit.GetComponentsInChildren<Collider>(true)) c.gameObject.layer = IgnoreRaycastLayer;
        foreach (var b in currentUnit.GetComponentsInChildren<MonoBehaviour>(true)) b.enabled = false;
        foreach (var j in currentUnit.GetComponentsInChildren<Joint>(true)) DestroyImmediate(j);
        foreach (var rb in currentUnit.GetComponentsInChildren<Rigidbody>(true)) DestroyImmediate(rb);
    }

    public static GameObject LoadingUnitByPath(string unitPath) => Resources.Load<GameObject>(unitPath);
}
