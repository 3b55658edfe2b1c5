using Ragfield.Game.Content;
using Ragfield.Game.Core;
using Ragfield.Platform.Audio;
using Ragfield.Platform.Scene;
using GameFlags = Ragfield.Game.Core.Game;

namespace Ragfield.Game.Progress;

/// <summary>
/// The component on every map template: its world id, its three ground looks (placement grid over the whole
/// field, grid over the player's half, battle ground), the border shown during a battle and the world's ambient
/// sound. "Start" and "Stop" on the event bus switch between the placement and the battle look, "TurnOnMapSfx" and
/// "TurnOffMapSfx" the ambient sound.
/// </summary>
public sealed class MapController : MonoBehaviour
{
    public int id;
    public GameObject? groundDraw;
    public GameObject? groundHalf;
    public GameObject? groundFight;
    public GameObject? border;
    /// <summary>The ambient sound; when none is set, the first audio source under the map.</summary>
    public AudioSource? mapSfx;
    /// <summary>The sound recipe the ambient source plays, rendered when the map is made.</summary>
    public string? ambientSound;

    /// <summary>The ambient bed's level under the music and the battle.</summary>
    public const float AmbientVolume = 0.12f;

    [NonSerialized] Action? _onStart, _onStop, _onSfxOn, _onSfxOff;

    bool ThreeGrounds => groundDraw != null && groundHalf != null && groundFight != null;

    protected override void Awake()
    {
        if (mapSfx == null) mapSfx = GetComponentInChildren<AudioSource>(true);
        if (mapSfx != null && mapSfx.clip == null) mapSfx.clip = SoundClips.TryGet(ambientSound);
        _onStart = TurnOnWall;
        _onStop = TurnOffWall;
        _onSfxOn = TurnOnMapSfx;
        _onSfxOff = TurnOffMapSfx;
        EventManager.StartListening(GameEvents.Start, _onStart);
        EventManager.StartListening(GameEvents.Stop, _onStop);
        EventManager.StartListening(GameEvents.TurnOnMapSfx, _onSfxOn);
        EventManager.StartListening(GameEvents.TurnOffMapSfx, _onSfxOff);
        if (GameFlags.sfx) TurnOnMapSfx();
        else TurnOffMapSfx();
    }

    /// <summary>A map template's ambient source: looped, heard everywhere alike, silent until the map starts it.</summary>
    public static AudioSource AddAmbientSource(GameObject map)
    {
        var source = map.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = true;
        source.spatialBlend = 0f;
        source.volume = AmbientVolume;
        return source;
    }

    public void TurnOnMapSfx()
    {
        if (mapSfx != null && mapSfx.clip != null && !mapSfx.isPlaying) mapSfx.Play();
    }

    public void TurnOffMapSfx()
    {
        if (mapSfx != null) mapSfx.Stop();
    }

    protected override void Start()
    {
        if (GameFlags.showGrid) TurnOn();
        else TurnOff();
    }

    protected override void OnDestroy()
    {
        if (_onStart != null) EventManager.StopListening(GameEvents.Start, _onStart);
        if (_onStop != null) EventManager.StopListening(GameEvents.Stop, _onStop);
        if (_onSfxOn != null) EventManager.StopListening(GameEvents.TurnOnMapSfx, _onSfxOn);
        if (_onSfxOff != null) EventManager.StopListening(GameEvents.TurnOffMapSfx, _onSfxOff);
    }

    /// <summary>The show-grid setting, outside a battle.</summary>
    public void SwitchGround(bool isActive)
    {
        if (isActive) TurnOn();
        else TurnOff();
    }

    public void TurnOn()
    {
        if (!ThreeGrounds) return;
        switch (CurrentMenu.State)
        {
            case MenuState.Campaign:
                SetGrounds(false, true, false);
                break;
            case MenuState.Sandbox:
                SetGrounds(true, false, false);
                break;
            case MenuState.PvpOnline:
                if (GameFlags.showGrid) SetGrounds(false, true, false);
                break;
        }
    }

    public void TurnOff()
    {
        if (ThreeGrounds) SetGrounds(false, false, true);
    }

    /// <summary>Placement look ("Start").</summary>
    public void TurnOnWall()
    {
        TurnOffBorder();
        if (!ThreeGrounds || !GameFlags.showGrid) return;
        switch (CurrentMenu.State)
        {
            case MenuState.Campaign:
            case MenuState.PvpOnline:
                SetGrounds(false, true, false);
                break;
            case MenuState.Sandbox:
                SetGrounds(true, false, false);
                break;
        }
    }

    /// <summary>Battle look ("Stop").</summary>
    public void TurnOffWall()
    {
        TurnOnBorder();
        if (ThreeGrounds && GameFlags.showGrid) SetGrounds(false, false, true);
    }

    public void TurnOnBorder()
    {
        if (border != null) border.SetActive(true);
    }

    public void TurnOffBorder()
    {
        if (border != null) border.SetActive(false);
    }

    void SetGrounds(bool draw, bool half, bool fight)
    {
        groundDraw!.SetActive(draw);
        groundHalf!.SetActive(half);
        groundFight!.SetActive(fight);
    }
}
