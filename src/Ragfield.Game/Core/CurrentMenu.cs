namespace Ragfield.Game.Core;

/// <summary>
/// The play mode the menus are in, for the layers below them (money rules, map walls, the placement
/// tool): the menu controller tells how to read it before any menu exists.
/// </summary>
public static class CurrentMenu
{
    static Func<MenuState> s_read = static () => MenuState.Main;

    /// <summary>The current play mode; <see cref="MenuState.Main"/> while no menu controller exists.</summary>
    public static MenuState State => s_read();

    /// <summary>Called once by the menu controller.</summary>
    public static void ReadWith(Func<MenuState> read) => s_read = read;
}
