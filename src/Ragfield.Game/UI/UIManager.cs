using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Game.Core;
using Ragfield.Game.Placement;
using Ragfield.Game.Progress;
using Ragfield.Game.Services;
using Ragfield.Game.UI.Boot;
using Ragfield.Platform.Input;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Sdk;
using Ragfield.Platform.Storage;

namespace Ragfield.Game.UI;

/// <summary>
/// The controller of the game scene's main screen: the menu state (play mode) every other part reads,
/// the screen root of each state, the world's map in the scene, hiding the interface and pausing.
/// </summary>
public sealed class UIManager : MonoBehaviour, IMenuController
{
    public static UIManager? instance;

    // the layers below the menus read the play mode through Core; before the first controller is made it is Main
    static UIManager() => CurrentMenu.ReadWith(static () => CurrentMenuState);

    public GameObject? MainMenuObject;
    public GameObject? CampaignObject;
    public GameObject? SandboxObject;
    public GameObject? PvpOnlineObject;
    public GameObject? ArrangeUnit;
    public GameObject? selectMap;
    public GameObject? campaignMode;
    public GameObject? propertycharactor;
    /// <summary>The play field's interface (placement, battle HUD, verdict), shared by the three play modes and hidden on the main menu.</summary>
    public GameObject? fieldObject;
    /// <summary>The red army's placement controls, hidden in the campaign (its red army is the level's).</summary>
    public GameObject? redSide;
    public GameObject? introPvp, PanelPvp;
    public Label? renderName;
    /// <summary>The in-game loading overlay.</summary>
    public GameObject? loadingPanel;
    /// <summary>The chosen world's name.</summary>
    public Label? mapNameText;
    [NonSerialized] public bool loadingAttack;

    // the rate prompt
    public GameObject? _rateScreen, laterBtn, tapStarToRateText;
    public Button? rateBtn;
    public List<GameObject> stars = new();
    [NonSerialized] public int starCount;
    [NonSerialized] public bool checkDisableRate;
    public GameObject? popupCheckInternet;
    /// <summary>Objects shown or hidden by the remote flag that hides the Brainrot class.</summary>
    public List<GameObject> listHideBrainrot = new();
    /// <summary>Whether the machine has a network: the services' answer, or its own interfaces without services.</summary>
    [NonSerialized] public Func<bool> hasInternet = static () => TarvoBridge.instance?.HasInternet() ?? NetworkReachability.IsReachable();
    /// <summary>Everything <see cref="HideUI"/> hides; the fifth entry stays present at opacity 0.</summary>
    public List<CanvasGroup> canvasGroup = new();
    /// <summary>Where the battle flow's "a fight's clock is running" is read from.</summary>
    [NonSerialized] public Func<bool>? battleRunning;

    [NonSerialized] public MenuState _CurrentMenuState = MenuState.Main;
    [NonSerialized] public GameObject? map;
    /// <summary>Cursor of the next-world button: the world it loaded last.</summary>
    [NonSerialized] public int index;
    /// <summary>The world last chosen through <see cref="SelectMaps(int)"/>.</summary>
    [NonSerialized] public int currentVal;
    [NonSerialized] public bool hide;
    [NonSerialized] public bool pause;
    /// <summary>The battle runs at <see cref="SlowMotionScale"/> (toggled by <see cref="SlowMotionKey"/>; a fight only).</summary>
    [NonSerialized] public bool slowMotion;

    public const KeyCode SlowMotionKey = KeyCode.Z;
    public const float SlowMotionScale = 0.3f;

    /// <summary>Slow motion is on and a fight is running, so the simulation runs slowed now.</summary>
    public bool SlowMotionActive => slowMotion && (battleRunning?.Invoke() ?? false);

    /// <summary>The current play mode; <see cref="MenuState.Main"/> when no controller exists.</summary>
    public static MenuState CurrentMenuState => instance != null ? instance._CurrentMenuState : MenuState.Main;

    public const int RatePromptEvery = 6, StoreRatingFrom = 4, StarCount = 5;
    public const float LaterButtonDelay = 3f, PauseDelay = 0.2f;

    protected override void Awake()
    {
        instance = this;
        MigrateWorldName();
        // both values of the remote flag leave the Brainrot objects shown: the flag is read, and hides nothing yet
        foreach (var o in listHideBrainrot)
            if (o != null) o.SetActive(true);
    }

    protected override void Start()
    {
        RateInit();
        // at start-up on the main menu (a start straight into a mode skips the warning)
        if (_CurrentMenuState == MenuState.Main && !hasInternet()) ShowPopupCheckInternet();
    }

    /// <summary>Older saves name the world in full; they become the short names.</summary>
    static void MigrateWorldName()
    {
        if (!Prefs.IsOpen) return;
        string name = Prefs.GetString("NameWorld", "");
        string migrated = name switch
        {
            "DeathValley" => "Valley",
            "NorthPole" => "North",
            "SandAndOasis" => "Sand",
            _ => name,
        };
        if (migrated != name) Prefs.SetString("NameWorld", migrated);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void SwitchMenu(MenuState newMenuState)
    {
        if (newMenuState == _CurrentMenuState) return;
        DisableCurrentMenu(_CurrentMenuState);
        _CurrentMenuState = newMenuState;
        if (!Enum.IsDefined(newMenuState))
            throw new ArgumentException("Invalid Menustate: " + newMenuState);
        if (ArrangeUnit != null) ArrangeUnit.SetActive(newMenuState == MenuState.PvpOnline);
        var root = GetCurrentMenu(newMenuState);
        if (root != null) root.SetActive(true);
        if (fieldObject != null) fieldObject.SetActive(newMenuState != MenuState.Main);
        if (redSide != null) redSide.SetActive(newMenuState != MenuState.Campaign);
        DrawUnit.Instance?.Clear(true);
        if (Prefs.IsOpen && newMenuState != MenuState.Main) Prefs.SetInt(LastModeKey, (int)newMenuState);
    }

    /// <summary>The play mode last entered, kept so the next start can offer it again.</summary>
    public const string LastModeKey = "LastMenuState";

    public void CampaignSelection()
    {
        SwitchMenu(MenuState.Campaign);
        SwitchMode(true);
    }

    /// <summary>The online entry: its introduction panel first.</summary>
    public void PvpOnlineLoad()
    {
        SwitchMenu(MenuState.PvpOnline);
        if (introPvp != null) introPvp.SetActive(true);
    }

    public const string UnnamedCommander = "Guest";

    /// <summary>The online arena: its panel, with the stored player name.</summary>
    public void PvPMode()
    {
        SwitchMenu(MenuState.PvpOnline);
        if (PanelPvp != null) PanelPvp.SetActive(true);
        string name = Prefs.IsOpen ? Prefs.GetString("NamePlayer", "").Trim() : "";
        // a player who typed no name still has a name on the banner
        if (renderName != null) renderName.text = name.Length > 0 ? name : UnnamedCommander;
    }

    MenuState IMenuController.CurrentMenuState => _CurrentMenuState;

    /// <summary>Enters the sandbox: the stored world's map (world 1 the first time), both halves open, both counters at 0.</summary>
    public void SandboxSelection()
    {
        SwitchMenu(MenuState.Sandbox);
        SwitchMode(false);
        LoadMap(Prefs.IsOpen ? Prefs.GetInt("WorldID", 1) : 1);
        DrawUnit.Instance?.InitSandbox();
    }

    /// <summary>Replaces the map in the scene by the first map template whose id is <paramref name="worldID"/>.</summary>
    public void LoadMap(int worldID)
    {
        Log.Info("current " + worldID);
        DestroyCurrentMap();
        var maps = ResourcesManager.instance != null ? ResourcesManager.instance.maps : Array.Empty<GameObject?>();
        foreach (var template in maps)
        {
            if (template == null) continue;
            var controller = template.GetComponent<MapController>();
            if (controller == null || controller.id != worldID) continue;
            map = Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            break;
        }
        if (map == null) Log.Warning("No map template has the world id " + worldID);
        if (Prefs.IsOpen) Prefs.SetInt("WorldID", worldID);
        UI.SelectMaps.instance?.SetColor();
    }

    public void DestroyCurrentMap()
    {
        if (map != null) DestroyImmediate(map);
        map = null;
    }

    /// <summary>Nothing here needs the network; the popup only tells the player.</summary>
    public void ShowPopupCheckInternet()
    {
        if (popupCheckInternet != null) popupCheckInternet.SetActive(true);
    }

    public void CheckInternetLater()
    {
        if (popupCheckInternet != null) popupCheckInternet.SetActive(false);
    }

    public const string NetworkSettingsNotice = "Open your system's network settings to get connected";

    /// <summary>Points the player to the machine's network settings; the popup stays up.</summary>
    public void OpenWifiSetting()
    {
        NoticeController.nullableInstance?.Notice(NetworkSettingsNotice);
    }

    // ---- worlds ----

    /// <summary>The next-world button: the world after the cursor's, round the shipped worlds, with the placed units refunded.</summary>
    public void SelectMaps()
    {
        var ids = WorldCatalog.Shipped.All.Select(w => w.Id).ToArray();
        index = ids[(Array.IndexOf(ids, index) + 1) % ids.Length];
        DrawUnit.Instance?.Clear(true);
        UnitManager.instance?.RefreshChar();
        SetMapName(index);
        LoadMap(index);
    }

    /// <summary>The world chooser: world <paramref name="val"/>; the placed units stay when it is the same world.</summary>
    public void SelectMaps(int val)
    {
        // the chooser closes (hiding the whole interface here would leave nothing to bring it back)
        if (selectMap != null) selectMap.SetActive(false);
        showTutorial();
        if (val != currentVal) DrawUnit.Instance?.Clear(true);
        UnitManager.instance?.RefreshChar();
        SetMapName(val);
        LoadMap(val);
        currentVal = val;
    }

    /// <summary>Names the stored world on the map label as the sandbox is entered.</summary>
    public void SetSkyAndMaps()
    {
        int id = Prefs.IsOpen ? Prefs.GetInt("WorldID", 0) : 0;
        Log.Info("IDMAP: " + id);
        SetMapName(id);
        currentVal = index;
    }

    /// <summary>The map label shows the world's own name (its sky comes with its map).</summary>
    void SetMapName(int id)
    {
        if (mapNameText != null && WorldCatalog.Shipped.Find(id) is { } world) mapNameText.text = world.Name;
    }

    /// <summary>In the sandbox, the first-time sandbox tutorial.</summary>
    public void showTutorial()
    {
        if (_CurrentMenuState == MenuState.Sandbox) UI.SelectMaps.instance?.ShowTutorial(false);
    }

    // ---- going home ----

    /// <summary>Leaves a battle for the main menu behind an interstitial (or at once without one).</summary>
    public void BackHome()
    {
        var services = TarvoBridge.instance;
        services?.HideBanner();
        if (services != null) services.ShowInterstitial(ReturnHome);
        else ReturnHome();
    }

    void ReturnHome()
    {
        if (loadingPanel != null) loadingPanel.SetActive(true);
        LoadInGame.instance?.FakeShowNew(null);
        pause = false;
        var game = GameManager.Instance;
        if (game != null)
        {
            // a verdict left up would greet the player in the next mode entered
            if (game.gameOverPanel != null && game.gameOverPanel.GetComponent<GameOverScreen>() is { } verdict) verdict.Close();
            game.EndBattle(false);
            game.BackToMenu();
        }
        else BackToMenu();
        AudioController.instance?.PlayBGM(0, true);
    }

    // ---- the rate prompt ----

    public int PlayCountForRate
    {
        get => Prefs.IsOpen ? Prefs.GetInt("PlayCountForRate", 0) : 0;
        set { if (Prefs.IsOpen) Prefs.SetInt("PlayCountForRate", value); }
    }

    public int RateTheGame
    {
        get => Prefs.IsOpen ? Prefs.GetInt("RateTheGame", 0) : 0;
        set { if (Prefs.IsOpen) Prefs.SetInt("RateTheGame", value); }
    }

    /// <summary>After a battle: every sixth battle end asks for a rating, until the player has answered.</summary>
    public void CheckShowRate()
    {
        if (RateTheGame != 0) return;
        int count = PlayCountForRate + 1;
        PlayCountForRate = count;
        if (count < RatePromptEvery) return;
        if (_rateScreen != null) _rateScreen.SetActive(true);
        HideUI();
        RateInit();
        TweenLaterBtn();
        PlayCountForRate = 0;
    }

    public void RateInit()
    {
        checkDisableRate = false;
        StarSelect(0);
        if (laterBtn != null) laterBtn.SetActive(false);
        if (rateBtn != null) rateBtn.interactable = false;
        if (tapStarToRateText != null) tapStarToRateText.SetActive(true);
    }

    /// <summary>The player tapped star <paramref name="id"/> (1 to 5): that many stars light up.</summary>
    public void StarSelect(int id)
    {
        if (rateBtn != null) rateBtn.interactable = true;
        if (tapStarToRateText != null) tapStarToRateText.SetActive(false);
        starCount = id;
        for (int i = 0; i < stars.Count; i++)
            if (stars[i] != null) stars[i].SetActive(i < id);
    }

    /// <summary>The later button appears 3 s into the prompt.</summary>
    public void TweenLaterBtn() => Invoke(ShowLater, LaterButtonDelay);

    void ShowLater()
    {
        if (laterBtn != null) laterBtn.SetActive(true);
        checkDisableRate = true;
    }

    /// <summary>The answer: stored for good; four stars or more also open the store page.</summary>
    public void RateNow()
    {
        RateTheGame = 1;
        if (starCount >= StoreRatingFrom) TarvoBridge.instance?.RateGame();
        CloseRate();
    }

    /// <summary>Closes the prompt without an answer, once the later button is there.</summary>
    public void RateLater()
    {
        if (!checkDisableRate) return;
        CloseRate();
    }

    void CloseRate()
    {
        if (_rateScreen != null) _rateScreen.SetActive(false);
        if (hide) HideUI();
    }

    public GameObject? GetCurrentMenu(MenuState state) => state switch
    {
        MenuState.Main => MainMenuObject,
        MenuState.Campaign => CampaignObject,
        MenuState.Sandbox => SandboxObject,
        MenuState.PvpOnline => PvpOnlineObject,
        _ => throw new ArgumentException("Invalid MenuState: " + state),
    };

    public void DisableCurrentMenu(MenuState state)
    {
        var root = GetCurrentMenu(state);
        if (root != null) root.SetActive(false);
    }

    /// <summary>True: the campaign sub-panel; false: the world chooser.</summary>
    public void SwitchMode(bool active)
    {
        if (selectMap != null) selectMap.SetActive(!active);
        if (campaignMode != null) campaignMode.SetActive(active);
    }

    public void BackToMenu() => SwitchMenu(MenuState.Main);

    /// <summary>Keys (Space pauses, B resumes, T hides the interface, Z slows the fight), then the time scale.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space)) pause = true;
        else if (Input.GetKeyDown(KeyCode.B)) pause = false;
        if (Input.GetKeyDown(KeyCode.T)) HideUI();
        if (Input.GetKeyDown(SlowMotionKey)) slowMotion = !slowMotion;
        bool slow = SlowMotionActive;
        Time.timeScale = pause ? 0f : slow && !BattleClock.Lockstep ? SlowMotionScale : 1f;
        BattleClock.Pace = slow && BattleClock.Lockstep ? SlowMotionScale : 1f;
    }

    /// <summary>Toggles the whole menu interface; showing it again brings back what was shown, for the current play mode.</summary>
    public void HideUI()
    {
        hide = !hide;
        if (hide)
        {
            _shownBeforeHiding.Clear();
            for (int i = 0; i < canvasGroup.Count; i++)
            {
                var g = canvasGroup[i];
                if (g == null) continue;
                if (g.gameObject.activeSelf) _shownBeforeHiding.Add(g.gameObject);
                g.gameObject.SetActive(false);
            }
        }
        else
        {
            // what was shown comes back, and the screen roots follow the play mode (the other modes' roots stay hidden)
            foreach (var o in _shownBeforeHiding)
                if (!o.IsDestroyed) o.SetActive(true);
            _shownBeforeHiding.Clear();
            ShowRootsOf(_CurrentMenuState);
        }
        if (canvasGroup.Count > 4 && canvasGroup[4] != null)
        {
            canvasGroup[4].gameObject.SetActive(true);
            canvasGroup[4].alpha = hide ? 0f : 1f;
        }
        if (propertycharactor != null) propertycharactor.SetActive(!hide && !(battleRunning?.Invoke() ?? false));
        if (_CurrentMenuState == MenuState.PvpOnline && ArrangeUnit != null) ArrangeUnit.SetActive(!hide);
    }

    readonly List<GameObject> _shownBeforeHiding = new();

    void ShowRootsOf(MenuState state)
    {
        foreach (var each in Enum.GetValues<MenuState>())
            if (GetCurrentMenu(each) is { } root) root.SetActive(each == state);
        if (fieldObject != null) fieldObject.SetActive(state != MenuState.Main);
    }

    public void PauseGame() => Invoke(BackToHome, PauseDelay);

    public void BackToHome()
    {
        pause = true;
        CancelInvoke();
    }

    public void ResumeGame() => pause = false;
}
