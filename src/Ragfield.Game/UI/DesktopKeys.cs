using Ragfield.Game.Camera;
using Ragfield.Game.Core;
using Ragfield.Platform.Input;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI;

/// <summary>
/// The desktop's keys around the menus: Escape backs out of the panel on top; with none open it opens the pause
/// panel in a game, or asks once whether to quit on the main menu. Ctrl+Q asks to quit.
/// </summary>
public sealed class DesktopKeys : MonoBehaviour
{
    /// <summary>A panel Escape can close: while <c>open</c> holds, Escape runs <c>back</c> (topmost first).</summary>
    public readonly List<(Func<bool> open, Action back)> panels = new();
    [NonSerialized] public ScreenPanZoom? panZoom;
    [NonSerialized] public Action? openPause, askQuit;

    // after the camera has had its say: an Escape that let a followed unit go does nothing more
    protected override void LateUpdate()
    {
        bool control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        if (control && Input.GetKeyDown(KeyCode.Q))
        {
            askQuit?.Invoke();
            return;
        }
        if (!Input.GetKeyDown(KeyCode.Escape) || (panZoom != null && panZoom.escapeUsed)) return;
        Escape();
    }

    public void Escape()
    {
        foreach (var (open, back) in panels)
            if (open())
            {
                back();
                return;
            }
        if (UIManager.CurrentMenuState == MenuState.Main) askQuit?.Invoke();
        else openPause?.Invoke();
    }
}
