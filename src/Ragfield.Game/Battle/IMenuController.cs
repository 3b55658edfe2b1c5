using Ragfield.Game.Core;

namespace Ragfield.Game.Battle;

/// <summary>What the battle flow needs of the menu controller.</summary>
public interface IMenuController
{
    MenuState CurrentMenuState { get; }
    void SwitchMode(bool active);
    /// <summary>Replaces the map in the scene by world <paramref name="worldID"/>'s and stores it as "WorldID".</summary>
    void LoadMap(int worldID);
    void DestroyCurrentMap();
    void BackToMenu();
    void ShowPopupCheckInternet();
}
