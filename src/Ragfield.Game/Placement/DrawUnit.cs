using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Camera;
using Ragfield.Game.Core;
using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Platform.Input;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using GameFlags = Ragfield.Game.Core.Game;
using PhysicsQuery = Ragfield.Platform.Physics.Physics;

namespace Ragfield.Game.Placement;

/// <summary>
/// The placement tool: a box brush follows the pointer over the ground, painting sets down inert copies of
/// the selected unit ("statues") where the spot is free, flat enough and paid for, a quick tap places one
/// unit or removes the tapped one. The field is split at x = 0: blue (team 1) at x ≤ 0, red (team 2) beyond.
/// Every statue also becomes a tile of the army layout the battle is spawned from.
/// </summary>
public sealed class DrawUnit : MonoBatch, IUnitPlacement, IPlacementBrush
{
    /// <summary>A ground point and the ground's tilt there.</summary>
    public readonly record struct PlacementData(Vector3 Position, Quaternion Rotation);

    public const float MaxSlopeDegrees = 30f;
    public const float PaintRayLength = 200f;
    public const float TapRayLength = 5000f;
    public const float GroundProbeLength = 30f;
    /// <summary>The ground probe starts this far above the point it tests, so a point on the surface still finds it.</summary>
    public const float GroundProbeLift = 0.5f;
    public const float BoxMargin = 1.5f;
    public const float SpawnEffectRaise = 1.7f;
    public const int SpawnEffectIndex = 3;

    public static DrawUnit? Instance;

    public static Quaternion START_ROTATION => Quaternion.Identity;

    public Transform? brush;
    public Transform? startButton;
    public Ragfield.Platform.Rendering.Camera? cam;
    /// <summary>Layers the ground ray may hit.</summary>
    public int mask = ~0;
    public IUnitRoster? UnitManager;
    public GameObject? animationParentObject;
    public Transform? currentLayout;
    public GameObject? unitBox;
    public GameObject? unitHighlight;
    public Label? redText;
    public Label? blueText;
    /// <summary>The camera joystick; painting waits while it is deflected.</summary>
    public Joystick? joyCam;

    [NonSerialized] public List<SavedUnitData> savedUnit = new();
    [NonSerialized] public UnitInfoWrapper? currentUnitWrapper;
    [NonSerialized] UnitLayout _currentUnitLayout = new();
    [NonSerialized] UnitLayout? _currentEnemyLayout;
    [NonSerialized] bool DONTUSE = true;
    [NonSerialized] public bool mRecentlyPlacedUnit;
    [NonSerialized] public GameObject? unitHighLight;
    [NonSerialized] int _shownBlue = -1, _shownRed = -1;

    public bool CanPlaceUnit
    {
        get => DONTUSE;
        set
        {
            if (value != DONTUSE) ChangedUnitWrapperMaterial(value);
            DONTUSE = value;
        }
    }

    public static bool IsCampaign => CurrentMenu.State == MenuState.Campaign;
    public UnitLayout CurrentUnitLayout => _currentUnitLayout;
    public UnitLayout? CurrentEnemyLayout => _currentEnemyLayout;

    /// <summary>
    /// What the fight spawns. In the campaign the player's layout and the level's enemies; elsewhere every placed
    /// unit exactly as recorded (position and angles as saved), so a saved army or replay fights the same battle.
    /// </summary>
    public UnitLayout CurrentUnitLayoutToPlay
    {
        get
        {
            if (IsCampaign) return _currentEnemyLayout != null ? _currentUnitLayout.Merge(_currentEnemyLayout) : _currentUnitLayout;
            var play = new UnitLayout();
            foreach (var tile in _currentUnitLayout.tiles)
            {
                var r = Record(tile);
                play.SetTile(new UnitTemplateControll(tile.LoadPath, tile.TeamIndex, r.pos, RotationMath.Euler(r.euler)));
            }
            return play;
        }
    }

    public override void LoadAwake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(this);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public override void UpdateBatched()
    {
        if (IsCampaign && MoneyController.instance != null) MoneyController.instance.SetBudgetText();

        bool ready = IsCampaign
            ? _currentUnitLayout.NumberOfUnitsInTeam(1) > 0
            : _currentUnitLayout.NumberOfUnitsInTeam(1) > 0 && _currentUnitLayout.NumberOfUnitsInTeam(2) > 0;
        if (startButton != null)
        {
            var image = startButton.gameObject.GetComponent<Image>();
            if (image != null) image.enabled = !ready;
            if (startButton.childCount > 0) startButton.GetChild(0).gameObject.SetActive(ready);
        }

        if (blueText != null && redText != null)
        {
            int blue = _currentUnitLayout.NumberOfUnitsInTeam(1), red = _currentUnitLayout.NumberOfUnitsInTeam(2);
            // the labels change only when a count does, so the frame allocates nothing
            if (blue != _shownBlue) blueText.text = (_shownBlue = blue).ToString();
            if (red != _shownRed) redText.text = (_shownRed = red).ToString();
        }
    }

    // ---- selecting ----

    /// <summary>Puts the unit type of the template at <paramref name="path"/> on the brush.</summary>
    public void SetUnit(string path)
    {
        if (currentUnitWrapper != null)
        {
            if (currentUnitWrapper.BrushObject != null) Destroy(currentUnitWrapper.BrushObject);
            currentUnitWrapper = null;
        }
        if (brush == null || unitHighlight == null) return;
        var template = Resources.Load<GameObject>(path);
        var copy = Instantiate(template, new Vector3(0f, -500f, 0f), Quaternion.Identity);
        var ownBox = copy.GetComponentInChildren<UnitBoxControll>(true);
        if (ownBox != null && ownBox.gameObject.GetComponentInChildren<MeshRenderer>(true) is { } boxRenderer)
        {
            var b = boxRenderer.bounds;
            brush.position = b.center;
            brush.localScale = b.extents * 2f;
        }
        else if (!FitBrush(copy, brush))
        {
            DestroyImmediate(copy);
            return;
        }
        var data = template.GetComponentInChildren<BaseUnitData>(true);
        var controller = copy.GetComponentInChildren<CharacterController>(true);
        int team = controller != null ? controller.team : 1;
        DestroyImmediate(copy);
        if (data == null) return;

        var brushBounds = BrushBounds();
        unitHighLight = Instantiate(unitHighlight, new Vector3(brush.position.X, brush.position.Y - brushBounds.extents.Y, brush.position.Z), Quaternion.Identity, brush);
        currentUnitWrapper = new UnitInfoWrapper(unitHighLight, path, data, new UnitInfoWrapper.TeamHolder(team));
        currentUnitWrapper.DeleteEvent();
        DONTUSE = false;   // force the look refresh below
        CanPlaceUnit = true;
    }

    /// <summary>The brush box takes the size of the unit without the placement margin.</summary>
    bool FitBrush(GameObject unit, Transform box)
    {
        if (!UnitBounds.TryGet(unit, out var b)) return false;
        box.position = b.center;
        box.localScale = b.extents * 2f;
        return true;
    }

    /// <summary>Moves <paramref name="spawnedUnitBox"/> onto the unit's mesh and sizes it with 0.75 of margin on every face.</summary>
    public bool SetBoxPositionAndSize(GameObject spawnedUnit, Transform spawnedUnitBox)
    {
        if (!UnitBounds.TryGet(spawnedUnit, out var b)) return false;
        spawnedUnitBox.position = b.center;
        spawnedUnitBox.localScale = b.extents * 2f + new Vector3(BoxMargin);
        return true;
    }

    Bounds BrushBounds()
    {
        var r = brush!.gameObject.GetComponent<MeshRenderer>();
        return r != null ? r.bounds : new Bounds(brush.position, brush.localScale);
    }

    public void ChangedUnitWrapperMaterial(bool canPlace)
    {
        if (currentUnitWrapper == null || unitHighLight == null || unitHighLight.transform.childCount < 2) return;
        unitHighLight.transform.GetChild(0).gameObject.SetActive(canPlace);
        unitHighLight.transform.GetChild(1).gameObject.SetActive(!canPlace);
    }

    public void DeActiveBrush()
    {
        if (unitHighLight == null || unitHighLight.transform.childCount < 2) return;
        unitHighLight.transform.GetChild(0).gameObject.SetActive(false);
        unitHighLight.transform.GetChild(1).gameObject.SetActive(false);
    }

    public void DeleteEvent() => currentUnitWrapper?.DeleteEvent();

    public bool HasUnitOnBrush => currentUnitWrapper != null;

    void IUnitPlacement.DeleteBrushEvent() => currentUnitWrapper?.DeleteEvent();

    // ---- ground tests ----

    public PlacementData CheckGroundRaycast(Vector3 pos, GameObject obj)
    {
        var origin = pos + Vector3.UnitY * GroundProbeLift;
        if (PhysicsQuery.Raycast(origin, -Vector3.UnitY, out var hit, GroundProbeLength + GroundProbeLift, PhysicsQuery.DefaultRaycastLayers)
            && !BelongsTo(hit.collider, obj))
            return new PlacementData(hit.point, CheckGroundRotationRaycast(hit, obj));
        return new PlacementData(pos, obj.transform.rotation);
    }

    /// <summary>The rotation that turns <paramref name="obj"/>'s up direction onto the ground normal.</summary>
    public Quaternion CheckGroundRotationRaycast(RaycastHit hit, GameObject obj)
        => RotationMath.FromToRotation(obj.transform.up, hit.normal);

    static bool BelongsTo(Collider? c, GameObject obj)
        => c != null && (c.gameObject == obj || c.transform.IsChildOf(obj.transform));

    /// <summary>The slope test: the ground tilt under <paramref name="pos"/> (yaw ignored) is at most 30 degrees.</summary>
    public bool CanPlaceUnitAtPosition(Vector3 pos)
    {
        if (currentUnitWrapper == null) return false;
        var obj = currentUnitWrapper.BrushObject;
        var ground = CheckGroundRaycast(pos, obj);
        return SlopeAllowed(ground.Rotation * obj.transform.rotation);
    }

    /// <summary>True when the tilt of <paramref name="q"/> without its yaw is at most 30 degrees.</summary>
    public static bool SlopeAllowed(Quaternion q) => TiltDegrees(q) <= MaxSlopeDegrees;

    public static float TiltDegrees(Quaternion q)
    {
        var e = RotationMath.ToEuler(q);
        var t = RotationMath.Euler(e.X, 0f, e.Z);
        float d = MathF.Min(MathF.Abs(Quaternion.Dot(t, START_ROTATION)), 1f);
        return d > 0.999999f ? 0f : 2f * MathF.Acos(d) * Maths.Rad2Deg;
    }

    // ---- painting and tapping ----

    bool PointerRay(float length, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (cam == null) return false;
        var dir = ScreenRay.Direction(cam.transform.rotation, cam.fieldOfView, Input.mousePosition, Input.screenWidth, Input.screenHeight);
        return PhysicsQuery.Raycast(cam.transform.position, dir, out hit, length, layerMask);
    }

    /// <summary>Whether a screen point is over an interface panel (the toolkit knows its own rectangles).</summary>
    static bool OverInterface(Vector2 screenPoint) => EventSystem.RaycastObject(screenPoint) != null;

    float BrushLift()
    {
        var b = BrushBounds();
        return brush!.position.Y - (b.center.Y - b.extents.Y);
    }

    void MoveBrushOnto(Vector3 p) => brush!.position = p + Vector3.UnitY * BrushLift();

    /// <summary>Called while a finger drags on the field: moves the brush and paints.</summary>
    public void SetBrushPosition()
    {
        if (brush == null || !PointerRay(PaintRayLength, mask, out var hit)) return;
        var p = hit.point;
        if (Input.GetKey(KeyCode.LeftControl))
        {
            p.X = MathF.Round(p.X, MidpointRounding.ToEven);
            p.Z = MathF.Round(p.Z, MidpointRounding.ToEven);
        }
        MoveBrushOnto(p);
        var wrapper = currentUnitWrapper;
        if (wrapper == null) return;
        bool blocked = wrapper.Intersecting || BrushTouchesPlacedBox();
        CanPlaceUnit = !blocked;
        if (mRecentlyPlacedUnit)
        {
            mRecentlyPlacedUnit = false;
            return;
        }
        if (!CanPlaceUnitAtPosition(brush.position)) CanPlaceUnit = false;
        int side = SideOf(p.X);
        if (side == 2 && IsCampaign)
        {
            CanPlaceUnit = false;
            return;
        }
        wrapper.SetTeam(side, false);
        if (JoystickDeflected() || blocked || !CanPlaceUnit) return;
        if (OverInterface(Input.mousePosition)) return;
        if (!Pay(side, wrapper.Cost)) return;
        PlaceUnitAtPos(p);
        GameFlags.ticked = true;
    }

    /// <summary>
    /// Whether the brush overlaps the box of a placed unit now. The brush's trigger reports a new statue's box
    /// only after the next physics step, so a fast drag would otherwise set a second unit inside the first.
    /// </summary>
    bool BrushTouchesPlacedBox()
    {
        if (brush == null || currentLayout == null || brush.GetComponent<Collider>() is not { } brushCollider) return false;
        var area = brushCollider.bounds;
        s_boxes.Clear();
        currentLayout.GetComponentsInChildren(false, s_boxes);
        foreach (var box in s_boxes)
            if (box.GetComponent<Collider>() is { enabled: true } c && c.bounds.Intersects(area)) return true;
        return false;
    }

    static readonly List<UnitBoxControll> s_boxes = new();

    /// <summary>The blue side includes x = 0.</summary>
    public static int SideOf(float x) => x <= 0f ? 1 : 2;

    bool JoystickDeflected()
    {
        var joy = joyCam;
        return joy != null && (joy.Horizontal != 0f || joy.Vertical != 0f);
    }

    static bool Pay(int side, int cost)
    {
        var money = MoneyController.instance;
        if (money == null) return true;
        return IsCampaign ? money.AddMoney(side, -cost) : money.AddMoney(side, cost);
    }

    static void Refund(int team, int cost)
    {
        var money = MoneyController.instance;
        if (money == null) return;
        if (IsCampaign) money.AddMoney(team, cost);
        else money.AddMoney(team, -cost);
    }

    /// <summary>A quick tap: removes the tapped unit, or places one on tapped ground.</summary>
    public void RemoveUnit()
    {
        if (!PointerRay(TapRayLength, PhysicsQuery.DefaultRaycastLayers, out var hit)) return;
        if (hit.collider != null && hit.collider.CompareTag("Map"))
        {
            SetBrushPositionn(hit, Input.mousePosition);
            return;
        }
        var hitObject = hit.collider != null ? hit.collider.gameObject : null;
        var marker = hitObject != null ? hitObject.GetComponentInParent<EditorFirstTAG>(true) : null;
        if (marker == null) return;
        var data = marker.gameObject.GetComponentInChildren<BaseUnitData>(true);
        if (data == null) return;
        var tile = _currentUnitLayout.GetTileWithTransform(data.transform);
        if (tile == null) return;
        if (!_currentUnitLayout.RemoveTile(tile))
        {
            Log.Error("Tried to remove: " + hitObject!.name + " Could not be found!");
            return;
        }
        Refund(tile.TeamIndex, data.Cost);
        currentUnitWrapper?.DeleteEvent();
    }

    /// <summary>Places one unit at a tapped ground point; only the side, the interface and the budget are tested.</summary>
    public void SetBrushPositionn(RaycastHit raycastHit, Vector2 drawPos)
    {
        if (brush == null) return;
        MoveBrushOnto(raycastHit.point);
        var wrapper = currentUnitWrapper;
        if (wrapper == null) return;
        CanPlaceUnit = !wrapper.Intersecting;
        float x = raycastHit.point.X;
        if (x <= 0f || !IsCampaign)
        {
            int side = SideOf(x);
            wrapper.SetTeam(side, false);
            if (OverInterface(drawPos)) return;
            if (!Pay(side, wrapper.Cost)) return;
            PlaceUnitAtPos(raycastHit.point);
            GameFlags.ticked = true;
        }
        else CanPlaceUnit = false;
    }

    /// <summary>Sets one statue of the brush's unit type down at the ground point <paramref name="pos"/>.</summary>
    public void PlaceUnitAtPos(Vector3 pos)
    {
        var wrapper = currentUnitWrapper;
        if (wrapper == null || unitBox == null) return;
        mRecentlyPlacedUnit = true;
        var brushObject = wrapper.BrushObject;
        var ground = CheckGroundRaycast(pos, brushObject);
        var e = RotationMath.ToEuler(ground.Rotation * brushObject.transform.rotation);
        int team = wrapper.CurrentTeam;
        var statueRotation = RotationMath.Euler(e.X, team == 1 ? 90f : -90f, e.Z);
        PlaceStatue(wrapper.LoadPath, pos, ground.Position, statueRotation, RotationMath.ToEuler(statueRotation), team, voice: true);
        CanPlaceUnit = false;
        AudioController.instance?.PlaySfx(3);
    }

    /// <summary>
    /// Sets down a statue of the template at <paramref name="path"/>: its box at <paramref name="boxAt"/>, the unit at
    /// <paramref name="pos"/> turned by <paramref name="rotation"/>, as a tile of the layout and a saved unit whose
    /// angles are <paramref name="euler"/> (the rotation's own angles, kept as given so a record reads back unchanged).
    /// </summary>
    void PlaceStatue(string path, Vector3 pos, Vector3 boxAt, Quaternion rotation, Vector3 euler, int team, bool voice)
    {
        var box = Instantiate(unitBox!, boxAt, Quaternion.Identity);
        var statue = Instantiate(Resources.Load<GameObject>(path), pos, rotation);

        var data = statue.GetComponentInChildren<BaseUnitData>(true);
        if (voice && data != null && data.ClassName == "Brainrot" && AudioController.instance != null)
        {
            int line = BrainrotVoice(data.DisplayName);
            if (line >= 0) AudioController.instance.PlaySFXBrainrot(line);
        }

        SetBoxPositionAndSize(statue, box.transform);

        var fx = ResourcesManager.Effect(SpawnEffectIndex);
        if (fx != null)
        {
            var effect = Instantiate(fx, statue.transform.position, statue.transform.rotation, statue.transform);
            effect.transform.position += Vector3.UnitY * SpawnEffectRaise;
        }

        Transform holder = box.transform;
        if (animationParentObject != null)
        {
            var appear = Instantiate(animationParentObject, boxAt, RotationMath.AngleAxis(90f, Vector3.UnitY), box.transform);
            var anim = appear.GetComponent<Animator>();
            if (anim != null) anim.speed = GameRandom.Range(0.5f, 1.5f);
            holder = appear.transform;
        }
        statue.transform.SetParent(holder, true);
        if (currentLayout != null) box.transform.SetParent(currentLayout, true);

        var controller = statue.GetComponentInChildren<CharacterController>(true);
        controller?.SetColors(team, true);
        MakeInert(statue);

        var tile = new UnitTemplateControll(statue.transform, path, team);
        _currentUnitLayout.SetTile(tile);
        var record = new SavedUnitData(path, pos, euler, team);
        savedUnit.Add(record);
        _records.AddOrUpdate(tile, record);
    }

    // ---- armies as records: saving a side and setting a saved one down ----

    /// <summary>The units placed on <paramref name="team"/>'s side, in placement order, as saved-unit records.</summary>
    public List<SavedUnitData> ArmyOf(int team)
    {
        if (team != 1 && team != 2) throw new ArgumentException("Invalid team index: " + team);
        var army = new List<SavedUnitData>();
        foreach (var tile in _currentUnitLayout.tiles)
            if (tile.TeamIndex == team) army.Add(Record(tile));
        return army;
    }

    /// <summary>Every placed unit of both sides in placement order (the order the battle spawns them in).</summary>
    public List<SavedUnitData> Layout() => _currentUnitLayout.tiles.Select(Record).ToList();

    /// <summary>
    /// A tile as a record: where it was set down and how it was turned, exactly (the statue's own transform has
    /// passed through its holders' and drifts in the last digits), under the unit's own template path (the
    /// roster reaches some units through a second folder name).
    /// </summary>
    SavedUnitData Record(UnitTemplateControll tile)
    {
        var data = tile.TempTransformObject?.gameObject.GetComponentInChildren<BaseUnitData>(true);
        string path = data is { ClassName.Length: > 0, DisplayName.Length: > 0 } ? "units/" + data.ClassName + "/" + data.DisplayName : tile.LoadPath;
        return _records.TryGetValue(tile, out var r)
            ? new SavedUnitData(path, r.pos, r.euler, tile.TeamIndex)
            : new SavedUnitData(path, tile.RealPosition, RotationMath.ToEuler(tile.RealRotation), tile.TeamIndex);
    }

    /// <summary>The record of each tile set down by this tool (kept only as long as the tile is).</summary>
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<UnitTemplateControll, SavedUnitData> _records = new();

    /// <summary>
    /// Replaces <paramref name="team"/>'s side with <paramref name="army"/> (records of that team, already checked):
    /// the side is cleared and every unit set down where it was saved, its cost counted as painting would.
    /// </summary>
    public void PlaceArmy(int team, IReadOnlyList<SavedUnitData> army)
    {
        if (team != 1 && team != 2) throw new ArgumentException("Invalid team index: " + team);
        if (unitBox == null) return;
        ClearAndRecieveMoneyForTeam(team);
        foreach (var unit in army) SetDown(unit);
        AudioController.instance?.PlaySfx(3);
    }

    /// <summary>Replaces both sides with a battle's layout (records of both teams, already checked), in its order, which is the order the fight spawns in.</summary>
    public void PlaceLayout(IReadOnlyList<SavedUnitData> layout)
    {
        if (unitBox == null) return;
        ClearAndRecieveMoneyForTeam(1);
        ClearAndRecieveMoneyForTeam(2);
        foreach (var unit in layout) SetDown(unit);
        AudioController.instance?.PlaySfx(3);
    }

    void SetDown(SavedUnitData unit)
    {
        var data = Resources.Load<GameObject>(unit.path)?.GetComponentInChildren<BaseUnitData>(true);
        PlaceStatue(unit.path, unit.pos, unit.pos, RotationMath.Euler(unit.euler), unit.euler, unit.team, voice: false);
        if (data != null) Pay(unit.team, data.Cost);
    }

    public static int BrainrotVoice(string displayName) => displayName switch
    {
        "Bombombini" => 0,
        "Capuchino" => 1,
        "Crocodilo" => 2,
        "Tralalero" => 3,
        "Tungsahur" => 4,
        "Udindindun" => 5,
        "Chipanzini" => 6,
        _ => -1,
    };

    /// <summary>
    /// A statue does nothing: its colliders move to the default layer (so taps find it), its behaviours are
    /// switched off and its joints and bodies are removed.
    /// </summary>
    public static void MakeInert(GameObject statue)
    {
        foreach (var c in statue.GetComponentsInChildren<Collider>(true))
            if (c.gameObject.GetComponent<UnitBoxControll>() == null) c.gameObject.layer = 0;
        foreach (var b in statue.GetComponentsInChildren<MonoBehaviour>(true))
            b.enabled = false;
        foreach (var j in statue.GetComponentsInChildren<Joint>(true))
            DestroyImmediate(j);
        foreach (var rb in statue.GetComponentsInChildren<Rigidbody>(true))
            DestroyImmediate(rb);
    }

    // ---- clearing, showing, modes ----

    public int ClearTeam(int team)
    {
        if (team != 1 && team != 2) throw new ArgumentException("Invalid team index: " + team);
        return _currentUnitLayout.Clear(team);
    }

    public void Clear(bool giveBackMoney)
    {
        DropBrush();
        var money = MoneyController.instance;
        if (IsCampaign)
        {
            int sum = _currentUnitLayout.Clear(0);
            if (giveBackMoney) money?.AddMoney(1, sum);
        }
        else
        {
            int a = ClearTeam(1), b = ClearTeam(2);
            if (giveBackMoney && money != null)
            {
                money.AddMoney(1, -a);
                money.AddMoney(2, -b);
            }
        }
    }

    public void ClearBtn()
    {
        Clear(true);
        UnitManager?.RefreshChar();
        // painting goes on with the highlighted card's unit
        UnitManager?.SetUnit();
    }

    public void ClearAndRecieveMoneyForTeam(int team)
    {
        if (team != 1 && team != 2) throw new ArgumentException("Invalid team index: " + team);
        int sum = ClearTeam(team);
        // the campaign's counter is the budget left, which the cleared units' cost goes back to; elsewhere a
        // counter is the value of the army on its side
        MoneyController.instance?.AddMoney(team, IsCampaign ? sum : -sum);
        UnitManager?.SetUnit();
    }

    void DropBrush()
    {
        if (currentUnitWrapper != null && currentUnitWrapper.BrushObject != null) Destroy(currentUnitWrapper.BrushObject);
        currentUnitWrapper = null;
        unitHighLight = null;
    }

    public void Disable()
    {
        if (currentLayout != null) currentLayout.gameObject.SetActive(false);
        DropBrush();
    }

    public void Enable(bool newLevel)
    {
        if (currentLayout != null) currentLayout.gameObject.SetActive(true);
        currentUnitWrapper?.DeleteEvent();
        if (newLevel) Clear(false);
    }

    public void InitSandbox()
    {
        _currentEnemyLayout?.Clear(0);
        var money = MoneyController.instance;
        money?.AddMoney(1, 0, true);
        money?.AddMoney(2, 0, true);
    }

    public void InitPvpOnline() => InitSandbox();

    public void SetEnemyFormation(UnitTemplateControll[] enemies, int money)
    {
        MoneyController.instance?.AddMoney(1, money, true);
        _currentEnemyLayout?.Clear(0);
        _currentEnemyLayout = new UnitLayout();
        foreach (var tile in enemies)
        {
            _currentEnemyLayout.SetTile(tile);
            var obj = tile.TempTransformObject;
            if (obj == null) continue;
            if (currentLayout != null) obj.transform.SetParent(currentLayout, true);
            if (obj.GetComponent<EditorFirstTAG>() == null) obj.gameObject.AddComponent<EditorFirstTAG>();
            var cc = obj.GetComponentInChildren<CharacterController>(true);
            if (cc != null)
            {
                cc.SetColors(2, true);
                cc.RayCastDown();
            }
        }
    }
}
