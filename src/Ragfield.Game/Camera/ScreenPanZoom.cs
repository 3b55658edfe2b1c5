using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Core;
using Ragfield.Game.Placement;
using Ragfield.Game.UI;
using Ragfield.Platform.Input;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using GameFlags = Ragfield.Game.Core.Game;
using RenderCamera = Ragfield.Platform.Rendering.Camera;

namespace Ragfield.Game.Camera;

/// <summary>
/// The battlefield camera. In placement it looks down from a fixed height: the joystick (or WASD/arrows)
/// pans, the wheel zooms like a pinch, and single-finger gestures on the field go to the placement tool as
/// painting (drag) or tapping (quick click). In a battle it drops to a low view: the joystick flies it and a
/// drag (right button, or the finger) turns it. View changes are eased by <see cref="CamTweener"/> and the
/// field of view is animated by <see cref="VeskTweenAction"/>.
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
    [NonSerialized] public float enterDrawTime;
    /// <summary>The finger went down on the field (not on the interface), so its moves paint.</summary>
    [NonSerialized] public bool fingerOnField;
    [NonSerialized] Vector2 _lastRightDrag;
    [NonSerialized] bool _rightTurning;

    /// <summary>Where the battle flow's playing flag is read from (the battle controller).</summary>
    [NonSerialized] public Func<bool>? readPlaying;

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
        JoystickMove();
        if (playing) Turning();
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
        if (Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow)) h += 1f;
        if (Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow)) h -= 1f;
        if (Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow)) v += 1f;
        if (Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow)) v -= 1f;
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
                    break;
            }
        }

        // the right mouse button stands in for a second, turning finger
        if (Input.GetMouseButtonDown(1) && !EventSystem.IsPointerOverUI())
        {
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
        var h = Holder;
        h.rotation = RotationMath.AngleAxis(PanZoomRules.TurnDegrees(d.X, t), Vector3.UnitY) * h.rotation;
        h.rotation = RotationMath.AngleAxis(-PanZoomRules.TurnDegrees(d.Y, t), h.right) * h.rotation;
    }

    public float DTime() => PanZoomRules.DTime(Time.deltaTime);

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

    public void EnterDraw() => enterDrawTime = Time.unscaledTime;

    public void DrawUnit()
    {
        var tool = Placement.DrawUnit.Instance;
        if (tool == null) return;
        if (Input.touchCount == 1) tool.SetBrushPosition();
        else if (GameFlags.ticked) tool.DeActiveBrush();
        if (horizontal != 0f && vertical != 0f) tool.DeActiveBrush();
    }

    public void ExitDraw()
    {
        var tool = Placement.DrawUnit.Instance;
        if (tool == null) return;
        tool.DeActiveBrush();
        if (PanZoomRules.IsTap(enterDrawTime, Time.unscaledTime)) tool.RemoveUnit();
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
        lerper?.GoToPosNRot(PanZoomRules.PlacementPosition, initRotation);
        CancelFov(ref tweenFieldOfView);
        tweenFieldOfView = TweenFov(PanZoomRules.PlacementFieldOfView);
    }

    /// <summary>The entry zoom into the placement view when a world has been chosen.</summary>
    public void TweenInit()
    {
        CancelFov(ref entryZoom);
        CancelFov(ref tweenRotate);
        CancelFov(ref tweenFieldOfView);
        entryZoom = VeskTweenAction.AddTweenAction(gameObject, v => FieldOfView = v, null, PanZoomRules.BattleFieldOfView,
            PanZoomRules.PlacementFieldOfView, PanZoomRules.FovTweenSeconds, PanZoomRules.EntryZoomDelay);
    }

    public void StartFight()
    {
        lerper?.GoToPosNRot(PanZoomRules.BattlePosition, PanZoomRules.BattleRotation);
        TweenFov(PanZoomRules.BattleFieldOfView);
    }

    public void ResetCameraInGame()
    {
        lerper?.GoToPosNRot(PanZoomRules.BattlePosition, PanZoomRules.BattleRotation);
        tweenFieldOfView = TweenFov(PanZoomRules.BattleFieldOfView);
    }

    public void ResetCamera(bool resetCam)
    {
        if (resetCam) lerper?.GoToPosNRot(posInit, initRotation);
        tweenFieldOfView = TweenFov(PanZoomRules.PlacementFieldOfView);
    }

    public void InitPos()
    {
        posInit = PanZoomRules.PlacementPosition;
        initRotation = PanZoomRules.PlacementRotation;
    }
}
