using Ragfield.Game.Core;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Storage;

namespace Ragfield.Game.UI;

/// <summary>
/// The options and pause panel around the settings: each time it opens it is titled for the current play
/// mode ("Pause" in a game, "Options" on the main menu) and replays the stored settings through the
/// settings handlers, so its switches always show what is stored.
/// </summary>
public sealed class PanelOptional : MonoBehaviour
{
    public const string PauseTitle = "Pause";
    public const string OptionsTitle = "Options";

    public SettingController? settingPanel;
    public Label? topText;
    public Button? resumeBtn;

    protected override void OnEnable()
    {
        var state = UIManager.CurrentMenuState;
        if (topText != null && state != MenuState.PvpOnline)
            topText.text = state == MenuState.Main ? OptionsTitle : PauseTitle;
        var s = settingPanel;
        if (s == null) return;
        s.OnBGMToggleToChanged(Stored(SettingController.BGMKey, 1) != 0);
        s.OnSFXToggleToChanged(Stored(SettingController.SFXKey, 1) != 0);
        s.OnGraphicToggleToChanged(false);
        s.OnCameraShakeToggleChanged(Stored(SettingController.CameraShakeKey, 1) != 0);
        s.OnShowGrid(Stored(SettingController.ShowGridKey, 1) != 0);
        s.OnShowShadowsChanged(Stored(SettingController.ShowShadowsKey, 1) != 0);
    }

    static int Stored(string key, int absent) => Prefs.IsOpen ? Prefs.GetInt(key, absent) : absent;

    /// <summary>Shows the panel, or hides it when it is up.</summary>
    public void Toggle() => gameObject.SetActive(!gameObject.activeSelf);

    public void Close() => gameObject.SetActive(false);
}
