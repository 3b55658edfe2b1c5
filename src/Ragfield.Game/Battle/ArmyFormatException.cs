namespace Ragfield.Game.Battle;

/// <summary>An army text that cannot be read; the message names the bad part.</summary>
public sealed class ArmyFormatException(string message) : Exception(message);
