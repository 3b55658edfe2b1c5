using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Storage;

namespace Ragfield.Game.UI;

/// <summary>
/// The settings panel: each time it opens it replays the stored settings through the settings handlers, so its
/// switches always show what is stored. It is titled "Settings" on every screen (pausing and the menu's options
/// are the pause panel's).
/// </summary>
public sealed class PanelOptional : MonoBehaviour
{
    public const string Title = "Settings";

    public SettingController? settingPanel;
    public Label? topText;
    public Button? resumeBtn;

    protected override void OnEnable()
    {
        if (topText != null) topText.text = Title;
        var s = settingPanel;
        if (s == null) return;
        s.OnBGMToggleToChanged(Stored(SettingController.BGMKey, 1) != 0);
        s.OnSFXToggleToChanged(Stored(SettingController.SFXKey, 1) != 0);
        s.OnGraphicToggleToChanged(Stored(SettingController.GraphicKey, 1) != 0);
        s.OnCameraShakeToggleChanged(Stored(SettingController.CameraShakeKey, 1) != 0);
        s.OnShowGrid(Stored(SettingController.ShowGridKey, 1) != 0);
        s.OnShowShadowsChanged(Stored(SettingController.ShowShadowsKey, 1) != 0);
    }

    static int Stored(string key, int absent) => Prefs.IsOpen ? Prefs.GetInt(key, absent) : absent;

    /// <summary>Shows the panel, or hides it when it is up.</summary>
    public void Toggle() => gameObject.SetActive(!gameObject.activeSelf);

    public void Close() => gameObject.SetActive(false);
}
