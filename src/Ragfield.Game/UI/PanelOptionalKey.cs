using Ragfield.Game.UI.Screens;
using Ragfield.Platform.Input;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI;

/// <summary>Opens and closes the options panel with its key, on every screen.</summary>
public sealed class PanelOptionalKey : MonoBehaviour
{
    public PanelOptional? panel;

    protected override void Update()
    {
        if (panel != null && Input.GetKeyDown(SettingsScreen.OpenKey)) panel.Toggle();
    }
}
