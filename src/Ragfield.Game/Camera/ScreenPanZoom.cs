using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Core;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Input;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using GameFlags = Ragfield.Game.Core.Game;
using PhysicsQuery = Ragfield.Platform.Physics.Physics;
using RenderCamera = Ragfield.Platform.Rendering.Camera;

namespace Ragfield.Game.Camera;

/// <summary>
/// The battlefield camera. In placement it looks down from a fixed height: the joystick (or WASD/arrows)
/// pans, the wheel zooms like a pinch, and single-finger gestures on the field go to the placement tool as
/// painting (drag) or tapping (quick click). In a battle it frames the living units by itself
/// (<see cref="BattleFraming"/>) until the player flies it (joystick, WASD, a turning drag with the right
/// button or the finger) or clicks a unit to follow it; Escape or a click on the ground lets a followed unit
/// go, and "Reset camera" returns to the framing view. The wheel zooms in both. Placement view changes are
/// eased by <see cref="CamTweener"/> and the field of view is animated by <see cref="VeskTweenAction"/>.
/// </summary>
public sealed class ScreenPanZoom : MonoBehaviour, IBattleCamera
{
    public const string JoystickName = "JoyCam";

    public Transform? camHolder;
    public CamTweener? lerper;
    public RenderCamera? mainCamera;
    public Joystick? joystick;

    [NonSerialized] public bool playing;
    [NonSerialized] public bool isPlaying;
    [NonSerialized] public int fingerId = -1;
    [NonSerialized] public float prevMagnitude, currentMagnitude, difference;
    [NonSerialized] public float horizontal, vertical;
    public float moveMultiplier = 0.5f;
    public float zoomOutMin = PanZoomRules.ZoomOutMin, zoomOutMax = PanZoomRules.ZoomOutMax;
    public Vector2 joySize = PanZoomRules.JoySizeAtReference;
    [NonSerialized] public Vector3 posInit = PanZoomRules.PlacementPosition;
    [NonSerialized] public Quaternion initRotation = PanZoomRules.PlacementRotation;
    [NonSerialized] public VeskTweenAction? entryZoom, tweenRotate, tweenFieldOfView;
    [NonSerialized] VeskTweenAction? _levelZoom;
    /// <summary>Run when the entry zoom into a campaign level has finished (the first-time campaign tutorial).</summary>
    [NonSerialized] public Action? campaignEntryZoomDone;
    [NonSerialized] public float enterDrawTime;
    [NonSerialized] public int enterDrawFrame;
    /// <summary>The finger went down on the field (not on the interface), so its moves paint.</summary>
    [NonSerialized] public bool fingerOnField;
    [NonSerialized] Vector2 _lastRightDrag;
    [NonSerialized] bool _rightTurning;

    /// <summary>Where the battle flow's playing flag is read from (the battle controller).</summary>
    [NonSerialized] public Func<bool>? readPlaying;
    /// <summary>Whether a panel over the field has the keys (the world chooser browses with the arrows): the camera leaves them to it.</summary>
    [NonSerialized] public Func<bool>? keysTaken;
    /// <summary>The battle whose living units the camera frames.</summary>
    [NonSerialized] public GameManager? battle;

    [NonSerialized] public BattleCameraMode battleMode;
    /// <summary>The unit the camera follows (in <see cref="BattleCameraMode.Following"/>).</summary>
    [NonSerialized] public CharacterController? followed;
    /// <summary>True in the frame in which Escape let a followed unit go (so Escape does nothing else then).</summary>
    [NonSerialized] public bool escapeUsed;
    /// <summary>Called when the camera has finished easing back over the field after a battle.</summary>
    [NonSerialized] public Action? returnedFromBattle;
    [NonSerialized] Vector3 _viewVelocity;
    /// <summary>The fight has just begun: the camera comes down onto the armies quickly, then frames calmly.</summary>
    [NonSerialized] bool _entering;
    [NonSerialized] float _highestMiddle;
    [NonSerialized] float _dragPixels;
    [NonSerialized] Vector2 _pressAt;
    [NonSerialized] float _pressTime;
    [NonSerialized] int _pressFrame;
    [NonSerialized] bool _pressOnField;
    [NonSerialized] readonly List<Vector3> _living = new();

    /// <summary>A turning drag shorter than this (pixels) is a click, not a turn.</summary>
    public const float ClickSlopPixels = 6f;

    /// <summary>Where the statues on the field stand, for the placement view to open wide enough to show them.</summary>
    [NonSerialized] public Func<IEnumerable<Vector3>>? standingStatues;

    /// <summary>Where the placement tool's brush is found (null while there is none).</summary>
    [NonSerialized] public Func<IPlacementBrush?>? findBrush;

    Transform Holder => camHolder ?? transform;

    float FieldOfView
    {
        get => mainCamera != null ? mainCamera.fieldOfView : PanZoomRules.PlacementFieldOfView;
        set
        {
            if (mainCamera != null) mainCamera.fieldOfView = value;
        }
    }

    protected override void Awake()
    {
        posInit = PanZoomRules.PlacementPosition;
        initRotation = PanZoomRules.PlacementRotation;
        var scaled = PanZoomRules.ScaledJoySize(Input.screenWidth, Input.screenHeight);
        joySize = new Vector2(joySize.X * scaled.X / PanZoomRules.JoySizeAtReference.X, joySize.Y * scaled.Y / PanZoomRules.JoySizeAtReference.Y);
        fingerId = -1;
    }

    protected override void OnEnable()
    {
        if (lerper != null)
        {
            lerper.GoToPosNRot(posInit, initRotation);
        }
        FieldOfView = PanZoomRules.BattleFieldOfView;
        Holder.position = posInit;
    }

    protected override void OnDisable()
    {
        Holder.position = PanZoomRules.HiddenPosition;
        FieldOfView = PanZoomRules.BattleFieldOfView;
    }

    protected override void Update()
    {
        playing = readPlaying?.Invoke() ?? false;
        if (playing != isPlaying)
        {
            if (playing) isPlaying = true;
            else ReturnToPlacement();
        }

        ReadAxes();
        escapeUsed = false;
        if (playing && (horizontal != 0f || vertical != 0f)) battleMode = BattleCameraMode.Free;
        JoystickMove();
        if (playing)
        {
            Turning();
            BattleClicks();
            PinchZoom();
            BattleView();
        }
        else
        {
            PinchZoom();
            FieldGestures();
        }
    }

    void ReadAxes()
    {
        float h = 0f, v = 0f;
        if (joystick != null)
        {
            h = joystick.Horizontal;
            v = joystick.Vertical;
        }
        if (!(keysTaken?.Invoke() ?? false))
        {
            if (Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow)) h += 1f;
            if (Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow)) h -= 1f;
            if (Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow)) v += 1f;
            if (Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow)) v -= 1f;
        }
        horizontal = Maths.Clamp(h, -1f, 1f);
        vertical = Maths.Clamp(v, -1f, 1f);
    }

    void JoystickMove()
    {
        if (lerper != null && lerper.P_MovingPosition) return;
        if (horizontal == 0f && vertical == 0f) return;
        var h = Holder;
        h.position = PanZoomRules.JoystickMove(h.position, h.forward, h.right, horizontal, vertical, moveMultiplier, playing, posInit.Y);
    }

    protected override void FixedUpdate()
    {
        var h = Holder;
        h.position = PanZoomRules.LimitHolder(h.position, playing);
    }

    // ---- battle turning ----

    void Turning()
    {
        float t = DTime();
        int count = Input.touchCount;
        for (int i = 0; i < count; i++)
        {
            var touch = Input.GetTouch(i);
            switch (touch.phase)
            {
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    fingerId = -1;
                    break;
                case TouchPhase.Moved:
                    if (touch.fingerId == fingerId) Turn(touch.deltaPosition, t);
                    break;
                case TouchPhase.Began:
                    if (PanZoomRules.InJoystickCorner(touch.position, joySize) && fingerId == -1) return;
                    if (EventSystem.IsPointerOverUI()) break;
                    fingerId = touch.fingerId;
                    _dragPixels = 0f;
                    break;
            }
        }

        // the right mouse button stands in for a second, turning finger
        if (Input.GetMouseButtonDown(1) && !EventSystem.IsPointerOverUI())
        {
            _dragPixels = 0f;
            _rightTurning = true;
            _lastRightDrag = Input.mousePosition;
        }
        else if (_rightTurning && Input.GetMouseButton(1))
        {
            var d = Input.mousePosition - _lastRightDrag;
            _lastRightDrag = Input.mousePosition;
            if (d != Vector2.Zero) Turn(d, t);
        }
        else _rightTurning = false;
    }

    void Turn(Vector2 d, float t)
    {
        _dragPixels += d.Length();
        // a click's small wobble is not a turn; a real drag hands the camera to the player (or orbits the followed unit)
        if (_dragPixels > ClickSlopPixels && battleMode == BattleCameraMode.Framing) battleMode = BattleCameraMode.Free;
        var h = Holder;
        h.rotation = RotationMath.AngleAxis(PanZoomRules.TurnDegrees(d.X, t), Vector3.UnitY) * h.rotation;
        h.rotation = RotationMath.AngleAxis(-PanZoomRules.TurnDegrees(d.Y, t), h.right) * h.rotation;
    }

    public float DTime() => PanZoomRules.DTime(Time.deltaTime);

    // ---- battle view: framing, following, clicks ----

    /// <summary>A quick click on a living unit follows it; a click on the ground or Escape lets it go.</summary>
    void BattleClicks()
    {
        if (battleMode == BattleCameraMode.Following && Input.GetKeyDown(KeyCode.Escape))
        {
            StopFollowing();
            escapeUsed = true;
        }
        if (Input.touchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.phase == TouchPhase.Began)
        {
            _pressOnField = !EventSystem.IsPointerOverUI();
            _pressAt = touch.position;
            _pressTime = Time.unscaledTime;
            _pressFrame = Time.frameCount;
        }
        else if (touch.phase == TouchPhase.Ended && _pressOnField)
        {
            _pressOnField = false;
            bool click = PanZoomRules.IsTap(_pressTime, Time.unscaledTime, _pressFrame, Time.frameCount) || Vector2.Distance(_pressAt, touch.position) <= ClickSlopPixels;
            if (!click) return;
            var unit = UnitUnder(touch.position);
            if (unit != null) Follow(unit);
            else if (battleMode == BattleCameraMode.Following) StopFollowing();
        }
    }

    /// <summary>
    /// The living unit under a screen point: the one whose body the ray strikes, else the one whose aim box the
    /// ray passes closest to within <see cref="PickSlack"/> (a click on a banner, a thin arm or the gap beside a
    /// unit still picks it).
    /// </summary>
    CharacterController? UnitUnder(Vector2 screenPoint)
    {
        var cam = mainCamera != null ? mainCamera.transform : Holder;
        var dir = ScreenRay.Direction(cam.rotation, FieldOfView, screenPoint, Input.screenWidth, Input.screenHeight);
        if (PhysicsQuery.Raycast(cam.position, dir, out var hit, PickRayLength, PhysicsQuery.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            && hit.collider != null && hit.collider.GetComponentInParent<CharacterController>() is { Alive: true, ownBox: not null } struck)
            return struck;
        CharacterController? nearest = null;
        float best = PickSlack;
        foreach (var team in battle != null ? new[] { battle.mSpawnedUnitsTeam1, battle.mSpawnedUnitsTeam2 } : Array.Empty<List<CharacterController>>())
            foreach (var u in team)
            {
                if (u == null || !u.Alive || u.ownBox == null) continue;
                var to = u.ownBox.position - cam.position;
                float along = Vector3.Dot(to, dir);
                if (along <= 0f) continue;
                float off = (to - dir * along).Length();
                if (off < best)
                {
                    best = off;
                    nearest = u;
                }
            }
        return nearest;
    }

    /// <summary>How far (in metres) from a unit's aim box a click's ray may pass and still pick it.</summary>
    public const float PickSlack = 1.2f;

    const float PickRayLength = 500f;

    public void Follow(CharacterController unit)
    {
        followed = unit;
        battleMode = BattleCameraMode.Following;
    }

    public void StopFollowing()
    {
        followed = null;
        battleMode = BattleCameraMode.Framing;
    }

    /// <summary>Moves the holder smoothly onto the framing view or the followed unit; free flight is left alone.</summary>
    void BattleView()
    {
        if (battleMode == BattleCameraMode.Following && (followed == null || !followed.Alive || followed.ownBox == null))
            StopFollowing();
        var h = Holder;
        float dt = Time.unscaledDeltaTime;
        if (battleMode == BattleCameraMode.Framing)
        {
            if (!GatherLiving()) return;
            float aspect = Input.screenHeight > 0 ? Input.screenWidth / (float)Input.screenHeight : 16f / 9f;
            var living = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_living);
            float reach = BattleFraming.ReachFor(_highestMiddle);
            // once decided, the survivors stand under the verdict panel, not behind it
            var (target, rotation) = battle != null && battle.VerdictDecided
                ? BattleFraming.AftermathView(living, PanZoomRules.BattleFieldOfView, aspect, reach)
                : BattleFraming.FramingView(living, PanZoomRules.BattleFieldOfView, aspect, reach);
            if (_entering && Vector3.Distance(h.position, target) < BattleFraming.EntryArrival) _entering = false;
            h.position = BattleFraming.SmoothDamp(h.position, target, ref _viewVelocity,
                _entering ? BattleFraming.EntrySmoothTime : BattleFraming.FramingSmoothTime, dt);
            h.rotation = Quaternion.Slerp(h.rotation, rotation, 1f - MathF.Exp(-dt * RotationSettleRate));
        }
        else if (battleMode == BattleCameraMode.Following && followed?.ownBox != null)
        {
            // the followed unit sits on the holder's forward axis: turning orbits around it
            var target = BattleFraming.PositionFor(followed.ownBox.position, BattleFraming.FollowDistance, h.rotation);
            h.position = BattleFraming.SmoothDamp(h.position, target, ref _viewVelocity, BattleFraming.FollowSmoothTime, dt);
        }
        else _viewVelocity = Vector3.Zero;
    }

    /// <summary>How fast (per second) the framing turns the holder back to its own tilt.</summary>
    const float RotationSettleRate = 3f;

    bool GatherLiving()
    {
        _living.Clear();
        _highestMiddle = 0f;
        if (battle == null) return false;
        AddLiving(battle.mSpawnedUnitsTeam1);
        AddLiving(battle.mSpawnedUnitsTeam2);
        return _living.Count > 0;
    }

    void AddLiving(List<CharacterController> team)
    {
        foreach (var u in team)
            if (u != null && u.Alive && u.ownBox != null)
            {
                var middle = u.ownBox.position;
                _living.Add(middle);
                _highestMiddle = MathF.Max(_highestMiddle, middle.Y);
            }
    }

    // ---- placement zoom and gestures ----

    void PinchZoom()
    {
        var wheel = Input.mouseScrollDelta.Y;
        if (wheel == 0f || EventSystem.IsPointerOverUI()) return;
        prevMagnitude = 0f;
        currentMagnitude = wheel * PanZoomRules.WheelNotchPixels;
        difference = currentMagnitude - prevMagnitude;
        FieldOfView = PanZoomRules.Pinch(FieldOfView, prevMagnitude, currentMagnitude, zoomOutMin, zoomOutMax);
    }

    /// <summary>The field area: a finger down on the field, its moves and its release.</summary>
    void FieldGestures()
    {
        if (Input.touchCount == 0) return;
        var touch = Input.GetTouch(0);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                fingerOnField = !EventSystem.IsPointerOverUI();
                if (fingerOnField) EnterDraw();
                break;
            case TouchPhase.Moved:
                if (fingerOnField) DrawUnit();
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (fingerOnField) ExitDraw();
                fingerOnField = false;
                break;
        }
    }

    public void EnterDraw()
    {
        enterDrawTime = Time.unscaledTime;
        enterDrawFrame = Time.frameCount;
    }

    public void DrawUnit()
    {
        var tool = findBrush?.Invoke();
        if (tool is null) return;
        if (Input.touchCount == 1) tool.SetBrushPosition();
        else if (GameFlags.ticked) tool.DeActiveBrush();
        if (horizontal != 0f && vertical != 0f) tool.DeActiveBrush();
    }

    public void ExitDraw()
    {
        var tool = findBrush?.Invoke();
        if (tool is null) return;
        tool.DeActiveBrush();
        if (PanZoomRules.IsTap(enterDrawTime, Time.unscaledTime, enterDrawFrame, Time.frameCount)) tool.RemoveUnit();
    }

    // ---- view changes ----

    void CancelFov(ref VeskTweenAction? t)
    {
        if (t != null) Destroy(t);
        t = null;
    }

    VeskTweenAction TweenFov(float to, float delay = 0f, Action? onFinish = null)
        => VeskTweenAction.AddTweenAction(gameObject, v => FieldOfView = v, onFinish, FieldOfView, to, PanZoomRules.FovTweenSeconds, delay);

    void ReturnToPlacement()
    {
        isPlaying = false;
        followed = null;
        battleMode = BattleCameraMode.Framing;
        lerper?.GoToPosNRot(PanZoomRules.PlacementPosition, initRotation);
        CancelFov(ref tweenFieldOfView);
        CancelFov(ref _levelZoom);
        tweenFieldOfView = TweenFov(PlacementFieldOfView(), 0f, () => returnedFromBattle?.Invoke());
    }

    /// <summary>The entry zoom into the placement view when a world has been chosen.</summary>
    public void TweenInit()
    {
        CancelFov(ref entryZoom);
        CancelFov(ref tweenRotate);
        CancelFov(ref tweenFieldOfView);
        CancelFov(ref _levelZoom);
        // only a zoom that began in the campaign leads into its tutorial
        var enteredIn = CurrentMenu.State;
        entryZoom = VeskTweenAction.AddTweenAction(gameObject, v => FieldOfView = v, () =>
            {
                if (enteredIn == MenuState.Campaign && CurrentMenu.State == MenuState.Campaign) campaignEntryZoomDone?.Invoke();
            }, PanZoomRules.BattleFieldOfView,
            PlacementFieldOfView(), PanZoomRules.FovTweenSeconds, PanZoomRules.EntryZoomDelay);
    }

    /// <summary>The placement view's field of view for the statues standing now.</summary>
    float PlacementFieldOfView()
    {
        float aspect = Input.screenHeight > 0 ? Input.screenWidth / (float)Input.screenHeight : 16f / 9f;
        return PanZoomRules.PlacementFieldOfViewFor(standingStatues?.Invoke() ?? [], aspect);
    }

    /// <summary>Another level's statues stand on the field: the placement view opens (or closes) to show them.</summary>
    public void FramePlacement()
    {
        // the entry zoom and the zoom back from a battle end on the statues standing when they began; a battle has its own view
        if (playing || entryZoom != null || tweenFieldOfView != null) return;
        CancelFov(ref _levelZoom);
        _levelZoom = TweenFov(PlacementFieldOfView());
    }

    /// <summary>The battle view: the camera eases from where it is onto the framing of both armies.</summary>
    public void StartFight()
    {
        EnterFraming();
        _entering = true;
        CancelFov(ref tweenFieldOfView);
        tweenFieldOfView = TweenFov(PanZoomRules.BattleFieldOfView);
    }

    /// <summary>"Reset camera": back to the framing view and its field of view.</summary>
    public void ResetCameraInGame()
    {
        EnterFraming();
        CancelFov(ref tweenFieldOfView);
        tweenFieldOfView = TweenFov(PanZoomRules.BattleFieldOfView);
    }

    void EnterFraming()
    {
        // the framing moves the holder itself; the placement ease must not pull against it
        lerper?.QuitTranslation();
        if (lerper != null) lerper.P_MovingRotation = false;
        followed = null;
        battleMode = BattleCameraMode.Framing;
        _viewVelocity = Vector3.Zero;
        _entering = false;
        CancelFov(ref _levelZoom);
        // a fight's scene is built anew with its own entry zoom into placement, which would end after the battle's
        // own zoom and leave the framing looking through the placement's narrow lens
        CancelFov(ref entryZoom);
    }

    public void ResetCamera(bool resetCam)
    {
        if (resetCam) lerper?.GoToPosNRot(posInit, initRotation);
        tweenFieldOfView = TweenFov(PlacementFieldOfView());
    }

    public void InitPos()
    {
        posInit = PanZoomRules.PlacementPosition;
        initRotation = PanZoomRules.PlacementRotation;
    }
}
