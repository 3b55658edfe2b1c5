using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Camera;
using Ragfield.Game.Core;
using Ragfield.Game.Progress;
using Ragfield.Game.Services;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Storage;
using Ragfield.Platform.Tweening;
using GameFlags = Ragfield.Game.Core.Game;

namespace Ragfield.Game.UI;

/// <summary>
/// The player's settings: music, sound effects, enhanced graphics, camera shake, ground grid and shadows.
/// Each is an integer 0 or 1 in the store, applied the moment it changes and written at once. Built on an
/// inactive object whose references are set before it is switched on: waking up reads, repairs and applies
/// every stored value, starts the menu music and makes the first-run shadow choice.
/// </summary>
public sealed class SettingController : MonoBehaviour
{
    public const string BGMKey = "BGM";
    public const string SFXKey = "SFX";
    public const string GraphicKey = "Graphic";
    public const string CameraShakeKey = "CameraShake";
    public const string ShowGridKey = "ShowGrid";
    public const string ShowShadowsKey = "ShowShadows";
    public const string FirstRunKey = "IsFirstTimeOpenThisGameAfterUpdate";
    /// <summary>Machines with at least this much memory (MB) start with shadows on.</summary>
    public const int ShadowMemoryMB = 3000;

    public bool bgmEnabled;
    public bool sfxEnabled;
    public bool graphicEnabled;
    public bool cameraShakeEnabled;
    public bool showGridEnabled;
    /// <summary>Kept when the stored shadow value is neither 0 nor 1.</summary>
    public bool showShadowsEnabled = true;

    public Toggle? bgmToggle, sfxToggle, graphicToggle, cameraShakeToggle, showGridToggle, showShadowsToggle;
    public CameraShake? cameraShake;
    public PostProcessEffect? colorGrading, colorGradingUI;
    public SoundEmitter? bgm, sfx;
    /// <summary>Knobs of the switches: child 0 is the off look, child 1 the on look.</summary>
    public Transform? bgmTrans, sfxTrans, graphicTrans, screenShake, showGridTrans, showShadowsTrans;
    public TweenPosition? bgmSwitch, sfxSwitch, graphicSwitch, screenShakeSwitch, showGridSwitch, showShadowsSwitch;
    public Vector3 on = new(70f, 0f, 0f);
    public Vector3 off = new(-20f, 0f, 0f);

    /// <summary>The machine's memory in MB, read once at the first run.</summary>
    [NonSerialized] public Func<int> systemMemorySize = () => SystemInfo.systemMemorySize;

    protected override void Awake()
    {
        bgmEnabled = ReadFlag(BGMKey, 1);
        sfxEnabled = ReadFlag(SFXKey, 1);
        graphicEnabled = ReadFlag(GraphicKey, 1);
        cameraShakeEnabled = ReadFlag(CameraShakeKey, 1);
        showGridEnabled = ReadFlag(ShowGridKey, 1);
        SaveState(BGMKey, bgmEnabled);
        SaveState(SFXKey, sfxEnabled);
        SaveState(GraphicKey, graphicEnabled);
        SaveState(CameraShakeKey, cameraShakeEnabled);
        SaveState(ShowGridKey, showGridEnabled);

        GameFlags.sfx = sfxEnabled;
        GameFlags.showGrid = showGridEnabled;
        SetEnabled(colorGrading, graphicEnabled);
        SetEnabled(colorGradingUI, graphicEnabled);
        SetEnabled(cameraShake, cameraShakeEnabled);
        SetEnabled(bgm, bgmEnabled);
        SetEnabled(sfx, sfxEnabled);

        Place(bgmToggle, bgmTrans, bgmEnabled);
        Place(sfxToggle, sfxTrans, sfxEnabled);
        Place(graphicToggle, graphicTrans, graphicEnabled);
        Place(cameraShakeToggle, screenShake, cameraShakeEnabled);
        Place(showGridToggle, showGridTrans, showGridEnabled);
        bgmToggle?.onValueChanged.AddListener(OnBGMToggleToChanged);
        sfxToggle?.onValueChanged.AddListener(OnSFXToggleToChanged);
        graphicToggle?.onValueChanged.AddListener(OnGraphicToggleToChanged);
        cameraShakeToggle?.onValueChanged.AddListener(OnCameraShakeToggleChanged);
        showGridToggle?.onValueChanged.AddListener(OnShowGridToggleChanged);
        showShadowsToggle?.onValueChanged.AddListener(OnShowShadowsChanged);

        AudioController.instance?.PlayBGM(0, true);

        if (Stored(FirstRunKey, 0) != 1)
        {
            bool enough = systemMemorySize() >= ShadowMemoryMB;
            QualitySettings.shadows = enough ? ShadowQuality.All : ShadowQuality.Disable;
            SaveState(ShowShadowsKey, enough);
            SaveState(FirstRunKey, 1);
        }
        int shadows = Stored(ShowShadowsKey, -1);
        if (shadows == 0) showShadowsEnabled = false;
        else if (shadows == 1) showShadowsEnabled = true;
        SaveState(ShowShadowsKey, showShadowsEnabled);
        if (showShadowsToggle != null && showShadowsToggle.isOn != showShadowsEnabled) showShadowsToggle.isOn = showShadowsEnabled;
        else Place(showShadowsToggle, showShadowsTrans, showShadowsEnabled);
        QualitySettings.shadows = showShadowsEnabled ? ShadowQuality.All : ShadowQuality.Disable;
    }

    public void OnBGMToggleToChanged(bool isOn)
    {
        Move(bgmToggle, bgmTrans, bgmSwitch, isOn);
        bgmEnabled = isOn;
        SetEnabled(bgm, isOn);
        SaveState(BGMKey, isOn);
    }

    public void OnSFXToggleToChanged(bool isOn)
    {
        Move(sfxToggle, sfxTrans, sfxSwitch, isOn);
        sfxEnabled = GameFlags.sfx = isOn;
        SetEnabled(sfx, isOn);
        EventManager.TriggerEvent(isOn ? GameEvents.TurnOnMapSfx : GameEvents.TurnOffMapSfx);
        SaveState(SFXKey, isOn);
    }

    /// <summary>Enhanced graphics: each world's colour look on the battlefield and the interface.</summary>
    public void OnGraphicToggleToChanged(bool isOn)
    {
        Move(graphicToggle, graphicTrans, graphicSwitch, isOn);
        graphicEnabled = isOn;
        SetEnabled(colorGrading, isOn);
        SetEnabled(colorGradingUI, isOn);
        SaveState(GraphicKey, isOn);
    }

    public void OnCameraShakeToggleChanged(bool isOn)
    {
        Move(cameraShakeToggle, screenShake, screenShakeSwitch, isOn);
        cameraShakeEnabled = isOn;
        SetEnabled(cameraShake, isOn);
        SaveState(CameraShakeKey, isOn);
    }

    /// <summary>The grid setting; the ground changes at once outside a battle, and at the next placement otherwise.</summary>
    public void OnShowGridToggleChanged(bool isOn)
    {
        Move(showGridToggle, showGridTrans, showGridSwitch, isOn);
        showGridEnabled = GameFlags.showGrid = isOn;
        var map = FindObjectOfType<MapController>();
        var battle = FindObjectOfType<GameManager>();
        if (map != null && !(battle != null && battle.mPlaying)) map.SwitchGround(isOn);
        SaveState(ShowGridKey, isOn);
    }

    /// <summary>Moves the grid switch only; stores nothing.</summary>
    public void OnShowGrid(bool isOn) => Move(showGridToggle, showGridTrans, showGridSwitch, isOn);

    public void OnShowShadowsChanged(bool isOn)
    {
        Move(showShadowsToggle, showShadowsTrans, showShadowsSwitch, isOn);
        showShadowsEnabled = isOn;
        QualitySettings.shadows = isOn ? ShadowQuality.All : ShadowQuality.Disable;
        SaveState(ShowShadowsKey, isOn);
    }

    static void SaveState(string key, bool on) => SaveState(key, on ? 1 : 0);

    /// <summary>Stores an integer and saves the store.</summary>
    public static void SaveState(string key, int state)
    {
        if (!Prefs.IsOpen) return;
        Prefs.SetInt(key, state);
        Prefs.Save();
    }

    /// <summary>True only for a stored 1; a missing value, or one that is not a whole number, reads as <paramref name="absent"/>.</summary>
    static bool ReadFlag(string key, int absent) => Stored(key, absent) == 1;

    static int Stored(string key, int absent) => Prefs.IsOpen ? Prefs.GetInt(key, absent) : absent;

    static void SetEnabled(Behaviour? b, bool value)
    {
        if (b != null) b.enabled = value;
    }

    // The switch shows the state (without running its handler again) and its knob slides there.
    void Move(Toggle? toggle, Transform? knob, TweenPosition? tween, bool isOn)
    {
        toggle?.SetIsOnWithoutNotify(isOn);
        if (tween != null)
        {
            tween.from = isOn ? off : on;
            tween.to = isOn ? on : off;
            tween.ResetToBeginning();
            tween.PlayForward();
        }
        ShowLooks(knob, isOn);
    }

    // The switch and its knob put in place at once, no handler, no slide (start-up).
    void Place(Toggle? toggle, Transform? knob, bool isOn)
    {
        toggle?.SetIsOnWithoutNotify(isOn);
        if (knob == null) return;
        knob.localPosition = isOn ? on : off;
        ShowLooks(knob, isOn);
    }

    static void ShowLooks(Transform? knob, bool isOn)
    {
        if (knob == null || knob.childCount < 2) return;
        knob.GetChild(0).gameObject.SetActive(!isOn);
        knob.GetChild(1).gameObject.SetActive(isOn);
    }
}
