/*
 * Builds the sandbox scene afresh for each test and works its menus, partly by calling UIManager
 * and the panels directly and partly with keys and clicks through the driver. The time scale, the
 * preference store and the world are static, so the constructor and Dispose set them up and put
 * them back around each test. Frames steps a fixed number of frames, at 60 a second, and Until
 * steps until a condition holds or a frame limit runs out, which suits changes of mode that take
 * time to finish.
 */
using Ragfield.Game.Core;
using Ragfield.Game.UI;
using Ragfield.Game.UI.Boot;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Storage;

namespace Ragfield.Game.Tests.UI;

/// <summary>The game scene's menus over the real scene: entries, worlds, the rate rule, pause and the loading bar.</summary>
public sealed class MenuFlowTests : IDisposable
{
    readonly string _store = Path.Combine(Path.GetTempPath(), $"ragfield-menu-{Guid.NewGuid():N}.json");
    readonly SandboxDriver _d;
    UIManager Menu => _d.Scene.Menu;

    public MenuFlowTests()
    {
        World.Reset();
        // Opened before the scene is built, so that preferences read while it starts come from
        // this test's own store.
        Prefs.Open(_store);
        _d = new SandboxDriver();
        _d.Frames(2);
    }

    public void Dispose()
    {
        // A test can end, or fail, while the pause holds the scale at 0, and that would carry over
        // into the next test.
        Time.timeScale = 1f;
        Prefs.Close();
        World.Reset();
        // File.Delete accepts a missing file, so a test that never wrote its store needs no check
        // here.
        File.Delete(_store);
    }

    [Fact]
    public void TheNextWorldButtonGoesRoundEveryWorldNamingEachAndTheStoredWorldKeepsItsName()
    {
        var labels = new List<string>();
        var ids = Ragfield.Game.Content.WorldCatalog.Shipped.All.Select(w => w.Id).Order().ToArray();
        // One step more than there are worlds, to show the wrap: the ninth label is the first one
        // again. The expected list of nine names therefore also fixes the catalogue at eight
        // worlds.
        for (int i = 0; i < ids.Length + 1; i++)
        {
            Menu.SelectMaps();
            labels.Add(Menu.mapNameText!.text);
        }
        Assert.Equal(new[] { "Japan", "Pirate", "Desert", "Viking", "Hell", "North", "Valley", "Crusader", "Japan" }, labels);
        // The ninth step ended on Japan, whose number is 1. The default of -1 would show that
        // nothing was stored.
        Assert.Equal(1, Prefs.GetInt("WorldID", -1));
        Menu.SelectMaps(0);
        Assert.Equal("Crusader", Menu.mapNameText!.text);
        Menu.SetSkyAndMaps();
        Assert.Equal("Crusader", Menu.mapNameText.text);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void TheRatePromptAsksAtTheSixthBattleEnd(int ends, bool asked)
    {
        for (int i = 0; i < ends; i++) Menu.CheckShowRate();
        Assert.Equal(asked, Menu._rateScreen!.activeSelf);
        // Asking starts the count again: after six ends it reads 0, after five it still reads 5.
        Assert.Equal(asked ? 0 : ends, Menu.PlayCountForRate);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void AnAnswerIsStoredForGoodAndFourStarsOpenTheStorePage(int stars, bool store)
    {
        bool opened = false;
        var bridge = new GameObject("TarvoBridge").AddComponent<Ragfield.Game.Services.TarvoBridge>();
        // The opener only sets the flag, so the test can see that the store page was asked for
        // without a browser starting.
        bridge.urlOpener = new RecordingOpener(() => opened = true);
        for (int i = 0; i < UIManager.RatePromptEvery; i++) Menu.CheckShowRate();
        // the later button is refused for its first 3 s
        Menu.RateLater();
        Assert.True(Menu._rateScreen!.activeSelf);
        Assert.False(Menu.laterBtn!.activeSelf);
        Menu.StarSelect(stars);
        Menu.RateNow();
        Assert.False(Menu._rateScreen.activeSelf);
        Assert.Equal(store, opened);
        Assert.Equal(1, Prefs.GetInt("RateTheGame", 0));
        // Twelve more ends are enough for two further prompts, so one would be up again if the
        // stored answer were not respected.
        for (int i = 0; i < 12; i++) Menu.CheckShowRate();
        Assert.False(Menu._rateScreen.activeSelf);
    }

    [Fact]
    public void LaterClosesThePromptOnlyAfterThreeSeconds()
    {
        for (int i = 0; i < UIManager.RatePromptEvery; i++) Menu.CheckShowRate();
        // Two seconds are too early, so the first RateLater is refused. After the second wait four
        // seconds have passed and the button is there.
        _d.Frames(60 * 2);
        Menu.RateLater();
        Assert.True(Menu._rateScreen!.activeSelf);
        _d.Frames(60 * 2);
        Assert.True(Menu.laterBtn!.activeSelf);
        Menu.RateLater();
        Assert.False(Menu._rateScreen.activeSelf);
        // Putting the question off stores no answer, unlike RateNow, which stores 1.
        Assert.Equal(0, Prefs.GetInt("RateTheGame", 0));
    }

    [Fact]
    public void PauseHoldsTheSimulationAfterAFifthOfASecondAndResumeReleasesIt()
    {
        Menu.PauseGame();
        // Six frames are 0.1 s, still inside the delay. The ten that follow bring it to about 0.27
        // s, past the fifth of a second.
        _d.Frames(6);
        Assert.Equal(1f, Time.timeScale);
        _d.Frames(10);
        Assert.Equal(0f, Time.timeScale);
        _d.Input.TapKey(Platform.Input.KeyCode.B);
        _d.Frames(3);
        Assert.Equal(1f, Time.timeScale);
        // The key holds time within three frames, 0.05 s, where the PauseGame call above left it
        // running for longer than that.
        _d.Input.TapKey(Platform.Input.KeyCode.Space);
        _d.Frames(3);
        Assert.Equal(0f, Time.timeScale);
        Menu.ResumeGame();
        _d.Frames(1);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void EscapeOpensPauseInAGameBacksOutAndAsksToQuitOnTheMenuOnce()
    {
        _d.Input.TapKey(Platform.Input.KeyCode.Escape);
        _d.Frames(3);
        Assert.True(_d.Scene.Pause.Dialog.Root.activeSelf);
        Assert.Equal(PausePanel.PauseTitle, _d.Scene.Pause.Dialog.Title.text);
        _d.Input.TapKey(Platform.Input.KeyCode.Escape);
        _d.Frames(3);
        Assert.False(_d.Scene.Pause.Dialog.Root.activeSelf);
        // One press does one thing: the press that closes the pause panel must not bring up the
        // quit prompt as well.
        Assert.False(_d.Scene.QuitPrompt.Dialog.Root.activeSelf);
        Menu.BackHome();
        _d.Frames(2);
        Assert.Equal(MenuState.Main, UIManager.CurrentMenuState);
        Assert.True(Menu.MainMenuObject!.activeSelf);
        _d.Input.TapKey(Platform.Input.KeyCode.Escape);
        _d.Frames(3);
        Assert.True(_d.Scene.QuitPrompt.Dialog.Root.activeSelf);
        _d.Input.TapKey(Platform.Input.KeyCode.Escape);
        _d.Frames(3);
        Assert.False(_d.Scene.QuitPrompt.Dialog.Root.activeSelf);
        // from the menu the same panel is the options panel
        _d.Scene.Pause.Panel.Open();
        _d.Frames(1);
        Assert.Equal(PausePanel.OptionsTitle, _d.Scene.Pause.Dialog.Title.text);
    }

    [Fact]
    public void EscapeClosesTheSettingsFirstWhetherOpenedWithOOrFromThePausePanel()
    {
        var settings = _d.Scene.Settings.Panel.gameObject;
        _d.Input.TapKey(Platform.Input.KeyCode.O);
        _d.Frames(3);
        Assert.True(settings.activeSelf);
        _d.Input.TapKey(Platform.Input.KeyCode.Escape);
        _d.Frames(3);
        Assert.False(settings.activeSelf);
        // The press that closed the settings must not go on to open the pause panel.
        Assert.False(_d.Scene.Pause.Dialog.Root.activeSelf);

        _d.Scene.Pause.Panel.Open();
        _d.Frames(3);
        _d.Input.TapKey(Platform.Input.KeyCode.O);
        _d.Frames(3);
        Assert.True(settings.activeSelf);
        _d.Input.TapKey(Platform.Input.KeyCode.Escape);
        _d.Frames(3);
        Assert.False(settings.activeSelf);
        // With the settings open over the pause panel, the first Escape takes only the settings
        // away. The panel needs a second press.
        Assert.True(_d.Scene.Pause.Dialog.Root.activeSelf);
        _d.Input.TapKey(Platform.Input.KeyCode.Escape);
        _d.Frames(3);
        Assert.False(_d.Scene.Pause.Dialog.Root.activeSelf);
    }

    [Fact]
    public void GoingHomeWithTheVerdictUpTakesItAwaySoTheNextModeEnteredDoesNotShowIt()
    {
        var s = _d.Scene;
        _d.StartAFootmanDuel();
        // The verdict is called up by hand, so the test need not wait for the duel to be decided.
        s.Game.GameOver(false);
        _d.Frames(3);
        Assert.True(s.Verdict.gameObject.activeSelf);
        // the pause panel's main menu button
        s.Pause.Panel.Open();
        _d.Frames(2);
        s.Pause.Panel.Home();
        Assert.True(_d.Until(() => UIManager.CurrentMenuState == MenuState.Main, 300));
        // This asks for activeSelf, so the verdict itself must be off. If it were only hidden
        // along with a parent, it would show again as soon as a mode turned that parent on.
        Assert.False(s.Verdict.gameObject.activeSelf);
        s.Entries.PlayOnline();
        s.Entries.EnterArena();
        _d.Frames(3);
        Assert.False(s.Verdict.gameObject.activeInHierarchy);
    }

    [Fact]
    public void EnteringTheArenaLoadsARivalsAttackAndSetsACampaignArmyOnTheRedHalfForThePlayerToAnswer()
    {
        var s = _d.Scene;
        // from the campaign, whose budget the blue panel showed behind the arena's introduction
        Prefs.SetInt("CampaignMode", 1);
        s.Worlds.PlayCampaginMode();
        Assert.True(_d.Until(() => !LoadInGame.Showing, 300));
        // Makes sure that the campaign did fill the label, so that the "0" expected below is a
        // real change and not just the starting text.
        Assert.NotEqual("0", s.BlueMoney.text);
        Menu.BackHome();
        Assert.True(_d.Until(() => !LoadInGame.Showing, 300));
        s.Entries.PlayOnline();
        Assert.True(_d.Until(() => !LoadInGame.Showing, 300));
        Assert.Equal("0", s.BlueMoney.text);
        s.Entries.EnterArena();
        _d.Frames(1);
        Assert.True(LoadInGame.Showing);
        Assert.Equal(LoadInGame.PvpAttackSeconds, s.Loading.duration);
        // The overlay is up but the field is still empty. The rival's army is only expected once
        // the overlay has closed.
        Assert.Equal(0, s.Placement.CurrentUnitLayout.tiles.Count);
        Assert.True(_d.Until(() => !LoadInGame.Showing, 600));
        var tiles = s.Placement.CurrentUnitLayout.tiles;
        Assert.NotEmpty(tiles);
        // Team 2 is the red side, and its half of the field is where X is above 0.
        Assert.All(tiles, t => Assert.Equal(2, t.TeamIndex));
        Assert.All(tiles, t => Assert.True(t.RealPosition.X > 0f, $"{t.LoadPath} stands at {t.RealPosition}, off the red half"));
        // The attack may come from any campaign level, so it is compared with all of them. Sorting
        // the unit paths makes their order irrelevant while repeated units still count. A level
        // that does not load gives an empty list, which cannot match because the tiles were found
        // not empty.
        var armies = Enumerable.Range(1, Ragfield.Game.Progress.LevelManagers.LastNavigableLevel)
            .Select(n => Ragfield.Game.Progress.LevelAssets.TryLoad(n, out var level, out _) ? level.unitData.Select(u => u.path).Order().ToList() : []);
        Assert.Contains(armies, a => a.SequenceEqual(tiles.Select(t => t.LoadPath).Order()));
        // the player answers on the blue half
        Assert.False(s.FightButton.transform.GetChild(0).gameObject.activeSelf);
        // under the name typed, or a name all the same when none was
        Assert.Equal(UIManager.UnnamedCommander, Menu.renderName!.text);
        // Stored with spaces around it, to show that they are trimmed before the name is
        // displayed. The label changes with the PvPMode call that follows.
        Prefs.SetString(Ragfield.Game.UI.Screens.OnlineScreen.NameKey, " Ada ");
        Menu.PvPMode();
        Assert.Equal("Ada", Menu.renderName.text);
    }

    [Fact]
    public void OneEnterAfterTypingTheCommandersNameGoesIntoTheArena()
    {
        var s = _d.Scene;
        Menu.BackHome();
        Assert.True(_d.Until(() => !LoadInGame.Showing, 300));
        s.Entries.PlayOnline();
        Assert.True(_d.Until(() => !LoadInGame.Showing, 300));
        // The box must have the keyboard before text is typed, and a click on its image gives it
        // the focus.
        _d.Click(s.Online.Name.GetComponent<Platform.Interface.Image>()!);
        Assert.True(s.Online.Name.isFocused);
        _d.Input.Type("Ada");
        _d.Frames(1);
        // Return is pressed while the box still has the focus, so this one press must both store
        // the name and enter the arena. If it only ended the typing, the introduction would still
        // be up.
        _d.Input.TapKey(Platform.Input.KeyCode.Return);
        _d.Frames(2);
        Assert.False(s.Online.Intro.Root.activeSelf);
        Assert.True(s.Online.Arena.activeSelf);
        Assert.Equal("Ada", Prefs.GetString(Ragfield.Game.UI.Screens.OnlineScreen.NameKey, ""));
    }

    [Fact]
    public void ThePausePanelsButtonsEachDoWhatTheySayWithRealClicks()
    {
        var pause = _d.Scene.Pause;
        // The panel keeps its buttons as game objects, while Click is given the Button component.
        // A button that was never set throws here, which fails the test.
        Platform.Interface.Button Btn(GameObject? o) => o!.GetComponent<Platform.Interface.Button>()!;
        pause.Panel.Open();
        _d.Frames(20);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(pause.Panel.GDPRBtn!.activeSelf);

        // settings: over the pause panel (its switches take the clicks) and clear of the banner ad's strip at the top
        _d.Click(pause.Dialog.Card.transform.Find("SettingsBtn")!.GetComponent<Platform.Interface.Button>()!);
        var settings = _d.Scene.Settings.Panel;
        _d.Frames(2);
        Assert.True(settings.gameObject.activeInHierarchy);
        var card = settings.transform.Find("Panel")!.GetComponent<Platform.Interface.RectTransform>()!.GetScreenRect();
        // screen rectangles count from the bottom-left of the 1280×720 window
        float top = 720f - (card.y + card.height);
        // For example, a card at y 60 with a height of 560 has its top 720 - 620 = 100 below the
        // window's upper edge. That distance must be at least the banner's height.
        Assert.True(top >= Ragfield.Game.UI.Ads.HouseAdLook.BannerHeight, $"the settings card's top {top} is under the banner");
        var shadows = _d.Scene.Settings.Controller.showShadowsToggle!;
        var at = shadows.rectTransform.GetScreenRect();
        // Finds what a click on the middle of the shadows switch would reach. A hit outside the
        // settings panel would mean that something else lies over the switch.
        var hit = Platform.Interface.EventSystem.RaycastObject(new System.Numerics.Vector2(at.x + at.width / 2f, at.y + at.height / 2f));
        Assert.True(hit != null && hit.transform.IsChildOf(settings.transform), "the click lands on " + hit?.name);
        _d.Click(settings.resumeBtn!);
        Assert.False(settings.gameObject.activeInHierarchy);
        // Closing the settings goes back one step only: the pause panel beneath them is still
        // open.
        Assert.True(pause.Dialog.Root.activeSelf);

        // how to play: the mode's tutorial, the game still held, and the panel back when it ends
        _d.Click(Btn(pause.Panel.tutorialBtn));
        Assert.True(_d.Scene.Tutorial.Playing);
        Assert.Equal(Tutorial.SandboxText, _d.Scene.Tutorial.tutorialText!.text);
        Assert.False(pause.Dialog.Root.activeSelf);
        _d.Click(_d.Scene.Tutorial.tutorialPanel!.transform.Find("Card")!.Find("GotIt")!.GetComponent<Platform.Interface.Button>()!);
        Assert.False(_d.Scene.Tutorial.Playing);
        Assert.True(pause.Dialog.Root.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        _d.Click(Btn(pause.Panel.resumeBtn));
        _d.Frames(2);
        Assert.False(pause.Dialog.Root.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        // main menu: home, and there the same panel's back button only closes it
        pause.Panel.Open();
        _d.Frames(2);
        _d.Click(Btn(pause.Panel.backBtn));
        // Both parts are waited for, because a loading overlay still up after the state has
        // changed could take the clicks that follow.
        Assert.True(_d.Until(() => UIManager.CurrentMenuState == MenuState.Main && !_d.Scene.Loading.gameObject.activeSelf, 300));
        Assert.Equal(1f, Time.timeScale);
        pause.Panel.Open();
        _d.Frames(2);
        Assert.Equal(PausePanel.OptionsTitle, pause.Dialog.Title.text);
        Assert.False(pause.Panel.tutorialBtn!.activeSelf);
        // On the main menu there is nowhere further back to go, so this button closes the panel
        // and leaves the menu state as it is.
        _d.Click(Btn(pause.Panel.homeBtn));
        Assert.False(pause.Dialog.Root.activeSelf);
        Assert.Equal(MenuState.Main, UIManager.CurrentMenuState);
    }

    [Fact]
    public void ShowingTheInterfaceAgainBringsBackOnlyTheCurrentModesScreens()
    {
        // hidden in the sandbox, shown again in the campaign (as its first tutorial does): no sandbox world bar there
        Menu.HideUI();
        _d.Scene.Worlds.PlayCampaginMode();
        Assert.True(_d.Until(() => !_d.Scene.Loading.gameObject.activeSelf, 300));
        // HideUI is a toggle. This second call shows the interface again, but the mode has changed
        // since it was hidden, so what was on screen then must not simply be restored.
        Menu.HideUI();
        Assert.False(Menu.hide);
        Assert.False(Menu.SandboxObject!.activeSelf);
        Assert.False(_d.Scene.WorldChooser.Bar.activeInHierarchy);
        Assert.False(Menu.PvpOnlineObject!.activeSelf);
        Assert.True(Menu.CampaignObject!.activeSelf);
        Assert.True(Menu.fieldObject!.activeSelf);

        // on the main menu, T twice leaves the field hidden
        Menu.BackHome();
        Assert.True(_d.Until(() => UIManager.CurrentMenuState == MenuState.Main, 300));
        // The first call hides and the second shows, so the checks below are about what showing
        // turns on from the main menu.
        Menu.HideUI();
        Menu.HideUI();
        Assert.False(Menu.fieldObject.activeSelf);
        Assert.False(Menu.CampaignObject.activeSelf);
        Assert.True(Menu.MainMenuObject!.activeSelf);
    }

    /// <summary>
    /// Both conditions are needed for the long overlay. Online play without an attack, or the
    /// attack flag in the sandbox, gives the short range.
    /// </summary>
    [Theory]
    [InlineData(MenuState.PvpOnline, true, 2f, 2f)]
    [InlineData(MenuState.PvpOnline, false, 0.5f, 0.75f)]
    [InlineData(MenuState.Sandbox, true, 0.5f, 0.75f)]
    public void TheOverlayLastsTwoSecondsOnlyForAStagedOnlineAttack(MenuState state, bool attack, float min, float max)
    {
        // The short duration may differ from call to call within its range, so one call would
        // prove little. For the staged attack min and max are both 2, which makes the check exact.
        for (int i = 0; i < 20; i++) Assert.InRange(LoadInGame.DurationFor(state, attack), min, max);
    }

    [Fact]
    public void TheLoadingBarOnlyGoesUpAndEndsAtOneHundredPercent()
    {
        var shown = new LoadingProgress();
        var seen = new List<string>();
        // The shares 0.1 and NaN leave the bar at 20%, since it neither falls nor takes a value
        // that is not a number. 0.999 is rounded to 100%, and 1.4 is held there.
        foreach (float share in new[] { 0f, 0.2f, 0.1f, float.NaN, 0.5f, 0.999f, 1.4f }) { shown.Report(share); seen.Add(shown.Text); }
        Assert.Equal(new[] { "0%", "20%", "20%", "20%", "50%", "100%", "100%" }, seen);
    }

    /// <summary>
    /// Ignores the address and only reports that an opening was asked for.
    /// </summary>
    sealed class RecordingOpener(Action opened) : Platform.Sdk.IUrlOpener
    {
        public void Open(string url) => opened();
    }
}
