using Ragfield.Game.Core;
using Ragfield.Platform.Scene;
using GameFlags = Ragfield.Game.Core.Game;

namespace Ragfield.Game.Progress;

/// <summary>
/// The component on every map template: its world id, its three ground looks (placement grid over the whole
/// field, grid over the player's half, battle ground) and the border shown during a battle. "Start" and "Stop"
/// on the event bus switch between the placement and the battle look.
/// </summary>
public sealed class MapController : MonoBehaviour
{
    public int id;
    public GameObject? groundDraw;
    public GameObject? groundHalf;
    public GameObject? groundFight;
    public GameObject? border;

    [NonSerialized] Action? _onStart, _onStop;

    bool ThreeGrounds => groundDraw != null && groundHalf != null && groundFight != null;

    protected override void Awake()
    {
        _onStart = TurnOnWall;
        _onStop = TurnOffWall;
        EventManager.StartListening(GameEvents.Start, _onStart);
        EventManager.StartListening(GameEvents.Stop, _onStop);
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
