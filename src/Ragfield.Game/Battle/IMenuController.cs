using Ragfield.Game.UI;

namespace Ragfield.Game.Battle;

/// <summary>What the battle flow needs of the menu controller (filled by the menu issue).</summary>
public interface IMenuController
{
    MenuState CurrentMenuState { get; }
    void SwitchMode(bool active);
    void DestroyCurrentMap();
    void BackToMenu();
    void ShowPopupCheckInternet();
}
