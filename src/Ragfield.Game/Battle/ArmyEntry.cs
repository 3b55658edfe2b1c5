using Ragfield.Game.Content;

namespace Ragfield.Game.Battle;

/// <summary>One part of an army: a unit kind and how many of it.</summary>
public sealed record ArmyEntry(UnitRecord Unit, int Count);
