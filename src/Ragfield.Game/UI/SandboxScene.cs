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
    public static readonly Color Blue = Color.FromBytes(52, 120, 230);
    public static readonly Color Red = Color.FromBytes(220, 50, 45);
    public static readonly Color Gold = Color.FromBytes(0xFA, 0xB9, 0x14);
    static readonly Color PanelColor = new(0.07f, 0.09f, 0.15f, 0.86f);
    static readonly Color ButtonColor = Color.FromBytes(38, 46, 66);
    static readonly Color Ink = Color.FromBytes(236, 240, 248);
    static readonly Color Muted = Color.FromBytes(160, 172, 196);

    public const float StripHeight = 206f;
    public const float ViewportWidth = 1120f;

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
    public Label VerdictTitle = null!, VerdictCaption = null!;
    public Button FightButton = null!, ClearAll = null!, ClearBlue = null!, ClearRed = null!, Rollback = null!, Dismiss = null!, ResetCamera = null!;
    public Label BlueMoney = null!, RedMoney = null!, BlueCount = null!, RedCount = null!, ClassTitle = null!;
    public GameObject PlacementPanel = null!, InfoPanel = null!, BattleControls = null!;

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
        s.Menu.SandboxSelection();
        s.PanZoom.TweenInit();
        return s;
    }

    // ---- world ----

    void BuildWorld()
    {
        UnitCatalog.RegisterAll();
        RegisterFolderAliases();
        LayerMask.SetLayerName(GameLayers.Ground, "Ground");
        PlacementTemplates.SetUpLayers();
        _ = PhysicsSystem.Current;
        _ = new GameObject("Root");
        _ = EventManager.Instance;

        GameFlags.showGrid = !Prefs.IsOpen || Prefs.GetInt("ShowGrid", 1) != 0;
        GameFlags.sfx = !Prefs.IsOpen || Prefs.GetInt("SFX", 1) != 0;

        var tables = new GameObject("Resources");
        var resources = tables.AddComponent<ResourcesManager>();
        resources.fx = EffectTemplates.BuildTable();
        resources.maps = new GameObject?[] { MapTemplates.World(0), MapTemplates.World(1), MapTemplates.World(2) };
        var audio = tables.AddComponent<AudioController>();
        AudioBanks.Fill(audio);
        audio.bgm = tables.AddComponent<SoundEmitter>();
        audio.fx = tables.AddComponent<SoundEmitter>();
        audio.brainrotSource = tables.AddComponent<SoundEmitter>();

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
        MainCamera.skyTopColor = Color.FromBytes(86, 150, 226);
        MainCamera.skyHorizonColor = Color.FromBytes(200, 228, 246);
        camGo.AddComponent<CameraShake>();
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

        var gmGo = new GameObject("GameManager");
        Game = gmGo.AddComponent<GameManager>();
        Game.builder = Placement;
        Game.cameraController = PanZoom;
        Game.menu = Menu;
        PanZoom.readPlaying = () => Game.Playing;
        Menu.battleRunning = () => Game.checkInGame;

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
        var root = UIBuilder.Rect(canvas.transform, "SandboxObject", Vector2.Zero).Stretch();
        Menu.SandboxObject = root.gameObject;
        root.gameObject.SetActive(false);

        PlacementPanel = UIBuilder.Rect(root.transform, "PlacementPanel", Vector2.Zero).Stretch().gameObject;
        BuildArmyPanels(PlacementPanel.transform);
        BuildRosterStrip(PlacementPanel.transform);
        BuildFightButton(PlacementPanel.transform);
        var hint = UIBuilder.Label(PlacementPanel.transform, "Hint",
            "Drag on the field to paint units  ·  click to place one or remove it  ·  WASD / joystick to move  ·  wheel to zoom  ·  hold Ctrl to snap",
            17f, new Vector2(560, 48), Ink);
        hint.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -96), new Vector2(560, 48));
        hint.outlineWidth = 1.2f;
        var sides = UIBuilder.Label(PlacementPanel.transform, "Sides", "BLUE army: left half   |   RED army: right half", 19f, new Vector2(520, 28), Ink);
        sides.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(520, 28));
        sides.outlineWidth = 1.5f;
        sides.autoSize = true;

        BuildInfoPanel(root.transform);
        BuildBattleControls(root.transform);

        JoyCam = UIBuilder.Joystick(root.transform, ScreenPanZoom.JoystickName, 150f);
        JoyCam.rectTransform.Place(Vector2.Zero, new Vector2(24, StripHeight + 24), new Vector2(150, 150));
        PanZoom.joystick = JoyCam;
        Placement.joyCam = JoyCam;

        BuildVerdictPanel(root.transform);
        BuildNotice(root.transform);
    }

    void BuildArmyPanels(Transform parent)
    {
        (BlueMoney, BlueCount) = ArmyPanel(parent, "BluePanel", "BLUE ARMY", Blue, left: true);
        (RedMoney, RedCount) = ArmyPanel(parent, "RedPanel", "RED ARMY", Red, left: false);
        Money.moneyTextRight = BlueMoney;
        Money.moneyTextLeft = RedMoney;
        Placement.blueText = BlueCount;
        Placement.redText = RedCount;

        ClearBlue = SmallButton(parent, "ClearBlue", "Clear blue", Color.Lerp(Blue, ButtonColor, 0.35f), () => Placement.ClearAndRecieveMoneyForTeam(1));
        ClearBlue.rectTransform.Place(new Vector2(0f, 1f), new Vector2(16, -120), new Vector2(150, 40));
        ClearRed = SmallButton(parent, "ClearRed", "Clear red", Color.Lerp(Red, ButtonColor, 0.35f), () => Placement.ClearAndRecieveMoneyForTeam(2));
        ClearRed.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-16, -120), new Vector2(150, 40));
        ClearAll = SmallButton(parent, "ClearAll", "Clear all", ButtonColor, Placement.ClearBtn);
        ClearAll.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(150, 40));
    }

    (Label money, Label count) ArmyPanel(Transform parent, string name, string title, Color team, bool left)
    {
        var anchor = new Vector2(left ? 0f : 1f, 1f);
        var panel = UIBuilder.Panel(parent, name, new Vector2(290, 96), PanelColor, 14f);
        panel.rectTransform.Place(anchor, new Vector2(left ? 16 : -16, -14), new Vector2(290, 96));
        panel.outlineColor = team;
        panel.outlineWidth = 3f;
        var bar = UIBuilder.Image(panel.transform, "Bar", new Vector2(290, 30), team);
        bar.rectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(290, 30));
        bar.cornerRadius = 12f;
        bar.raycastTarget = false;
        var t = UIBuilder.Label(bar.transform, "Title", title, 20f, new Vector2(270, 30), Color.white);
        t.rectTransform.Stretch();
        t.outlineWidth = 1.5f;

        var coin = UIBuilder.Image(panel.transform, "Coin", new Vector2(34, 34), Gold, Sprite.Circle(64));
        coin.rectTransform.Place(new Vector2(0f, 0f), new Vector2(14, 14), new Vector2(34, 34));
        var dollar = UIBuilder.Label(coin.transform, "Sign", "$", 24f, new Vector2(34, 34), Color.FromBytes(90, 60, 0));
        dollar.rectTransform.Stretch();
        var money = UIBuilder.Label(panel.transform, "Money", "0", 36f, new Vector2(120, 44), Ink);
        money.rectTransform.Place(new Vector2(0f, 0f), new Vector2(54, 9), new Vector2(120, 44));
        money.alignment = TextAnchor.MiddleLeft;
        money.outlineWidth = 1.5f;
        money.autoSize = true;

        var count = UIBuilder.Label(panel.transform, "Count", "0", 32f, new Vector2(60, 44), Ink);
        count.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-66, 9), new Vector2(60, 44));
        count.alignment = TextAnchor.MiddleRight;
        count.outlineWidth = 1.5f;
        var units = UIBuilder.Label(panel.transform, "Units", "units", 18f, new Vector2(56, 44), Muted);
        units.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-8, 9), new Vector2(56, 44));
        units.alignment = TextAnchor.MiddleLeft;
        return (money, count);
    }

    void BuildRosterStrip(Transform parent)
    {
        var strip = UIBuilder.Panel(parent, "RosterStrip", new Vector2(0, StripHeight), new Color(0.07f, 0.09f, 0.15f, 0.97f), 0f);
        var rt = strip.rectTransform;
        rt.anchorMin = new Vector2(0f, 0f);
        rt.anchorMax = new Vector2(1f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(0f, StripHeight);
        rt.anchoredPosition = Vector2.Zero;

        ClassTitle = UIBuilder.Label(parent, "ClassTitle", "STONE AGE", 26f, new Vector2(320, 34), Gold);
        ClassTitle.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, StripHeight + 4), new Vector2(320, 34));
        ClassTitle.outlineWidth = 2f;
        Roster.classText = ClassTitle;

        // the tab row spreads over the strip's whole width, twelve equal tabs
        var tabs = UIBuilder.Rect(strip.transform, "Tabs", Vector2.Zero);
        tabs.anchorMin = new Vector2(0f, 1f);
        tabs.anchorMax = new Vector2(1f, 1f);
        tabs.pivot = new Vector2(0.5f, 1f);
        tabs.sizeDelta = new Vector2(-16f, 40f);
        tabs.anchoredPosition = new Vector2(0f, -6f);
        foreach (var c in UnitRoster.Classes) Tabs.classBtns.Add(Tab(tabs.transform, c));

        var viewport = UIBuilder.Rect(strip.transform, "Viewport", new Vector2(ViewportWidth, 154));
        viewport.Place(new Vector2(0.5f, 0f), new Vector2(0, 2), new Vector2(ViewportWidth, 154));
        viewport.gameObject.AddComponent<RectMask>();
        var listRt = UIBuilder.Rect(viewport.transform, "ClassList", new Vector2(ViewportWidth, 154));
        listRt.Stretch();
        // a transparent catcher so a drag anywhere on the strip swipes the classes
        var catcher = listRt.gameObject.AddComponent<Image>();
        catcher.color = Color.clear;
        ClassList = listRt.gameObject.AddComponent<ScrollSnap>();
        ClassList.spacing = 40f;
        var containers = new Transform?[UnitRoster.Classes.Count];
        foreach (var c in UnitRoster.Classes)
        {
            string folder = c.LookupName == "StoneAge" ? "Stone Age" : c.LookupName;
            var container = UIBuilder.Rect(listRt.transform, folder, new Vector2(ViewportWidth, 154));
            containers[c.Id] = container.transform;
        }
        Roster.classTransform = containers;
        Roster.buttonTemplate = ButtonTemplate();
        Roster.buttonMade = LayOutButton;
        Roster.emptyClassNotice = container =>
        {
            var l = UIBuilder.Label(container, "ComingSoon", "New units for this class are on the way", 22f, new Vector2(600, 60), Muted);
            l.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 60));
            return l.gameObject;
        };
    }

    ClassButton Tab(Transform parent, RosterClass c)
    {
        float n = UnitRoster.Classes.Count;
        var bg = UIBuilder.Image(parent, "Tab" + c.Id, Vector2.Zero, Color.clear);
        var rt = bg.rectTransform;
        rt.anchorMin = new Vector2(c.Id / n, 0f);
        rt.anchorMax = new Vector2((c.Id + 1) / n, 1f);
        rt.sizeDelta = new Vector2(-6f, 0f);
        rt.anchoredPosition = Vector2.Zero;
        var tab = bg.gameObject.AddComponent<ClassButton>();
        tab.idBtn = c.Id;
        tab.button = bg.gameObject.AddComponent<Button>();
        tab.button.transition = SelectableTransition.None;

        var icon = UIBuilder.Image(bg.transform, "Icon", Vector2.Zero, Color.white);
        icon.rectTransform.Stretch();
        icon.cornerRadius = 10f;
        icon.raycastTarget = false;
        tab.icon = icon;
        var plate = UIBuilder.Image(icon.transform, "noChoose", Vector2.Zero, ButtonColor);
        plate.rectTransform.Stretch(2f);
        plate.cornerRadius = 9f;
        plate.raycastTarget = false;
        tab.noChoose = plate.gameObject;
        var chosen = UIBuilder.Image(icon.transform, "choose", Vector2.Zero, Gold);
        chosen.rectTransform.Stretch(2f);
        chosen.cornerRadius = 9f;
        chosen.raycastTarget = false;
        chosen.gameObject.SetActive(false);
        tab.choose = chosen.gameObject;
        var label = UIBuilder.Label(icon.transform, "Title", c.Title, 15f, Vector2.Zero, Ink);
        label.rectTransform.Stretch(3f);
        label.autoSize = true;
        label.minFontSize = 8f;
        label.outlineWidth = 1f;
        label.raycastTarget = false;
        return tab;
    }

    UnitBtn ButtonTemplate()
    {
        var go = GameObject.CreateTemplate("UnitBtn");
        var rt = RectTransform.Of(go);
        rt.sizeDelta = new Vector2(118, 150);
        var bg = go.AddComponent<Image>();
        bg.color = ButtonColor;
        bg.cornerRadius = 12f;
        var btn = go.AddComponent<UnitBtn>();
        btn.button = go.AddComponent<Button>();
        btn.button.targetGraphic = bg;

        var frame = Child<Image>(go, "noChoose");
        frame.rectTransform.Stretch();
        frame.color = Color.clear;
        frame.outlineColor = new Color(1f, 1f, 1f, 0.18f);
        frame.outlineWidth = 2f;
        frame.cornerRadius = 12f;
        frame.raycastTarget = false;
        btn.noChoose = frame.gameObject;

        var chosen = Child<Image>(go, "choose");
        chosen.rectTransform.Stretch(-3f);
        chosen.color = new Color(Gold.r, Gold.g, Gold.b, 0.25f);
        chosen.outlineColor = Gold;
        chosen.outlineWidth = 4f;
        chosen.cornerRadius = 14f;
        chosen.raycastTarget = false;
        chosen.gameObject.SetActive(false);
        btn.choose = chosen.gameObject;

        var icon = Child<Image>(go, "icon");
        icon.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(UnitThumbnails.Size, UnitThumbnails.Size));
        icon.preserveAspect = true;
        icon.cornerRadius = 8f;
        icon.raycastTarget = false;
        btn.icon = icon;

        var nameLabel = Child<Label>(go, "name");
        nameLabel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 27), new Vector2(110, 20));
        nameLabel.fontSize = 15f;
        nameLabel.color = Ink;
        nameLabel.autoSize = true;
        nameLabel.raycastTarget = false;

        var cost = Child<Label>(go, "cost");
        cost.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 3), new Vector2(110, 24));
        cost.fontSize = 20f;
        cost.color = Gold;
        cost.outlineWidth = 1.2f;
        cost.raycastTarget = false;
        btn.costText = cost;
        go.SetActive(false);
        return btn;
    }

    static T Child<T>(GameObject parent, string name) where T : Component, new()
    {
        var go = GameObject.CreateTemplate(name);
        RectTransform.Of(go);
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<T>();
    }

    /// <summary>Buttons of a class sit side by side, centred in their container; the cost reads "$60".</summary>
    void LayOutButton(UnitBtn btn)
    {
        var container = btn.transform.parent!;
        int index = container.childCount - 1, count = 0;
        foreach (var c in Roster.units)
            if (string.Equals(c.name, LookupOf(container.name), StringComparison.Ordinal)) count = c.units.Length;
        const float w = 118f, gap = 12f;
        float x = (index - (count - 1) * 0.5f) * (w + gap);
        btn.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(w, 150f));
        if (btn.costText != null) btn.costText.text = "$" + btn.cost;
        var nameLabel = btn.transform.Find("name")?.GetComponent<Label>();
        if (nameLabel != null) nameLabel.text = UnitRoster.FriendlyName(btn.displayName);
        btn.showHP = _infoHp;
        btn.showSpeed = _infoSpeed;
        btn.showUniqueSkill = _infoSkills;
        btn.imgChar = _infoPicture;
        btn.showName = _infoName;
        btn.showCost = _infoCost;
        if (_infoSkills != null && !string.IsNullOrEmpty(btn.uniqueSkill) && _infoSkills.transform.Find(btn.displayName) == null)
        {
            var skill = UIBuilder.Label(_infoSkills.transform, btn.displayName, btn.uniqueSkill, 17f, new Vector2(270, 44), Ink);
            skill.rectTransform.Stretch();
            skill.alignment = TextAnchor.UpperLeft;
            skill.gameObject.SetActive(false);
        }
    }

    static string LookupOf(string folder) => folder == "Stone Age" ? "StoneAge" : folder;

    Label? _infoHp, _infoSpeed, _infoName, _infoCost;
    GameObject? _infoSkills;
    Image? _infoPicture;

    void BuildInfoPanel(Transform parent)
    {
        var panel = UIBuilder.Panel(parent, "UnitInfo", new Vector2(300, 170), PanelColor, 14f);
        panel.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-16, StripHeight + 14), new Vector2(300, 170));
        panel.outlineColor = new Color(Gold.r, Gold.g, Gold.b, 0.6f);
        panel.outlineWidth = 2f;
        InfoPanel = panel.gameObject;
        Game.propertyCha = InfoPanel;
        Menu.propertycharactor = InfoPanel;

        _infoPicture = UIBuilder.Image(panel.transform, "Picture", new Vector2(84, 84), Color.white);
        _infoPicture.rectTransform.Place(new Vector2(0f, 1f), new Vector2(10, -10), new Vector2(84, 84));
        _infoPicture.cornerRadius = 10f;
        _infoPicture.preserveAspect = true;
        _infoName = UIBuilder.Label(panel.transform, "Name", "", 24f, new Vector2(190, 30), Gold);
        _infoName.rectTransform.Place(new Vector2(0f, 1f), new Vector2(102, -10), new Vector2(190, 30));
        _infoName.alignment = TextAnchor.MiddleLeft;
        _infoName.autoSize = true;
        _infoName.outlineWidth = 1.5f;
        _infoCost = Stat(panel.transform, "Cost", "Cost", new Vector2(102, -40));
        _infoHp = Stat(panel.transform, "HP", "Health", new Vector2(102, -62));
        _infoSpeed = Stat(panel.transform, "Speed", "Speed", new Vector2(102, -84));
        var skills = UIBuilder.Rect(panel.transform, "Skill", new Vector2(280, 60));
        skills.Place(new Vector2(0f, 0f), new Vector2(10, 8), new Vector2(280, 60));
        _infoSkills = skills.gameObject;
    }

    static Label Stat(Transform parent, string name, string caption, Vector2 at)
    {
        var c = UIBuilder.Label(parent, name + "Caption", caption, 17f, new Vector2(80, 22), Muted);
        c.rectTransform.Place(new Vector2(0f, 1f), at, new Vector2(80, 22));
        c.alignment = TextAnchor.MiddleLeft;
        var v = UIBuilder.Label(parent, name, "", 19f, new Vector2(100, 22), Ink);
        v.rectTransform.Place(new Vector2(0f, 1f), at + new Vector2(80, 0), new Vector2(100, 22));
        v.alignment = TextAnchor.MiddleLeft;
        return v;
    }

    /// <summary>
    /// The fight button: its own (grey) image is the not-ready look with a hint; its first child, the gold
    /// "FIGHT!" plate, is shown once both armies have a unit.
    /// </summary>
    void BuildFightButton(Transform parent)
    {
        var img = UIBuilder.Image(parent, "FightButton", new Vector2(300, 78), Color.FromBytes(80, 86, 100));
        img.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-16, StripHeight + 196), new Vector2(300, 78));
        img.cornerRadius = 22f;
        img.shadowColor = new Color(0f, 0f, 0f, 0.35f);
        FightButton = img.gameObject.AddComponent<Button>();
        FightButton.targetGraphic = img;
        FightButton.onClick.AddListener(Game.StartLevel);

        var ready = UIBuilder.Image(img.transform, "Ready", Vector2.Zero, Gold);
        ready.rectTransform.Stretch();
        ready.cornerRadius = 22f;
        ready.outlineColor = Color.white;
        ready.outlineWidth = 3f;
        ready.shadowColor = new Color(Gold.r, Gold.g, Gold.b, 0.45f);
        ready.shadowOffset = Vector2.Zero;
        var go = UIBuilder.Label(ready.transform, "Text", "FIGHT!", 40f, Vector2.Zero, Color.white);
        go.rectTransform.Stretch();
        go.outlineWidth = 2.5f;
        go.outlineColor = Color.FromBytes(120, 70, 0);
        ready.gameObject.SetActive(false);

        var wait = UIBuilder.Label(img.transform, "NotReady", "FIGHT\nplace units on both halves", 19f, Vector2.Zero, Color.FromBytes(200, 204, 214));
        wait.rectTransform.Stretch(6f);
        wait.raycastTarget = false;
        // hidden with the grey image, shown with it
        wait.gameObject.AddComponent<FollowGraphic>().source = img;
        Placement.startButton = img.transform;
    }

    void BuildBattleControls(Transform parent)
    {
        Rollback = UIBuilder.Button(parent, "RollbackBtn", "<  Back to placement", new Vector2(260, 54), null, ButtonColor);
        Rollback.rectTransform.Place(new Vector2(0f, 1f), new Vector2(16, -16), new Vector2(260, 54));
        Rollback.onClick.AddListener(RollBack);
        Rollback.gameObject.SetActive(false);
        Game.rollbackBtn = Rollback.gameObject;

        BattleControls = UIBuilder.Rect(parent, "BattleControls", Vector2.Zero).Stretch().gameObject;
        ResetCamera = UIBuilder.Button(BattleControls.transform, "ResetCam", "Reset camera", new Vector2(200, 54), PanZoom.ResetCameraInGame, ButtonColor);
        ResetCamera.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-16, -16), new Vector2(200, 54));
        var hint = UIBuilder.Label(BattleControls.transform, "Hint",
            "WASD / joystick: fly   ·   right-drag: turn the camera   ·   Space: pause, B: resume", 17f, new Vector2(760, 26), Muted);
        hint.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(760, 26));
        hint.outlineWidth = 1f;
        var alive = UIBuilder.Label(BattleControls.transform, "Alive", "", 30f, new Vector2(420, 44), Ink);
        alive.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(420, 44));
        alive.outlineWidth = 2f;
        alive.gameObject.AddComponent<AliveCounter>().Show(Game, alive);
        BattleControls.SetActive(false);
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

    void BuildVerdictPanel(Transform parent)
    {
        var panel = UIBuilder.Panel(parent, "GameOverPanel", new Vector2(560, 290), new Color(0.06f, 0.08f, 0.13f, 0.94f), 24f);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(560, 290));
        panel.outlineColor = Gold;
        panel.outlineWidth = 3f;
        Verdict = panel.gameObject.AddComponent<GameOverScreen>();
        var win = UIBuilder.Label(panel.transform, "win", "Victory!", 60f, new Vector2(500, 90), Gold);
        win.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(500, 90));
        win.gameObject.SetActive(false);
        var lose = UIBuilder.Label(panel.transform, "lose", "Defeat", 60f, new Vector2(500, 90), Muted);
        lose.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(500, 90));
        lose.gameObject.SetActive(false);
        Verdict.win = win.gameObject;
        Verdict.lose = lose.gameObject;

        var message = UIBuilder.Rect(panel.transform, "message", Vector2.Zero).Stretch();
        VerdictTitle = UIBuilder.Label(message.transform, "Title", "", 64f, new Vector2(520, 90), Color.white);
        VerdictTitle.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(520, 90));
        VerdictTitle.outlineWidth = 3f;
        VerdictCaption = UIBuilder.Label(message.transform, "Caption", "", 26f, new Vector2(520, 40), Ink);
        VerdictCaption.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -118), new Vector2(520, 40));
        message.gameObject.SetActive(false);
        Verdict.messageObject = message.gameObject;
        Verdict.TextChanged += text =>
        {
            bool blue = text == GameOverScreen.BlueWins;
            VerdictTitle.text = text;
            VerdictTitle.color = blue ? Color.FromBytes(110, 175, 255) : Color.FromBytes(255, 100, 90);
            VerdictCaption.text = (blue ? "The blue army wins" : "The red army wins")
                + $"  ·  {Game.VerdictTime:0} s  ·  {Game.GetUnitsAliveForTeam(blue ? 1 : 2)} still standing";
        };

        Dismiss = UIBuilder.Button(panel.transform, "Dismiss", "Back to placement", new Vector2(300, 64), Verdict.DonePlaying, Gold);
        Dismiss.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(300, 64));
        panel.gameObject.SetActive(false);
        Game.gameOverPanel = panel.gameObject;
    }

    void BuildNotice(Transform parent)
    {
        var notice = UIBuilder.Panel(parent, "FullBuy", new Vector2(420, 54), new Color(0.4f, 0.05f, 0.05f, 0.9f), 14f);
        notice.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 160), new Vector2(420, 54));
        var text = UIBuilder.Label(notice.transform, "Text", "Not enough money for this unit", 24f, Vector2.Zero, Color.white);
        text.rectTransform.Stretch(6f);
        notice.gameObject.SetActive(false);
        Money.fullBuyText = notice.gameObject;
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

    /// <summary>Small rounded button with a caption.</summary>
    static Button SmallButton(Transform parent, string name, string caption, Color color, Action onClick)
    {
        var b = UIBuilder.Button(parent, name, caption, new Vector2(150, 40), onClick, color);
        var text = b.transform.Find("Text")!.GetComponent<Label>()!;
        text.fontSize = 19f;
        return b;
    }
}
