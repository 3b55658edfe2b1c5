namespace Ragfield.Game.UI;

/// <summary>The play mode the main screen is in; decides money rules, map walls and panel buttons.</summary>
public enum MenuState
{
    Main = 0,
    Campaign = 1,
    Sandbox = 2,
    PvpOnline = 3,
}
