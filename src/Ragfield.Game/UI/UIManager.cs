using Ragfield.Game.Battle;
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
