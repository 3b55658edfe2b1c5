using System.Collections;
using Ragfield.Game.Core;
using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Storage;

namespace Ragfield.Game.Battle;

/// <summary>
/// The battle flow: spawns the two armies of a layout, keeps the team lists, watches for a wiped-out team
/// or the time limit, declares the verdict once per battle, and tears the battle down again.
/// </summary>
public sealed class GameManager : MonoBehaviour, IRunningBattle
{
    static GameManager? _Instance;

    // units find the battle through the units layer; before the first controller is made there is none
    static GameManager() => RunningBattle.FindWith(static () => Instance);

    public List<CharacterController> mSpawnedUnitsTeam1 = new();
    public List<CharacterController> mSpawnedUnitsTeam2 = new();
    public bool mPlaying;
    public GameObject? gameOverPanel;
    [NonSerialized] public IBattleCamera? cameraController;
    public GameObject? rollbackBtn;
    public GameObject? builderCanvas, propertyCha;
    public bool checkInGame;
    public float timeBGM;
    [NonSerialized] public IUnitPlacement? builder;
    public float checkTime;

    [NonSerialized] public IMenuController? menu;
    [NonSerialized] public ICampaignLevels? levels;
    [NonSerialized] public IBattleServices? services;

    /// <summary>Seconds of fight time after which the side with more living units wins.</summary>
    public float timeLimit = TimeLimit;
    public const float TimeLimit = 120f;

    // the end routine has run for the current battle
    bool _endRan;
    bool _team1Won;
    BattleEndReason _endReason;
    float _endTime;

    public static GameManager? Instance => _Instance != null ? _Instance : null;

    public CharacterController[] P_SpawnedUnitsTeam1 => mSpawnedUnitsTeam1.ToArray();
    public CharacterController[] P_SpawnedUnitsTeam2 => mSpawnedUnitsTeam2.ToArray();
    public bool Playing => mPlaying;
    public MenuState mGameState => menu?.CurrentMenuState ?? MenuState.Main;

    /// <summary>The verdict of the current battle has been declared.</summary>
    public bool VerdictDecided => _endRan;
    public bool VerdictTeam1Won => _team1Won;
    public BattleEndReason VerdictReason => _endReason;
    /// <summary>Fight seconds counted when the verdict fell.</summary>
    public float VerdictTime => _endTime;

    /// <summary>Raised once per battle with true when team 1 won.</summary>
    public event Action<bool>? VerdictDeclared;

    protected override void Awake()
    {
        if (_Instance != null && !ReferenceEquals(_Instance, this))
        {
            Destroy(this);
            return;
        }
        _Instance = this;
        if (GameObject.Find("Root") == null) InjectUnits();
    }

    protected override void OnEnable() => timeBGM = 0f;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_Instance, this)) _Instance = null;
        if (mPlaying) FightCollections.Release();
    }

    /// <summary>Adopts the units already in the scene as the two armies.</summary>
    public void InjectUnits()
    {
        ResetSpawnedUnits();
        foreach (var unit in FindObjectsOfType<CharacterController>())
        {
            unit.SetColors(unit.team, true);
            if (unit.team == 1) mSpawnedUnitsTeam1.Add(unit);
            else if (unit.team == 2) mSpawnedUnitsTeam2.Add(unit);
        }
    }

    /// <summary>Starts a fight from the placement tool's layout.</summary>
    public void StartLevel()
    {
        var layout = builder?.CurrentUnitLayoutToPlay;
        if (layout is not null) StartLevel(layout);
    }

    /// <summary>Starts a fight from <paramref name="layout"/>; does nothing unless both armies are in it.</summary>
    public void StartLevel(UnitLayout layout)
    {
        if (layout.NumberOfUnitsInTeam(1) == 0 || layout.NumberOfUnitsInTeam(2) == 0) return;
        Disable();
        cameraController?.StartFight();
        StartLevelWithLayout(layout);
        FightCollections.Hold();
        AudioController.instance?.PlayBGM(2, timeBGM, true);
        if (rollbackBtn != null) rollbackBtn.SetActive(true);
        checkInGame = true;
        checkTime = 0f;
        services?.ShowBanner();
        services?.ShowOdeeoAds();
    }

    /// <summary>Spawns every tile of the layout and marks the battle as playing.</summary>
    public void StartLevelWithLayout(UnitLayout currentLayout)
    {
        mPlaying = true;
        _endRan = false;
        _endReason = BattleEndReason.None;
        ResetSpawnedUnits();
        // the battle's seeded source picks, so a seed replays the same battle
        foreach (var tile in SpawnOrder(currentLayout.tiles, static () => GameRandom.value < 0.5f))
        {
            var template = Resources.Load<GameObject>(tile.mLoadPath);
            var copy = Instantiate(template, tile.RealPosition, tile.RealRotation);
            var box = copy.GetComponentInChildren<UnitBoxControll>(true);
            if (box != null) Destroy(box.gameObject);
            var unit = copy.GetComponent<CharacterController>();
            if (unit is null) continue;
            unit.SetColors(tile.mTeamIndex, true);
            SaveSpawnedUnit(unit, tile.mTeamIndex);
        }
    }

    /// <summary>
    /// The tiles in the order their units are spawned: each team's in layout order, the two teams taking turns
    /// pair by pair, with <paramref name="redFirst"/> asked which team goes first in each pair. Spawn order is the
    /// order of the physics bodies, and the solver favours some arrangements of body order along the front:
    /// a team spawned wholly after the other won about two mirror battles in three, and a team always first
    /// in each pair lost about three in four, so neither team may be first by rule.
    /// </summary>
    public static IEnumerable<UnitTemplateControll> SpawnOrder(IReadOnlyList<UnitTemplateControll> tiles, Func<bool> redFirst)
    {
        var blue = new List<UnitTemplateControll>();
        var rest = new List<UnitTemplateControll>();
        foreach (var t in tiles) (t.mTeamIndex == 1 ? blue : rest).Add(t);
        for (int i = 0; i < Math.Max(blue.Count, rest.Count); i++)
        {
            bool both = i < blue.Count && i < rest.Count;
            bool red = both && redFirst();
            if (red) yield return rest[i];
            if (i < blue.Count) yield return blue[i];
            if (!red && i < rest.Count) yield return rest[i];
        }
    }

    public void SaveSpawnedUnit(CharacterController currUnitHandler, int team)
    {
        if (team == 2) mSpawnedUnitsTeam2.Add(currUnitHandler);
        else if (team == 1) mSpawnedUnitsTeam1.Add(currUnitHandler);
        else throw new ArgumentException("Invalid Team ID: " + team);
    }

    public void ResetSpawnedUnits()
    {
        mSpawnedUnitsTeam1 = new List<CharacterController>();
        mSpawnedUnitsTeam2 = new List<CharacterController>();
    }

    /// <summary>Living units in the list of <paramref name="team"/> (team 1 for 1, team 2 for any other value).</summary>
    public int GetUnitsAliveForTeam(int team)
    {
        var list = team == 1 ? mSpawnedUnitsTeam1 : mSpawnedUnitsTeam2;
        int n = 0;
        for (int i = 0; i < list.Count; i++) if (list[i] is { } u && u.Alive) n++;
        return n;
    }

    protected override void Update()
    {
        if (mPlaying && !_endRan)
        {
            if (GetUnitsAliveForTeam(1) == 0) Decide(false, BattleEndReason.Wipeout);
            else if (GetUnitsAliveForTeam(2) == 0) Decide(true, BattleEndReason.Wipeout);
        }
        if (!checkInGame)
        {
            checkTime = 0f;
            return;
        }
        checkTime += Time.deltaTime;
        if (checkTime > timeLimit && !_endRan)
            Decide(GetUnitsAliveForTeam(1) >= GetUnitsAliveForTeam(2), BattleEndReason.Timeout);
    }

    void Decide(bool team1Won, BattleEndReason reason)
    {
        _endRan = true;
        _team1Won = team1Won;
        _endReason = reason;
        _endTime = checkTime;
        FightCollections.Release();
        GameOver(team1Won);
        VerdictDeclared?.Invoke(team1Won);
    }

    /// <summary>The end routine: slows the fight, shows the verdict panel, hides the banner.</summary>
    public void GameOver(bool team1Won)
    {
        _endRan = true;
        StartCoroutine(GameOverRoutine(team1Won));
    }

    IEnumerator GameOverRoutine(bool team1Won)
    {
        Time.timeScale = 0.5f;
        if (gameOverPanel != null) gameOverPanel.SetActive(true);
        services?.HideBanner();
        var screen = gameOverPanel != null ? gameOverPanel.GetComponent<IVerdictScreen>() : null;
        if (screen is not null)
        {
            if (mGameState == MenuState.Campaign)
            {
                if (team1Won) screen.Won();
                else screen.Lose();
            }
            else screen.SimulationEnd(team1Won);
        }
        yield return null;
    }

    /// <summary>After the verdict the survivors stand where they are, instead of marching on past the fence.</summary>
    public void HoldSurvivors()
    {
        foreach (var team in new[] { mSpawnedUnitsTeam1, mSpawnedUnitsTeam2 })
            foreach (var unit in team)
                if (unit != null && unit.Alive) unit.Hold();
    }

    /// <summary>Removes the battle's units and corpses; false when no battle was playing.</summary>
    public bool EndLevel()
    {
        if (!mPlaying) return false;
        FightCollections.Release();
        ClearUnits();
        // only units in the live scene: the placement statues wait in their hidden layout and come back
        foreach (var unit in FindObjectsOfType<CharacterController>()) Destroy(unit.gameObject);
        mPlaying = false;
        return true;
    }

    public void ClearUnits()
    {
        foreach (var marker in FindObjectsOfType<RemoveOnMapChange>(true)) Destroy(marker.gameObject);
    }

    /// <summary>Leaves the fight and returns to placement.</summary>
    public void EndBattle(bool clearLayout)
    {
        services?.HideBanner();
        EndLevel();
        Enable(false);
        builder?.Enable(false);
        checkInGame = false;
        if (clearLayout && builder is not null)
        {
            builder.Clear(false);
            if (builder.HasUnitOnBrush) builder.DeleteBrushEvent();
        }
        cameraController?.ResetCamera(false);
        var audio = AudioController.instance;
        if (audio != null)
        {
            timeBGM = audio.CurrentTimeBGM();
            audio.PlayBGM(1, timeBGM, true);
        }
        if (mGameState == MenuState.Campaign) menu?.SwitchMode(true);
        services?.ShowInterstitial(() => { });
    }

    public const int MaxLevel = 60;

    /// <summary>Advances the campaign and sets up the next level.</summary>
    public void NextLevel()
    {
        if (Prefs.IsOpen)
        {
            int level = Prefs.GetInt("Levels", 1);
            if (level < MaxLevel)
            {
                Prefs.SetInt("Levels", level + 1);
                if (level + 1 >= Prefs.GetInt("LevelUnlock", 1)) Prefs.SetInt("LevelUnlock", level + 1);
            }
            else if (Prefs.GetInt("LevelUnlock", 1) >= MaxLevel) Prefs.SetInt("Levels", MaxLevel);
            // a won level is kept at once, not only when the game is closed cleanly
            Prefs.Save();
        }
        if (EndLevel())
        {
            Enable(true);
            levels?.SpawnFromData();
            levels?.SwitchBtn();
        }
        menu?.SwitchMode(true);
        AudioController.instance?.PlayBGM(1, timeBGM, true);
    }

    public void WatchAdsLevel()
    {
        checkInGame = false;
        Enable(true);
        levels?.SpawnFromData();
    }

    public void BackToMenu()
    {
        if (builder is not null)
        {
            builder.Clear(false);
            if (builder.HasUnitOnBrush) builder.DeleteBrushEvent();
        }
        menu?.DestroyCurrentMap();
        menu?.BackToMenu();
        if (services is not null && !services.HasInternet()) menu?.ShowPopupCheckInternet();
    }

    public void Enable(bool newLevel)
    {
        if (propertyCha != null) propertyCha.SetActive(true);
        if (builderCanvas != null) builderCanvas.SetActive(true);
        builder?.Enable(newLevel);
    }

    public void Disable()
    {
        if (propertyCha != null) propertyCha.SetActive(false);
        if (builderCanvas != null) builderCanvas.SetActive(false);
        builder?.Disable();
    }
}
