/*
 * Keeps each event name as a distinct compile-time string equal to its constant's identifier, so
 * code that uses these constants shares one compiler-checked spelling.
 */
namespace Ragfield.Game.Core;

/// <summary>Names of the events raised on the <see cref="EventManager"/>.</summary>
public static class GameEvents
{
    public const string Start = "Start";
    public const string Stop = "Stop";
    public const string Respawn = "Respawn";
    public const string BGM = "BGM";
    public const string SFX = "SFX";
    public const string Effect = "Effect";
    public const string CameraShake = "CameraShake";
    /// <summary>
    /// The side is part of the name, so each team has its own event; ArmyFile numbers blue 1 and
    /// red 2.
    /// </summary>
    public const string DecrementTeam1 = "DecrementTeam1";
    public const string DecrementTeam2 = "DecrementTeam2";
    public const string TurnOnMapSfx = "TurnOnMapSfx";
    public const string TurnOffMapSfx = "TurnOffMapSfx";
}
