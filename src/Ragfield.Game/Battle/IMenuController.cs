using Ragfield.Game.Core;

namespace Ragfield.Game.Battle;

/// <summary>What the battle flow needs of the menu controller.</summary>
public interface IMenuController
{
    MenuState CurrentMenuState { get; }
    void SwitchMode(bool active);
    void DestroyCurrentMap();
    void BackToMenu();
    void ShowPopupCheckInternet();
}
