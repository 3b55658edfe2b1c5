using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Game.Core;
using Ragfield.Game.Placement;
using Ragfield.Game.Progress;
using Ragfield.Game.Services;
using Ragfield.Platform.Input;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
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
    /// <summary>Everything <see cref="HideUI"/> hides; the fifth entry stays present at opacity 0.</summary>
    public List<CanvasGroup> canvasGroup = new();
    /// <summary>Where the battle flow's "a fight's clock is running" is read from.</summary>
    [NonSerialized] public Func<bool>? battleRunning;

    /// <summary>The chosen world's name.</summary>
    public Label? mapNameText;
    /// <summary>Runs the sandbox's first-time tutorial when a world is chosen.</summary>
    [NonSerialized] public Action? showTutorial;
    /// <summary>The next-map button's cursor and the world last chosen.</summary>
    [NonSerialized] public int index, currentVal;

    [NonSerialized] public MenuState _CurrentMenuState = MenuState.Main;
    [NonSerialized] public GameObject? map;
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

    protected override void Awake() => instance = this;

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
        DrawUnit.Instance?.Clear(true);
    }

    MenuState IMenuController.CurrentMenuState => _CurrentMenuState;

    /// <summary>Enters the sandbox: the stored world's map (world 1 the first time), both halves open, both counters at 0.</summary>
    public void SandboxSelection()
    {
        SwitchMenu(MenuState.Sandbox);
        SwitchMode(false);
        LoadMap(Prefs.IsOpen ? Prefs.GetInt("WorldID", 1) : 1);
        DrawUnit.Instance?.InitSandbox();
        TarvoBridge.instance?.LogEvent("play_sanbox_mode");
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

    /// <summary>The next-map button: the world after the current one (round the list), the placed units cleared with their cost returned.</summary>
    public void SelectMaps()
    {
        var ids = WorldCatalog.Shipped.All.Select(w => w.Id).ToArray();
        int at = Array.IndexOf(ids, index);
        index = ids[(at + 1) % ids.Length];
        DrawUnit.Instance?.Clear(true);
        (DrawUnit.Instance?.UnitManager)?.RefreshChar();
        SetMapName(index);
        LoadMap(index);
    }

    /// <summary>The world chooser: world <paramref name="val"/>; the placed units go (cost returned) only when the world changes.</summary>
    public void SelectMaps(int val)
    {
        showTutorial?.Invoke();
        if (val != currentVal) DrawUnit.Instance?.Clear(true);
        (DrawUnit.Instance?.UnitManager)?.RefreshChar();
        SetMapName(val);
        LoadMap(val);
        currentVal = val;
    }

    /// <summary>The label for the stored "WorldID" as the sandbox is entered.</summary>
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

    public void DestroyCurrentMap()
    {
        if (map != null) DestroyImmediate(map);
        map = null;
    }

    /// <summary>Nothing here needs the network; the popup only tells the player.</summary>
    public void ShowPopupCheckInternet() => Log.Info("No network connection");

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
        Time.timeScale = pause ? 0f : SlowMotionActive ? SlowMotionScale : 1f;
    }

    /// <summary>Toggles the whole menu interface.</summary>
    public void HideUI()
    {
        hide = !hide;
        for (int i = 0; i < canvasGroup.Count; i++)
            if (canvasGroup[i] != null) canvasGroup[i].gameObject.SetActive(!hide);
        if (canvasGroup.Count > 4 && canvasGroup[4] != null)
        {
            canvasGroup[4].gameObject.SetActive(true);
            canvasGroup[4].alpha = hide ? 0f : 1f;
        }
        if (propertycharactor != null) propertycharactor.SetActive(!hide && !(battleRunning?.Invoke() ?? false));
        if (_CurrentMenuState == MenuState.PvpOnline && ArrangeUnit != null) ArrangeUnit.SetActive(!hide);
    }

    public void PauseGame() => Invoke(BackToHome, 0.2f);

    public void BackToHome()
    {
        pause = true;
        CancelInvoke();
    }

    public void ResumeGame() => pause = false;
}
