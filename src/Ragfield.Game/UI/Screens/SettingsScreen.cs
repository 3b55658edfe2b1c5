using System.Numerics;
using Ragfield.Game.Camera;
using Ragfield.Game.Services;
using Ragfield.Platform.Input;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tweening;
using Color = Ragfield.Platform.Rendering.Color;
using RenderCamera = Ragfield.Platform.Rendering.Camera;

namespace Ragfield.Game.UI.Screens;

/// <summary>
/// The settings of the game scene: the settings controller (on its own object, so it works on every
/// screen) wired to what it switches, and the options panel with its six switches on a canvas above
/// every other screen, opened by a button on the current screen or the O key.
/// </summary>
public sealed class SettingsScreen
{
    public const KeyCode OpenKey = KeyCode.O;
    public const string ButtonCaption = "Settings (O)";

    public SettingController Controller = null!;
    public PanelOptional Panel = null!;
    public Button OpenButton = null!;

    /// <summary>Switch captions in panel order, with the settings key each one changes.</summary>
    public static readonly (string Caption, string Key)[] Rows =
    {
        ("Music", SettingController.BGMKey),
        ("Sound effects", SettingController.SFXKey),
        ("Enhanced graphics", SettingController.GraphicKey),
        ("Camera shake", SettingController.CameraShakeKey),
        ("Grid", SettingController.ShowGridKey),
        ("Shadows", SettingController.ShowShadowsKey),
    };

    /// <summary>The look of the panel, in one place.</summary>
    static class Look
    {
        public static readonly Color Backdrop = new(0f, 0f, 0f, 0.45f);
        public static readonly Color Panel = new(0.06f, 0.08f, 0.13f, 0.95f);
        public static readonly Color Accent = Color.FromBytes(0xFA, 0xB9, 0x14);
        public static readonly Color Ink = Color.FromBytes(236, 240, 248);
        public static readonly Color Row = new(1f, 1f, 1f, 0.05f);
        public static readonly Color TrackOff = Color.FromBytes(70, 76, 92);
        public static readonly Color TrackOn = Color.FromBytes(52, 170, 92);
        public static readonly Color KnobOff = Color.FromBytes(196, 200, 210);
        public static readonly Color KnobOn = Color.white;
        public static readonly Color KnobShadow = new(0f, 0f, 0f, 0.3f);
        public static readonly Color Button = Color.FromBytes(38, 46, 66);
        public static readonly Vector2 PanelSize = new(520, 610);
        public static readonly Vector2 RowSize = new(440, 58);
        public static readonly Vector2 TrackSize = new(150, 50);
        public static readonly Vector2 KnobSize = new(42, 42);
        public static readonly Vector2 ResumeSize = new(240, 60);
        public static readonly Vector2 OpenSize = new(170, 44);
        public static readonly Vector2 OpenAt = new(16, -172);
        public const float TitleSize = 44f;
        public const float CaptionSize = 24f;
        public const float RowGap = 10f;
        public const float Corner = 22f;
        public const float KnobTravelSeconds = 0.15f;
        public const int CanvasOrder = 20;
    }

    /// <summary>
    /// Builds the settings for the scene whose world camera is <paramref name="camera"/> (its shake and colour
    /// effect are what two of the switches change), with the open button placed under <paramref name="buttonParent"/>.
    /// <paramref name="systemMemory"/> stands in for the machine's memory (MB) at the first run.
    /// </summary>
    public static SettingsScreen Build(RenderCamera camera, Transform? buttonParent, Func<int>? systemMemory = null)
    {
        var screen = new SettingsScreen();
        var holder = new GameObject("SettingController");
        holder.SetActive(false);   // wakes once everything it switches is wired
        var c = screen.Controller = holder.AddComponent<SettingController>();
        if (systemMemory is not null) c.systemMemorySize = systemMemory;
        var audio = AudioController.instance;
        c.bgm = audio?.bgm;
        c.sfx = audio?.fx;
        c.cameraShake = camera.GetComponent<CameraShake>();
        c.colorGrading = camera.GetComponent<PostProcessEffect>() ?? camera.gameObject.AddComponent<PostProcessEffect>();

        var canvas = UIBuilder.Canvas("SettingsCanvas", Look.CanvasOrder);
        var backdrop = UIBuilder.Image(canvas.transform, "SettingsPanel", Vector2.Zero, Look.Backdrop);
        backdrop.rectTransform.Stretch();
        var panel = UIBuilder.Panel(backdrop.transform, "Panel", Look.PanelSize, Look.Panel, Look.Corner);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Look.PanelSize);
        panel.outlineColor = Look.Accent;
        panel.outlineWidth = 3f;
        var title = UIBuilder.Label(panel.transform, "Title", PanelOptional.PauseTitle, Look.TitleSize, new Vector2(Look.PanelSize.X, 64), Look.Accent);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(Look.PanelSize.X, 64));
        title.outlineWidth = 2f;

        float y = -96f;
        foreach (var (caption, key) in Rows)
        {
            var (toggle, knob, tween) = Row(panel.transform, caption, y);
            switch (key)
            {
                case SettingController.BGMKey: (c.bgmToggle, c.bgmTrans, c.bgmSwitch) = (toggle, knob, tween); break;
                case SettingController.SFXKey: (c.sfxToggle, c.sfxTrans, c.sfxSwitch) = (toggle, knob, tween); break;
                case SettingController.GraphicKey: (c.graphicToggle, c.graphicTrans, c.graphicSwitch) = (toggle, knob, tween); break;
                case SettingController.CameraShakeKey: (c.cameraShakeToggle, c.screenShake, c.screenShakeSwitch) = (toggle, knob, tween); break;
                case SettingController.ShowGridKey: (c.showGridToggle, c.showGridTrans, c.showGridSwitch) = (toggle, knob, tween); break;
                case SettingController.ShowShadowsKey: (c.showShadowsToggle, c.showShadowsTrans, c.showShadowsSwitch) = (toggle, knob, tween); break;
            }
            y -= Look.RowSize.Y + Look.RowGap;
        }

        var p = screen.Panel = backdrop.gameObject.AddComponent<PanelOptional>();
        p.settingPanel = c;
        p.topText = title;
        p.resumeBtn = UIBuilder.Button(panel.transform, "Resume", "Resume", Look.ResumeSize, p.Close, Look.Accent);
        p.resumeBtn.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 24), Look.ResumeSize);
        backdrop.gameObject.SetActive(false);

        holder.AddComponent<PanelOptionalKey>().panel = p;
        holder.SetActive(true);

        if (buttonParent != null)
        {
            screen.OpenButton = UIBuilder.Button(buttonParent, "SettingsBtn", ButtonCaption, Look.OpenSize, p.Toggle, Look.Button);
            screen.OpenButton.rectTransform.Place(new Vector2(0f, 1f), Look.OpenAt, Look.OpenSize);
        }
        return screen;
    }

    /// <summary>One row: caption on the left, a switch on the right whose knob slides between the controller's off and on places.</summary>
    static (Toggle toggle, Transform knob, TweenPosition tween) Row(Transform panel, string caption, float y)
    {
        var row = UIBuilder.Image(panel, caption, Look.RowSize, Look.Row);
        row.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, y), Look.RowSize);
        row.cornerRadius = 12f;
        row.raycastTarget = false;
        var label = UIBuilder.Label(row.transform, "Caption", caption, Look.CaptionSize, new Vector2(260, Look.RowSize.Y), Look.Ink);
        label.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(260, Look.RowSize.Y));
        label.alignment = TextAnchor.MiddleLeft;
        label.outlineWidth = 1f;

        var track = UIBuilder.Image(row.transform, "Switch", Look.TrackSize, Look.TrackOff);
        track.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-12, 0), Look.TrackSize);
        track.cornerRadius = Look.TrackSize.Y * 0.5f;
        var lit = UIBuilder.Image(track.transform, "On", Look.TrackSize, Look.TrackOn);
        lit.rectTransform.Stretch();
        lit.cornerRadius = Look.TrackSize.Y * 0.5f;
        lit.raycastTarget = false;
        var toggle = track.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = track;
        toggle.graphic = lit;

        // the knob's off and on places (-20 and 70) sit round the middle of this holder
        var lane = UIBuilder.Rect(track.transform, "Lane", Look.TrackSize);
        lane.Place(new Vector2(0.5f, 0.5f), new Vector2(-25, 0), Look.TrackSize);
        var knob = UIBuilder.Rect(lane.transform, "Knob", Look.KnobSize);
        knob.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Look.KnobSize);
        foreach (var (name, color) in new[] { ("Off", Look.KnobOff), ("On", Look.KnobOn) })
        {
            var look = UIBuilder.Image(knob.transform, name, Look.KnobSize, color);
            look.rectTransform.Stretch();
            look.cornerRadius = Look.KnobSize.X * 0.5f;
            look.raycastTarget = false;
            look.shadowColor = Look.KnobShadow;
            look.shadowOffset = new Vector2(0f, -2f);
        }
        var tween = knob.gameObject.AddComponent<TweenPosition>();
        tween.duration = Look.KnobTravelSeconds;
        return (toggle, knob.transform, tween);
    }
}
