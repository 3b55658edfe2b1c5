/*
 * Checks that switching the menu state swaps the visible root object, that a map shows the ground
 * matching its mode and the grid setting, and that keys pause, resume and hide the interface.
 * MenuStateTests gives a UIManager bare objects as menu roots; the map tests call SwitchMenu
 * before BuildMap, so the mode is already set when the map comes to life. The current state and
 * GameFlags.showGrid are both static, so they are shared beyond a single object. PauseKeysTests
 * needs no map: it taps scripted keys and runs frames until UIManager has acted on them.
 */
using Ragfield.Game.Core;
using Ragfield.Game.Progress;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.UI;
using Ragfield.Platform.Scene;
using GameFlags = Ragfield.Game.Core.Game;

namespace Ragfield.Game.Tests.UI;

public sealed class MenuStateTests : WorldFixture
{
    readonly UIManager _ui;
    readonly GameObject _main, _campaign, _sandbox, _pvp, _arrange;

    public MenuStateTests()
    {
        // built here, after the fixture has made the fresh world
        (_main, _campaign, _sandbox, _pvp, _arrange) = (new("Main"), new("Campaign"), new("Sandbox"), new("Pvp"), new("Arrange"));
        _ui = new GameObject("UI").AddComponent<UIManager>();
        _ui.MainMenuObject = _main;
        _ui.CampaignObject = _campaign;
        _ui.SandboxObject = _sandbox;
        _ui.PvpOnlineObject = _pvp;
        _ui.ArrangeUnit = _arrange;
        // Main alone stays active, which matches the Main state a new manager is expected to
        // report.
        foreach (var go in new[] { _campaign, _sandbox, _pvp, _arrange }) go.SetActive(false);
    }

    public override void Dispose()
    {
        // The flag is static, so a value set by one test would carry over into the next.
        GameFlags.showGrid = false;
        base.Dispose();
    }

    [Fact]
    public void StartsInMainAndSwitchesRootsAndTheArrangePanel()
    {
        Assert.Equal(MenuState.Main, UIManager.CurrentMenuState);
        _ui.SwitchMenu(MenuState.PvpOnline);
        Assert.Equal(MenuState.PvpOnline, UIManager.CurrentMenuState);
        // Online play shows two objects at once, its own root and the arrange panel, so the way
        // back to Main has to hide both.
        Assert.True(_pvp.activeSelf && _arrange.activeSelf);
        Assert.False(_main.activeSelf);
        _ui.SwitchMenu(MenuState.Main);
        Assert.False(_pvp.activeSelf || _arrange.activeSelf);
        Assert.True(_main.activeSelf);
    }

    [Fact]
    public void AValueOutsideTheEnumerationIsStoredAfterTheOldRootIsHiddenAndThenRaises()
    {
        _ui.SwitchMenu(MenuState.Sandbox);
        // The cast compiles for any integer, so the value can only be rejected at run time. The
        // checks after the throw pin the order of work: the sandbox root is already hidden and 7
        // is already stored as the current state.
        var e = Assert.Throws<ArgumentException>(() => _ui.SwitchMenu((MenuState)7));
        Assert.Equal("Invalid Menustate: 7", e.Message);
        Assert.False(_sandbox.activeSelf);
        Assert.Equal((MenuState)7, UIManager.CurrentMenuState);
        // The two methods spell the word differently, Menustate against MenuState, and both
        // messages are compared exactly.
        Assert.Equal("Invalid MenuState: 9", Assert.Throws<ArgumentException>(() => _ui.GetCurrentMenu((MenuState)9)).Message);
    }

    [Theory]
    [InlineData(MenuState.Sandbox, true, true, false, false)]
    [InlineData(MenuState.Campaign, true, false, true, false)]
    [InlineData(MenuState.PvpOnline, true, false, true, false)]
    [InlineData(MenuState.PvpOnline, false, false, false, true)]    // online entry needs the grid setting
    [InlineData(MenuState.Sandbox, false, true, false, false)]      // sandbox ignores it
    public void MapStartShowsTheGridOfTheMode(MenuState state, bool showGrid, bool draw, bool half, bool fight)
    {
        _ui.SwitchMenu(state);
        GameFlags.showGrid = true;   // the map starts with the grid on, then the setting may change
        var map = BuildMap();
        Frames(1);
        GameFlags.showGrid = showGrid;
        // Puts the grounds in a known state, with the next line leaving only groundFight on, so
        // the result shows what TurnOn changes. PvpOnline with the grid off leaves it as it is
        // (false, false, true), while Sandbox with the grid off still swaps to (true, false,
        // false).
        foreach (var g in new[] { map.groundDraw!, map.groundHalf!, map.groundFight! }) g.SetActive(false);
        map.groundFight!.SetActive(true);
        map.TurnOn();
        Assert.Equal((draw, half, fight), (map.groundDraw!.activeSelf, map.groundHalf!.activeSelf, map.groundFight.activeSelf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StartAndStopFromThePlacementPanelSwitchBorderAndGrounds(bool showGrid)
    {
        _ui.SwitchMenu(MenuState.Sandbox);
        GameFlags.showGrid = showGrid;
        var map = BuildMap();
        var panel = new GameObject("ChangeIcon");
        // Inactive while the component is added and its buttons are assigned, so the panel is
        // first switched on with both references set.
        panel.SetActive(false);
        var icon = panel.AddComponent<ChangeIcon>();
        icon.rollbackBtn = new GameObject("rollback");
        icon.blueClear = new GameObject("blueClear");
        Frames(1);
        // With the grid off a battle start must leave these two as they were, so the else branch
        // below compares against them.
        bool drawBefore = map.groundDraw!.activeSelf, fightBefore = map.groundFight!.activeSelf;

        // The panel is still inactive from its setup, so the next line is its first real
        // activation.
        panel.SetActive(false);
        panel.SetActive(true);           // "Start": placement
        Assert.False(map.border!.activeSelf);
        Assert.False(icon.rollbackBtn.activeSelf);
        Assert.True(icon.blueClear.activeSelf);

        panel.SetActive(false);          // "Stop": a battle begins
        Assert.True(map.border.activeSelf);
        Assert.True(icon.rollbackBtn.activeSelf);
        Assert.False(icon.blueClear.activeSelf);
        if (showGrid)
            Assert.Equal((false, false, true), (map.groundDraw.activeSelf, map.groundHalf!.activeSelf, map.groundFight.activeSelf));
        else
            Assert.Equal((drawBefore, fightBefore), (map.groundDraw.activeSelf, map.groundFight.activeSelf));

        // A second placement after the battle has to bring the draw ground back; with the grid off
        // no ground is checked here.
        panel.SetActive(true);
        if (showGrid) Assert.Equal((true, false, false), (map.groundDraw.activeSelf, map.groundHalf!.activeSelf, map.groundFight.activeSelf));
    }

    /// <summary>
    /// The grounds and border are assigned after AddComponent but before a frame has run, and
    /// callers run one frame before they read them.
    /// </summary>
    static MapController BuildMap()
    {
        EventManager.StartListening("warm", () => { });   // make the bus exist before the map subscribes
        var root = new GameObject("Map");
        var map = root.AddComponent<MapController>();
        map.groundDraw = Child(root, "groundDraw");
        map.groundHalf = Child(root, "groundHalf");
        map.groundFight = Child(root, "groundFight");
        map.border = Child(root, "border");
        return map;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}

/// <summary>
/// The steps build on one another in a single world: B proves something only because Space has
/// already brought the time scale to 0. Each tap gets two frames before its effect is read.
/// </summary>
public sealed class PauseKeysTests : WorldFixture
{
    [Fact]
    public void SpacePausesBResumesTHidesTheInterface()
    {
        var input = new Ragfield.Platform.Input.ScriptedInputSource();
        // Added before the first frame, so that the later taps have a way to reach UIManager.
        World.Current.AddSystem(new Ragfield.Platform.Input.InputSystem(input));
        var ui = new GameObject("UI").AddComponent<UIManager>();
        var panel = new GameObject("panel").AddComponent<Ragfield.Platform.Interface.CanvasGroup>();
        ui.canvasGroup.Add(panel);
        Frames(1);
        Assert.Equal(1f, Time.timeScale);

        input.TapKey(Ragfield.Platform.Input.KeyCode.Space);
        Frames(2);
        Assert.True(ui.pause);
        Assert.Equal(0f, Time.timeScale);

        // Keys must still be handled while the time scale is 0, or a paused game could not be
        // resumed.
        input.TapKey(Ragfield.Platform.Input.KeyCode.B);
        Frames(2);
        Assert.Equal(1f, Time.timeScale);

        input.TapKey(Ragfield.Platform.Input.KeyCode.T);
        Frames(2);
        Assert.True(ui.hide);
        // The panel goes dark because it was added to canvasGroup above, the list of groups that
        // hiding works on.
        Assert.False(panel.gameObject.activeSelf);
    }
}
