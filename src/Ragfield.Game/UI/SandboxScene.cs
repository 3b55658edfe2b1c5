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
using Ragfield.Game.UI.Screens;
using Ragfield.Game.UI.Widgets;
using Color = Ragfield.Platform.Rendering.Color;
using GameFlags = Ragfield.Game.Core.Game;
using RenderCamera = Ragfield.Platform.Rendering.Camera;

namespace Ragfield.Game.UI;

/// <summary>
/// The game scene set up for the sandbox: the battlefield map, the camera rig, the controllers of placement,
/// money, roster, menu and battle flow, and the screen laid out for 1280×720 (anchored, so other window
/// sizes keep every control reachable). <see cref="Build"/> enters the sandbox at once.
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
    public Label VerdictTitle = null!, VerdictCaption = null!;
    public Button FightButton = null!, ClearAll = null!, ClearBlue = null!, ClearRed = null!, Rollback = null!, Dismiss = null!, ResetCamera = null!;
    public Label SlowMotionSign = null!;
    public Label BlueMoney = null!, RedMoney = null!, BlueCount = null!, RedCount = null!, ClassTitle = null!;
    public GameObject PlacementPanel = null!, InfoPanel = null!, BattleControls = null!;
    public LevelManagers Levels = null!;
    public SelectMaps Worlds = null!;
    public CampaignScreen CampaignControls = null!;
    public WorldChooserScreen WorldChooser = null!;
    public FirstTimeTutorial Tutorial = null!;
    public Button ToCampaign = null!, ToSandbox = null!;
    public PostProcessEffect ColourLook = null!;
    /// <summary>What both modes show: placement, battle HUD, verdict.</summary>
    public Transform PlayRoot = null!;

    /// <summary>Builds the whole scene in the current world and enters the sandbox.</summary>
    /// <param name="thumbnails">Render unit pictures for the roster (off for quick headless runs).</param>
    public static SandboxScene Build(bool thumbnails = true)
    {
        var s = new SandboxScene();
        s.BuildWorld();
        s.BuildCamera();
        s.BuildControllers(thumbnails);
        s.BuildInterface();
        s.Wire();
        s.Settings = SettingsScreen.Build(s.MainCamera, s.PlayRoot);
        s.Menu.SandboxSelection();
        AudioController.instance?.PlayBGM(1, true);
        s.Menu.SetSkyAndMaps();
        s.Worlds.SetColor();
        s.PanZoom.TweenInit();
        return s;
    }

    /// <summary>Enters the campaign at the highest unlocked level, as the campaign entry does.</summary>
    public SandboxScene Campaign()
    {
        Worlds.PlayCampaginMode();
        return this;
    }

    // ---- world ----

    void BuildWorld()
    {
        BattleScene.BuildWorld(MapTemplates.All());
        RegisterFolderAliases();
        LevelAssets.RegisterShipped();
        PlacementTemplates.SetUpLayers();
        SoundDesk.Install();
    }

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
        Menu.showTutorial = () => Worlds.ShowTutorial(false);

        var rosterGo = new GameObject("UnitManager");
        rosterGo.SetActive(false);   // started once its buttons' containers exist
        Roster = rosterGo.AddComponent<UnitManager>();
        Tabs = rosterGo.AddComponent<ClassController>();
        Roster.classController = Tabs;
        Placement.UnitManager = Roster;
        Roster.units = RosterData();
        if (thumbnails)
        {
            var pictures = new UnitThumbnails();
            Roster.thumbnails = pictures.For;
        }
    }

    /// <summary>The unit data of every roster class from the templates that exist, cheapest first.</summary>
    public static List<UnitClass> RosterData()
    {
        var list = new List<UnitClass>();
        foreach (var c in UnitRoster.Classes)
        {
            var units = new List<BaseUnitData>();
            foreach (var name in c.DisplayNames)
                if (Resources.TryLoad<GameObject>(UnitRoster.TemplatePath(c.LookupName, name), out var t) && t.GetComponent<BaseUnitData>() is { } data)
                    units.Add(data);
            var unitClass = new UnitClass(c.LookupName, units.ToArray());
            unitClass.Initialize();
            list.Add(unitClass);
        }
        return list;
    }

    // ---- interface ----

    void BuildInterface()
    {
        var canvas = UIBuilder.Canvas("Canvas");
        // the placement, the battle HUD and the verdict serve both modes; each mode adds its own controls
        var root = UIBuilder.Rect(canvas.transform, "PlayRoot", Vector2.Zero).Stretch();
        PlayRoot = root.transform;
        // T (the menu controller's hide key) hides every panel, button and the joystick at once
        Menu.canvasGroup.Add(root.gameObject.AddComponent<CanvasGroup>());

        var placement = PlacementScreen.Build(root.transform, Placement, Money, Roster, Tabs, Game);
        BuildModeControls(root.transform, placement);
        PlacementPanel = placement.Panel;
        (BlueMoney, BlueCount, RedMoney, RedCount) = (placement.Blue.Money, placement.Blue.Count, placement.Red.Money, placement.Red.Count);
        (ClearAll, ClearBlue, ClearRed, FightButton) = (placement.ClearAll, placement.ClearBlue, placement.ClearRed, placement.Fight);
        (ClassList, ClassTitle) = (placement.Strip.ClassList, placement.Strip.ClassTitle);
        InfoPanel = placement.Info.Root;
        Menu.propertycharactor = InfoPanel;

        var hud = BattleHudScreen.Build(root.transform, Game, PanZoom, Menu, RollBack);
        (Rollback, ResetCamera, BattleControls, SlowMotionSign) = (hud.Rollback, hud.ResetCamera, hud.Controls, hud.SlowMotionSign);

        JoyCam = UIBuilder.Joystick(root.transform, ScreenPanZoom.JoystickName, JoystickSize);
        JoyCam.rectTransform.Place(Anchor.BottomLeft, new Vector2(Theme.Space.Wide, StripHeight + Theme.Space.Wide), new Vector2(JoystickSize, JoystickSize));
        PanZoom.joystick = JoyCam;
        Placement.joyCam = JoyCam;

        var verdict = VerdictScreen.Build(root.transform, Game);
        (Verdict, VerdictTitle, VerdictCaption, Dismiss) = (verdict.Screen, verdict.Title, verdict.Caption, verdict.Dismiss);
        Money.fullBuyText = NoticePanel.Build(root.transform, "FullBuy", "Not enough money for this unit", new Vector2(0, 160));
        Tutorial = TutorialScreen.Build(root.transform);
        Worlds.tutorialPanel = Tutorial;
    }

    /// <summary>
    /// The sandbox's own controls (the red army's panel and clear button, the sides hint, the world chooser) and
    /// the campaign's (level panel, extra budget, locked and unavailable panels), each under its mode's root, with
    /// the button that switches to the other mode.
    /// </summary>
    void BuildModeControls(Transform root, PlacementScreen placement)
    {
        var sandbox = UIBuilder.Rect(root, "SandboxObject", Vector2.Zero).Stretch();
        var campaign = UIBuilder.Rect(root, "CampaignObject", Vector2.Zero).Stretch();
        Menu.SandboxObject = sandbox.gameObject;
        Menu.CampaignObject = campaign.gameObject;
        foreach (var piece in new[] { placement.Red.Money.transform.parent!, placement.ClearRed.transform, placement.Panel.transform.Find("Sides")! })
            piece.SetParent(sandbox.transform, false);
        float belowClear = -(Theme.Space.Top + ArmyPanel.Size.Y + Theme.Space.Inner + Buttons.SmallSize.Y + Theme.Space.Inner);
        // under the settings button, then the world chooser's button, all in the corner clear of the field
        var modeButton = new Vector2(Theme.Space.Edge, belowClear - Buttons.SmallSize.Y - Theme.Space.Gap - Theme.Space.Inner);
        WorldChooser = WorldChooserScreen.Build(sandbox.transform, Menu, modeButton - new Vector2(0, Buttons.SmallSize.Y + Theme.Space.Inner));
        Worlds.selectMapPanel = WorldChooser.Panel;
        ToCampaign = Buttons.Small(sandbox.transform, "ToCampaign", "Campaign  >", Theme.Colors.Gold, () => Worlds.PlayCampaginMode(), Anchor.TopLeft,
            modeButton);

        CampaignControls = CampaignScreen.Build(campaign.transform, Levels, Money);
        ToSandbox = Buttons.Small(campaign.transform, "ToSandbox", "<  Sandbox", Theme.Colors.Button, () => Worlds.PlaySanboxMode(), Anchor.TopLeft,
            modeButton);
        sandbox.gameObject.SetActive(false);
        campaign.gameObject.SetActive(false);
    }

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
        Game.builderCanvas = PlacementPanel;
        // the blue-side clear also forgets the placement record
        ClearBlue.onClick.AddListener(() => Placement.savedUnit.Clear());

        Tabs.onClassChosen = id => ClassList.GoToElement(id);
        var settle = ClassList.gameObject.AddComponent<ClassListSettle>();
        settle.list = ClassList;
        settle.roster = Roster;
        Roster.gameObject.SetActive(true);
    }
}
