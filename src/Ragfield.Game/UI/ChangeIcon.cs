using Ragfield.Game.Core;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI;

/// <summary>
/// The placement controls panel. Shown: raises "Start" (the map turns its placement look on) and shows the
/// clear buttons; hidden (a battle begins): shows the rollback and camera buttons and raises "Stop".
/// </summary>
public sealed class ChangeIcon : MonoBehaviour
{
    public static ChangeIcon? instance;

    public GameObject? rollbackBtn;
    public GameObject? resetCam;
    public GameObject? selectMapsBtn;
    public GameObject? moneyText;
    public GameObject? prevBtn;
    public GameObject? nextBtn;
    public GameObject? blueClear;
    public GameObject? redClear;
    public GameObject? campaignClear;
    /// <summary>
    /// Controls that belong to placement only (the switch between the modes, the campaign's extra-budget ad), put
    /// away while a battle runs; placement brings back those that were up (a spent ad button stays away).
    /// </summary>
    public List<GameObject> placementOnly = new();
    readonly List<GameObject> _putAway = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnEnable()
    {
        EventManager.TriggerEvent(GameEvents.Start);
        Show(rollbackBtn, false);
        Show(resetCam, false);
        Show(blueClear, true);
        Show(redClear, true);
        Show(campaignClear, true);
        foreach (var o in _putAway) Show(o, true);
        _putAway.Clear();
        switch (UIManager.CurrentMenuState)
        {
            case MenuState.Sandbox:
                Show(selectMapsBtn, true);
                break;
            case MenuState.Campaign:
                Show(moneyText, true);
                Show(prevBtn, true);
                Show(nextBtn, true);
                break;
        }
    }

    protected override void OnDisable()
    {
        Show(rollbackBtn, true);
        Show(resetCam, true);
        Show(blueClear, false);
        Show(redClear, false);
        Show(campaignClear, false);
        foreach (var o in placementOnly)
            if (o != null && o.activeSelf)
            {
                _putAway.Add(o);
                o.SetActive(false);
            }
        switch (UIManager.CurrentMenuState)
        {
            case MenuState.Sandbox:
                Show(selectMapsBtn, false);
                break;
            case MenuState.Campaign:
                Show(moneyText, false);
                Show(prevBtn, false);
                Show(nextBtn, false);
                break;
        }
        EventManager.TriggerEvent(GameEvents.Stop);
    }

    static void Show(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }
}
