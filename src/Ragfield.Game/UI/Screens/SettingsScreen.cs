using System.Numerics;
using Ragfield.Game.Camera;
using Ragfield.Game.Services;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Input;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;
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
    /// <summary>Above the pause panel it is opened from, under the loading overlay and the notices.</summary>
    const int CanvasOrder = 350;
    static readonly Vector2 PanelSize = new(520, 610);
    static readonly Vector2 TitleSize = new(520, 64);
    static readonly Vector2 ResumeSize = new(240, 60);
    static readonly Vector2 OpenSize = new(170, 44);
    /// <summary>Below the blue army's clear button, clear of the battle's back button.</summary>
    static readonly Vector2 OpenPosition = new(Space.Edge, -172);
    const float FirstRow = -96f;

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

        var canvas = GameCanvas.Build("SettingsCanvas", CanvasOrder);
        // centred in the room under the banner ad, which a battle may show at the top
        var (backdrop, panel) = FramedPanel.Build(canvas.transform, "SettingsPanel", PanelSize, new Vector2(0, -Ads.HouseAdLook.BannerHeight / 2f), Colors.Glass);
        var title = UIBuilder.Label(panel.transform, "Title", PanelOptional.Title, Font.Action, TitleSize, Colors.Gold);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -Space.Edge), TitleSize);
        title.outlineWidth = Stroke.Frame;

        float y = FirstRow;
        foreach (var (caption, key) in Rows)
        {
            var (toggle, knob, slide) = SettingSwitch.Build(panel.transform, caption, new Vector2(0, y));
            switch (key)
            {
                case SettingController.BGMKey: (c.bgmToggle, c.bgmTrans, c.bgmSwitch) = (toggle, knob, slide); break;
                case SettingController.SFXKey: (c.sfxToggle, c.sfxTrans, c.sfxSwitch) = (toggle, knob, slide); break;
                case SettingController.GraphicKey: (c.graphicToggle, c.graphicTrans, c.graphicSwitch) = (toggle, knob, slide); break;
                case SettingController.CameraShakeKey: (c.cameraShakeToggle, c.screenShake, c.screenShakeSwitch) = (toggle, knob, slide); break;
                case SettingController.ShowGridKey: (c.showGridToggle, c.showGridTrans, c.showGridSwitch) = (toggle, knob, slide); break;
                case SettingController.ShowShadowsKey: (c.showShadowsToggle, c.showShadowsTrans, c.showShadowsSwitch) = (toggle, knob, slide); break;
            }
            y -= SettingSwitch.RowSize.Y + Space.Inner;
        }

        var p = screen.Panel = backdrop.AddComponent<PanelOptional>();
        p.settingPanel = c;
        p.topText = title;
        p.resumeBtn = Buttons.Place(panel.transform, "Resume", "Resume", new Vector2(0.5f, 0f), new Vector2(0, Space.Wide), ResumeSize, p.Close, Colors.Gold);
        backdrop.SetActive(false);

        holder.AddComponent<PanelOptionalKey>().panel = p;
        holder.SetActive(true);

        if (buttonParent != null)
            screen.OpenButton = Buttons.Place(buttonParent, "SettingsBtn", ButtonCaption, new Vector2(0f, 1f), OpenPosition, OpenSize, p.Toggle);
        return screen;
    }
}
