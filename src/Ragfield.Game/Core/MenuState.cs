namespace Ragfield.Game.Core;

/// <summary>The menu controller's mode; decides money rules, map walls, loading time and panel buttons.</summary>
public enum MenuState
{
    Main = 0,
    Campaign = 1,
    Sandbox = 2,
    PvpOnline = 3,
}
