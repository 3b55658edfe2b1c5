using Ragfield.Game.Camera;
using Ragfield.Game.Core;
using Ragfield.Game.Placement;
using Ragfield.Game.Services;
using Ragfield.Game.UI.Boot;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Storage;

namespace Ragfield.Game.UI;

/// <summary>
/// What the main menu's buttons do: enter the campaign, the sandbox or the online arena behind the short loading
/// overlay (the camera's entry zoom follows it), open the options, or ask to quit.
/// </summary>
public sealed class MenuEntries : MonoBehaviour
{
    [NonSerialized] public UIManager menu = null!;
    [NonSerialized] public ScreenPanZoom? panZoom;
    /// <summary>The two play entries of the game (campaign and sandbox).</summary>
    [NonSerialized] public SelectMaps? worlds;
    [NonSerialized] public Action? openOptions, askQuit;

    void Cover(Action? then)
    {
        if (menu.loadingPanel != null) menu.loadingPanel.SetActive(true);
        var overlay = LoadInGame.instance;
        if (overlay != null) overlay.FakeShowNew(then);
        else then?.Invoke();
    }

    /// <summary>The campaign at the highest unlocked level.</summary>
    public void PlayCampaign() => worlds?.PlayCampaginMode();

    /// <summary>The sandbox: the stored world, both halves open, then the world chooser.</summary>
    public void PlaySandbox() => worlds?.PlaySanboxMode();

    /// <summary>The online arena's introduction; its button enters the arena.</summary>
    public void PlayOnline()
    {
        Cover(null);
        menu.PvpOnlineLoad();
        // the army panels behind the introduction start at nothing, not at the last mode's money
        DrawUnit.Instance?.InitPvpOnline();
        AudioController.instance?.PlayBGM(1, true);
    }

    /// <summary>
    /// From the introduction into the arena: the stored world, both halves open, and behind the longer loading of
    /// an attack a rival's army on the red half.
    /// </summary>
    public void EnterArena()
    {
        if (menu.introPvp != null) menu.introPvp.SetActive(false);
        menu.loadingAttack = true;
        Cover(() =>
        {
            // the army first: the entry zoom opens wide enough to show it
            if (UIManager.CurrentMenuState == MenuState.PvpOnline) DrawUnit.Instance?.PlaceLayout(RivalArmy.Pick(Random.Shared));
            panZoom?.TweenInit();
        });
        menu.loadingAttack = false;
        menu.PvPMode();
        menu.LoadMap(Prefs.IsOpen ? Prefs.GetInt("WorldID", 1) : 1);
        DrawUnit.Instance?.InitSandbox();
    }

    /// <summary>Back from a mode's first panel to the main menu (nothing placed yet).</summary>
    public void Leave()
    {
        if (menu.introPvp != null) menu.introPvp.SetActive(false);
        if (menu.PanelPvp != null) menu.PanelPvp.SetActive(false);
        if (menu.selectMap != null) menu.selectMap.SetActive(false);
        menu.BackHome();
    }

    public void OpenOptions() => openOptions?.Invoke();

    public void Quit() => askQuit?.Invoke();

    /// <summary>The mode last played, to enter again from the menu's continue button; Main when none was.</summary>
    public static MenuState LastMode => Prefs.IsOpen && Prefs.GetInt(UIManager.LastModeKey, 0) is var m && Enum.IsDefined((MenuState)m) ? (MenuState)m : MenuState.Main;
}
