namespace Ragfield.Game.Units;

/// <summary>
/// Where units find the battle they fight in without knowing the battle layer: the battle flow controller
/// tells how to find it before any battle exists.
/// </summary>
public static class RunningBattle
{
    static Func<IRunningBattle?> s_find = static () => null;

    /// <summary>The running battle, or null when none is set up.</summary>
    public static IRunningBattle? Current => s_find();

    /// <summary>Called once by the battle flow controller.</summary>
    public static void FindWith(Func<IRunningBattle?> find) => s_find = find;
}
