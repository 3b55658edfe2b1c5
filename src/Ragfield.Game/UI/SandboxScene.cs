using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Camera;
using Ragfield.Game.Content;
using Ragfield.Game.Core;
using Ragfield.Game.Placement;
using Ragfield.Game.Progress;
using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Platform.Audio;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Storage;
using Ragfield.Game.UI.Boot;
using Ragfield.Game.UI.Screens;
using Ragfield.Game.UI.Widgets;
using Color = Ragfield.Platform.Rendering.Color;
using GameFlags = Ragfield.Game.Core.Game;
using RenderCamera = Ragfield.Platform.Rendering.Camera;

namespace Ragfield.Game.UI;

/// <summary>
/// The game scene: the battlefield map, the camera rig, the controllers of placement, money, roster, menu and
/// battle flow, the main menu and every mode's screens and panels, laid out for 1280×720 (anchored and scaled
/// with the window, so other sizes keep every control in place). <see cref="Build"/> enters the sandbox at once,
/// <see cref="BuildMenu"/> and <see cref="BuildInStages"/> end on the main menu.
/// </summary>
public sealed class SandboxScene
{
    public const float StripHeight = RosterStrip.Height;
    const float JoystickSize = 150f;
    /// <summary>The camera's own sky, seen only until a world's sky takes over.</summary>
    static readonly Color SkyTop = Color.FromBytes(86, 150, 226), SkyHorizon = Color.FromBytes(200, 228, 246);

    public GameManager Game = null!;
    public DrawUnit Placement = null!;
    public MoneyController Money = null!;
    public UIManager Menu = null!;
    public UnitManager Roster = null!;
    public ClassController Tabs = null!;
    public ScreenPanZoom PanZoom = null!;
    public CamTweener Tweener = null!;
    public RenderCamera MainCamera = null!;
    public ScrollSnap ClassList = null!;
    public Joystick JoyCam = null!;
    public GameOverScreen Verdict = null!;
    public SettingsScreen Settings = null!;
    public ArmiesScreen Armies = null!;
    public BattleRecorder Recorder = null!;
    public ReplaysScreen Replays = null!;
    public Label VerdictTitle = null!, VerdictCaption = null!;
    public Button FightButton = null!, ClearAll = null!, ClearBlue = null!, ClearRed = null!, Rollback = null!, Dismiss = null!, ResetCamera = null!;
    public Label SlowMotionSign = null!;
    public Label BlueMoney = null!, RedMoney = null!, BlueCount = null!, RedCount = null!, ClassTitle = null!;
    public GameObject PlacementPanel = null!, InfoPanel = null!, BattleControls = null!;
    public LevelManagers Levels = null!;
    /// <summary>The two play entries, each world's colour look and the first-time tutorials.</summary>
    public SelectMaps Worlds = null!;
    public CampaignScreen CampaignControls = null!;
    public Button ToCampaign = null!, ToSandbox = null!;
    public PostProcessEffect ColourLook = null!;

    /// <summary>The main menu, the options/pause panel, the tutorial and the other panels over the field.</summary>
    public MainMenuScreen MainMenu = null!;
    public MenuEntries Entries = null!;
    public WorldChoiceScreen WorldChooser = null!;
    public OnlineScreen Online = null!;
    public PauseScreen Pause = null!;
    public RateScreen Rate = null!;
    public OfflineScreen Offline = null!;
    public QuitScreen QuitPrompt = null!;
    public Tutorial Tutorial = null!;
    public NoticeController Notices = null!;
    public LoadInGame Loading = null!;
    public UIIngame BattleLine = null!;
    public DesktopKeys Keys = null!;
    /// <summary>What every play mode shows: placement, battle HUD, verdict; the red army's controls are in <see cref="RedSide"/>.</summary>
    public GameObject FieldObject = null!, RedSide = null!, CampaignRoot = null!, PvpRoot = null!;

    /// <summary>The piece of the game scene being built, for the loading screen.</summary>
    public static string LoadingStage { get; private set; } = "";
    /// <summary>The game scene built last (the launcher builds it; the program wires its services to it).</summary>
    public static SandboxScene? Current { get; private set; }
    /// <summary>Asked of the program when the player confirms quitting.</summary>
    public static Action? quitGame;

    /// <summary>Builds the whole scene in the current world and enters the sandbox (an entry the analytics count).</summary>
    /// <param name="thumbnails">Render unit pictures for the roster (off for quick headless runs).</param>
    public static SandboxScene Build(bool thumbnails = true)
    {
        var s = InSandbox(thumbnails);
        TarvoBridge.instance?.LogEvent(SelectMaps.SandboxEntryEvent);
        return s;
    }

    /// <summary>
    /// The scene built anew for one sandbox fight or replay (see <see cref="BattleRecorder"/>): the player is
    /// still in the sandbox they entered, so this is no new entry. The battle starts once the scene has woken.
    /// </summary>
    public static SandboxScene BuildForBattle(Replay start, bool watching, bool thumbnails = true)
    {
        var s = InSandbox(thumbnails);
        s.Recorder.StartSoon(start, watching);
        return s;
    }

    static SandboxScene InSandbox(bool thumbnails)
    {
        var s = new SandboxScene();
        foreach (var _ in s.BuildSteps(thumbnails)) { }
        s.Menu.SandboxSelection();
        // straight in: the stored world, without the chooser
        s.Menu.selectMap?.SetActive(false);
        AudioController.instance?.PlayBGM(1, true);
        s.Menu.SetSkyAndMaps();
        s.Worlds.SetColor();
        s.PanZoom.TweenInit();
        return s;
    }

    /// <summary>Builds the whole scene at once and shows the main menu.</summary>
    public static SandboxScene BuildMenu(bool thumbnails = true)
    {
        var s = new SandboxScene();
        foreach (var _ in s.BuildSteps(thumbnails)) { }
        s.EnterMenu();
        return s;
    }

    /// <summary>The game scene as the launcher loads it, one piece a frame, each step reporting how much is built; it ends on the main menu.</summary>
    public static IEnumerable<float> BuildInStages()
    {
        var s = new SandboxScene();
        foreach (var share in s.BuildSteps(true, prerender: true)) yield return share;
        s.EnterMenu();
        LoadingStage = "";
    }

    void EnterMenu()
    {
        Menu.BackToMenu();
        Menu.MainMenuObject?.SetActive(true);
        AudioController.instance?.PlayBGM(0, true);
    }

    /// <summary>
    /// The build, piece by piece: every unit class's templates, the maps, the world with its sounds, camera and
    /// controllers, every roster unit's picture, the interface. Yields the share done after each piece.
    /// </summary>
    /// <param name="prerender">Render the roster's pictures as pieces of the build (inside frames, as the launcher runs it); otherwise the roster renders each when its button is made.</param>
    IEnumerable<float> BuildSteps(bool thumbnails, bool prerender = false)
    {
        Current = this;
        UnitCatalog.RegisterAll();
        var classes = UnitRoster.Classes;
        var pictures = thumbnails && prerender ? RosterPictures() : new List<string>();
        var worldPictures = thumbnails && prerender ? WorldCatalog.Shipped.All.ToList() : new List<WorldLook>();
        int total = classes.Count + 4 + pictures.Count + worldPictures.Count, done = 0;
        float Share() => ++done / (float)total;

        foreach (var c in classes)
        {
            LoadingStage = $"Unit templates: {c.Title}";
            foreach (var name in c.DisplayNames) Resources.TryLoad<GameObject>(UnitRoster.TemplatePath(c.LookupName, name), out _);
            yield return Share();
        }
        LoadingStage = "Maps";
        var maps = MapTemplates.All();
        yield return Share();
        LoadingStage = "Sounds and effects";
        BuildWorld(maps);
        yield return Share();
        LoadingStage = "Camera and battle";
        BuildCamera();
        BuildControllers(thumbnails);
        yield return Share();
        foreach (var path in pictures)
        {
            LoadingStage = "Unit pictures: " + ShownName(path);
            _thumbnails?.For(path);
            yield return Share();
        }
        foreach (var world in worldPictures)
        {
            LoadingStage = "World pictures: " + world.Name;
            _worldPictures?.For(world.Id);
            yield return Share();
        }
        LoadingStage = "Screens";
        BuildInterface();
        Wire();
        // its button goes with placement; in a battle the pause panel and O open the settings
        Settings = SettingsScreen.Build(MainCamera, PlacementPanel.transform);
        Replays = ReplaysScreen.Build(PlacementPanel.transform, Recorder);
        Armies = ArmiesScreen.Build(PlacementPanel.transform, Placement, Prefs.IsOpen ? ArmyLibrary.BesideStore(Prefs.Store.Path) : null);
        // saved armies and replays are the sandbox's: hidden in the campaign with the red army's controls
        foreach (var open in new[] { Armies.OpenButton, Replays.OpenButton }) open.transform.SetParent(RedSide.transform, false);
        yield return Share();
    }

    UnitThumbnails? _thumbnails;

    /// <summary>The unit's own title for the loading screen (its template's name when it has none).</summary>
    static string ShownName(string templatePath)
        => Resources.TryLoad<GameObject>(templatePath, out var t) && t.GetComponent<BaseUnitData>()?.title is { Length: > 0 } title
            ? title
            : templatePath[(templatePath.LastIndexOf('/') + 1)..];

    /// <summary>The template path of every roster unit's picture, as the roster's buttons ask for them.</summary>
    static List<string> RosterPictures()
    {
        var list = new List<string>();
        foreach (var c in UnitRoster.Classes)
            foreach (var name in c.DisplayNames)
                list.Add(UnitRoster.TemplatePath(RosterStrip.FolderOf(c.LookupName), name));
        return list;
    }

    /// <summary>Enters the campaign at the highest unlocked level, as the campaign entry does.</summary>
    public SandboxScene Campaign()
    {
        Worlds.PlayCampaginMode();
        return this;
    }

    // ---- world ----

    void BuildWorld(GameObject?[] maps)
    {
        var resources = BattleScene.BuildWorld(maps);
        RegisterFolderAliases();
        LevelAssets.RegisterShipped();
        PlacementTemplates.SetUpLayers();
        SoundDesk.Install();
        GameFlags.showGrid = !Prefs.IsOpen || Prefs.GetInt("ShowGrid", 1) != 0;
        GameFlags.sfx = !Prefs.IsOpen || Prefs.GetInt("SFX", 1) != 0;
        _resources = resources;
    }

    ResourcesManager _resources = null!;
    WorldPictures? _worldPictures;

    /// <summary>The roster's Stone Age container is named with a space (it upper-cases to its tab title), so its template folder answers to that name too.</summary>
    static void RegisterFolderAliases()
    {
        foreach (var path in Resources.Paths("units/StoneAge/"))
        {
            var original = path;
            var alias = "units/Stone Age/" + path["units/StoneAge/".Length..];
            if (!Resources.Exists(alias)) Resources.Register(alias, () => Resources.Load<GameObject>(original));
        }
    }

    void BuildCamera()
    {
        var holder = new GameObject("CamHolder");
        holder.transform.position = PanZoomRules.PlacementPosition;
        holder.transform.rotation = PanZoomRules.PlacementRotation;
        Tweener = holder.AddComponent<CamTweener>();
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.SetParent(holder.transform, false);
        MainCamera = camGo.AddComponent<RenderCamera>();
        MainCamera.fieldOfView = PanZoomRules.BattleFieldOfView;
        MainCamera.skyTopColor = SkyTop;
        MainCamera.skyHorizonColor = SkyHorizon;
        camGo.AddComponent<CameraShake>();
        ColourLook = camGo.AddComponent<PostProcessEffect>();
        camGo.AddComponent<AudioListener>();
        camGo.AddComponent<SkyboxCamera>();
        PanZoom = holder.AddComponent<ScreenPanZoom>();
        PanZoom.camHolder = holder.transform;
        PanZoom.lerper = Tweener;
        PanZoom.mainCamera = MainCamera;
    }

    void BuildControllers(bool thumbnails)
    {
        var menuGo = new GameObject("UIManager");
        Menu = menuGo.AddComponent<UIManager>();
        Money = new GameObject("MoneyController").AddComponent<MoneyController>();

        var drawGo = new GameObject("DrawUnit");
        Placement = drawGo.AddComponent<DrawUnit>();
        Placement.brush = PlacementTemplates.Brush();
        Placement.cam = MainCamera;
        Placement.mask = GameLayers.GroundMask;
        Placement.unitBox = PlacementTemplates.UnitBox();
        Placement.unitHighlight = PlacementTemplates.Highlight();
        Placement.animationParentObject = PlacementTemplates.AppearHolder();
        Placement.currentLayout = new GameObject("CurrentLayout").transform;

        Game = BattleScene.AddBattleFlow();
        Game.VerdictDeclared += _ => Game.HoldSurvivors();
        Game.builder = Placement;
        Game.cameraController = PanZoom;
        Game.menu = Menu;
        PanZoom.readPlaying = () => Game.Playing;
        PanZoom.battle = Game;
        PanZoom.findBrush = () => DrawUnit.Instance != null ? DrawUnit.Instance : null;
        Menu.battleRunning = () => Game.checkInGame;

        Levels = new GameObject("LevelManagers").AddComponent<LevelManagers>();
        Levels.menu = Menu;
        Game.levels = Levels;
        Worlds = new GameObject("SelectMaps").AddComponent<SelectMaps>();
        Worlds.colorGrading = ColourLook;
        Worlds.panZoom = PanZoom;
        PanZoom.campaignEntryZoomDone = () => Worlds.ShowTutorial(true);
        PanZoom.standingStatues = () => Placement.CurrentUnitLayout.tiles.Concat(Placement.CurrentEnemyLayout?.tiles ?? [])
            .Select(t => t.RealPosition);
        Levels.LevelShown += _ => PanZoom.FramePlacement();

        var rosterGo = new GameObject("UnitManager");
        rosterGo.SetActive(false);   // started once its buttons' containers exist
        Roster = rosterGo.AddComponent<UnitManager>();
        Tabs = rosterGo.AddComponent<ClassController>();
        Roster.classController = Tabs;
        Placement.UnitManager = Roster;
        Roster.units = RosterData();
        _resources.units = Roster.units.Cast<IUnitClass>().ToList();
        _resources.Init();
        if (thumbnails)
        {
            _thumbnails = new UnitThumbnails();
            Roster.thumbnails = _thumbnails.For;
            _worldPictures = new WorldPictures(Worlds.sourceFilter);
        }
    }

    /// <summary>The unit data of every roster class from the templates that exist (the resources table sorts them cheapest first).</summary>
    public static List<UnitClass> RosterData()
    {
        var list = new List<UnitClass>();
        foreach (var c in UnitRoster.Classes)
        {
            var units = new List<BaseUnitData>();
            foreach (var name in c.DisplayNames)
                if (Resources.TryLoad<GameObject>(UnitRoster.TemplatePath(c.LookupName, name), out var t) && t.GetComponent<BaseUnitData>() is { } data)
                    units.Add(data);
            list.Add(new UnitClass(c.LookupName, units.ToArray()));
        }
        return list;
    }

    // ---- interface ----

    void BuildInterface()
    {
        var canvas = GameCanvas.Build("Canvas");
        var field = UIBuilder.Rect(canvas.transform, "Field", Vector2.Zero).Stretch();
        FieldObject = field.gameObject;
        Menu.fieldObject = FieldObject;
        // T (the menu controller's hide key) hides every panel, button and the joystick at once
        Menu.canvasGroup.Add(field.gameObject.AddComponent<CanvasGroup>());
        field.gameObject.SetActive(false);
        var root = field;

        Recorder = new GameObject("BattleRecorder").AddComponent<BattleRecorder>();
        (Recorder.game, Recorder.placement, Recorder.menu) = (Game, Placement, Menu);
        if (Prefs.IsOpen) Recorder.folder = Path.Combine(Path.GetDirectoryName(Prefs.Store.Path)!, Replay.FolderName);
        var placement = PlacementScreen.Build(root.transform, Placement, Money, Roster, Tabs, Game, Recorder.Fight);
        BuildRedSide(placement);
        PlacementPanel = placement.Panel;
        (BlueMoney, BlueCount, RedMoney, RedCount) = (placement.Blue.Money, placement.Blue.Count, placement.Red.Money, placement.Red.Count);
        (ClearAll, ClearBlue, ClearRed, FightButton) = (placement.ClearAll, placement.ClearBlue, placement.ClearRed, placement.Fight);
        (ClassList, ClassTitle) = (placement.Strip.ClassList, placement.Strip.ClassTitle);
        InfoPanel = placement.Info.Root;
        Menu.propertycharactor = InfoPanel;

        var hud = BattleHudScreen.Build(root.transform, Game, PanZoom, Menu, RollBack, OpenPause);
        (Rollback, ResetCamera, BattleControls, SlowMotionSign, BattleLine) = (hud.Rollback, hud.ResetCamera, hud.Controls, hud.SlowMotionSign, hud.BattleLine);

        JoyCam = UIBuilder.Joystick(root.transform, ScreenPanZoom.JoystickName, JoystickSize);
        JoyCam.rectTransform.Place(Anchor.BottomLeft, new Vector2(Theme.Space.Wide, StripHeight + Theme.Space.Wide), new Vector2(JoystickSize, JoystickSize));
        PanZoom.joystick = JoyCam;
        Placement.joyCam = JoyCam;

        var verdict = VerdictScreen.Build(root.transform, Game);
        (Verdict, VerdictTitle, VerdictCaption, Dismiss) = (verdict.Screen, verdict.Title, verdict.Caption, verdict.Dismiss);
        Money.fullBuyText = NoticePanel.Build(root.transform, "FullBuy", "Not enough money for this unit", new Vector2(0, 160));

        BuildModeRoots(canvas.transform, root.transform);
        BuildPanels();
    }

    /// <summary>The red army's panel, its clear button and the sides hint: shown where the player paints both armies (sandbox, online arena).</summary>
    void BuildRedSide(PlacementScreen placement)
    {
        var red = UIBuilder.Rect(placement.Panel.transform, "RedSide", Vector2.Zero).Stretch();
        foreach (var piece in new[] { placement.Red.Money.transform.parent!, placement.ClearRed.transform, placement.Panel.transform.Find("Sides")! })
            piece.SetParent(red.transform, false);
        RedSide = red.gameObject;
        Menu.redSide = RedSide;
    }

    /// <summary>The screen root of each play mode: the main menu, the campaign's (its controls come with the campaign), the sandbox's world controls, the online arena's panels.</summary>
    void BuildModeRoots(Transform canvas, Transform field)
    {
        Entries = new GameObject("MenuEntries").AddComponent<MenuEntries>();
        Entries.menu = Menu;
        Entries.panZoom = PanZoom;
        Entries.worlds = Worlds;

        // the mode switch sits under the settings button, in the corner clear of the field
        float belowClear = -(Theme.Space.Top + ArmyPanel.Size.Y + Theme.Space.Inner + Buttons.SmallSize.Y + Theme.Space.Inner);
        var modeButton = new Vector2(Theme.Space.Edge, belowClear - Buttons.SmallSize.Y - Theme.Space.Gap - Theme.Space.Inner);

        // hiding the interface (T, the tutorial) hides the mode screens' holder, so showing it again brings back
        // the current mode's screen only
        var modes = UIBuilder.Rect(canvas, "ModeScreens", Vector2.Zero).Stretch();
        Menu.canvasGroup.Add(modes.gameObject.AddComponent<CanvasGroup>());

        var sandbox = UIBuilder.Rect(modes.transform, "SandboxObject", Vector2.Zero).Stretch();
        Menu.SandboxObject = sandbox.gameObject;
        ToCampaign = Buttons.Small(sandbox.transform, "ToCampaign", "Campaign  >", Theme.Colors.Gold, () => Worlds.PlayCampaginMode(), Anchor.TopLeft,
            modeButton);
        // the chooser comes after the mode switch, so its backdrop dims it too
        WorldChooser = WorldChoiceScreen.Build(sandbox.transform, Menu, _worldPictures is { } worldPictures ? worldPictures.For : null);
        Worlds.selectMapPanel = WorldChooser.Chooser.Root;
        sandbox.gameObject.SetActive(false);

        var campaign = UIBuilder.Rect(modes.transform, "CampaignObject", Vector2.Zero).Stretch();
        CampaignRoot = campaign.gameObject;
        Menu.CampaignObject = CampaignRoot;
        var campaignMode = UIBuilder.Rect(campaign.transform, "CampaignMode", Vector2.Zero).Stretch();
        Menu.campaignMode = campaignMode.gameObject;
        CampaignControls = CampaignScreen.Build(campaignMode.transform, Levels, Money);
        ToSandbox = Buttons.Small(campaignMode.transform, "ToSandbox", "<  Sandbox", Theme.Colors.Button, () => Worlds.PlaySanboxMode(), Anchor.TopLeft,
            modeButton);
        campaign.gameObject.SetActive(false);

        var pvp = UIBuilder.Rect(modes.transform, "PvpOnlineObject", Vector2.Zero).Stretch();
        PvpRoot = pvp.gameObject;
        Menu.PvpOnlineObject = PvpRoot;
        Online = OnlineScreen.Build(pvp.transform, field, Menu, Entries);
        pvp.gameObject.SetActive(false);

        MainMenu = MainMenuScreen.Build(canvas, Entries);
        // the scene starts on the main menu's state; entering a mode hides it
        Menu.MainMenuObject = MainMenu.Root;
    }

    /// <summary>The panels over every screen, on their own canvas: tutorial, rate prompt, offline popup, pause, quit, loading overlay, notices.</summary>
    void BuildPanels()
    {
        var canvas = GameCanvas.Build("PanelCanvas", PanelsSortingOrder).transform;
        Tutorial = TutorialScreen.Build(canvas, Menu);
        Worlds.tutorialPanel = Tutorial;
        Rate = RateScreen.Build(canvas, Menu);
        Offline = OfflineScreen.Build(canvas, Menu);
        QuitPrompt = QuitScreen.Build(canvas, () => quitGame?.Invoke());
        Pause = PauseScreen.Build(canvas, Menu, Tutorial, AskQuit, OpenSettings);
        Loading = LoadingOverlayScreen.Build(GameCanvas.Build("LoadingCanvas", LoadingOverlayScreen.SortingOrder).transform);
        Menu.loadingPanel = Loading.gameObject;
        Worlds.loadingPanel = Loading.gameObject;
        Worlds.loadingOverlay = then =>
        {
            if (LoadInGame.instance != null) LoadInGame.instance.FakeShowNew(then);
            else then();
        };
        Loading.loadingAttack = () => Menu.loadingAttack;
        Notices = NoticeScreen.Build(GameCanvas.Build("NoticeCanvas", NoticesSortingOrder).transform);
        Entries.openOptions = OpenPause;
        Entries.askQuit = AskQuit;

        Keys = new GameObject("DesktopKeys").AddComponent<DesktopKeys>();
        Keys.panZoom = PanZoom;
        Keys.openPause = OpenPause;
        Keys.askQuit = AskQuit;
        Keys.panels.Add((() => QuitPrompt.Dialog.Root.activeSelf, () => QuitPrompt.Dialog.Root.SetActive(false)));
        // the settings lie over the pause panel they may be opened from: Escape closes them first
        Keys.panels.Add((() => Settings is { Panel: { } p } && p.gameObject.activeSelf, () => Settings.Panel.Close()));
        Keys.panels.Add((() => Rate.Dialog.Root.activeSelf, Menu.RateLater));
        Keys.panels.Add((() => Offline.Dialog.Root.activeSelf, Menu.CheckInternetLater));
        Keys.panels.Add((() => Tutorial.Playing, Tutorial.EndTutorial));
        Keys.panels.Add((() => Pause.Dialog.Root.activeSelf, ClosePause));
        Keys.panels.Add((() => WorldChooser.Chooser.Root.activeSelf, () => WorldChooser.Chooser.Root.SetActive(false)));
        PanZoom.keysTaken = () => WorldChooser.Chooser.Root.activeSelf;
        Keys.panels.Add((() => Online.Intro.Root.activeSelf, Entries.Leave));
    }

    public const int PanelsSortingOrder = 300, NoticesSortingOrder = 450;

    void OpenPause() => Pause.Panel.Open();

    // the settings panel replays the stored settings each time it opens
    void OpenSettings() => Settings.Panel.gameObject.SetActive(true);

    void ClosePause()
    {
        if (UIManager.CurrentMenuState == MenuState.Main) Pause.Dialog.Root.SetActive(false);
        else Pause.Panel.Resume();
    }

    void AskQuit() => QuitPrompt.Dialog.Root.SetActive(true);

    /// <summary>The rollback button leaves the fight at once, the verdict panel too if it is up.</summary>
    void RollBack()
    {
        if (Verdict.gameObject.activeSelf) Verdict.DonePlaying();
        else if (Game.Playing || Game.checkInGame)
        {
            Time.timeScale = 1f;
            Game.EndBattle(false);
        }
    }

    // ---- wiring ----

    void Wire()
    {
        var icons = PlacementPanel.AddComponent<ChangeIcon>();
        icons.rollbackBtn = Rollback.gameObject;
        icons.resetCam = BattleControls;
        icons.blueClear = ClearBlue.gameObject;
        icons.redClear = ClearRed.gameObject;
        icons.campaignClear = ClearAll.gameObject;
        icons.selectMapsBtn = WorldChooser.Bar;
        icons.placementOnly.AddRange(new[] { ToCampaign.gameObject, ToSandbox.gameObject, CampaignControls.WatchAds.gameObject });
        Game.builderCanvas = PlacementPanel;
        // the blue-side clear also forgets the placement record
        ClearBlue.onClick.AddListener(() => Placement.savedUnit.Clear());

        Tabs.onClassChosen = id => ClassList.GoToElement(id);
        var settle = ClassList.gameObject.AddComponent<ClassListSettle>();
        settle.list = ClassList;
        settle.roster = Roster;
        Roster.gameObject.SetActive(true);
        // after a battle, once the camera is back over the field, the rate prompt may ask
        PanZoom.returnedFromBattle = Menu.CheckShowRate;
        // a battle cannot step to another level half-way
        icons.prevBtn = CampaignControls.Prev.gameObject;
        icons.nextBtn = CampaignControls.Next.gameObject;
    }
}
