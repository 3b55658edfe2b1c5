/*
 * Holds a battle's closing figures and words them as JSON or as a sentence, both under the
 * invariant culture: a time of 12.5 reads 12.50 in the JSON and 12.5 in the sentence on any
 * machine.
 */
using System.Globalization;

namespace Ragfield.Game.Battle;

/// <summary>The outcome of a headless battle.</summary>
public sealed record BattleResult(int Winner, BattleEndReason Reason, float Time, int Frames, int Blue, int Red, int BlueAlive, int RedAlive, int Seed, int Map)
{
    /// <summary>
    /// Appears in neither ToJson nor Describe.
    /// </summary>
    public double WallSeconds { get; init; }

    /// <summary>
    /// Yields one of three fixed words, so ToJson can quote it without escaping.
    /// </summary>
    public string ReasonText => Reason == BattleEndReason.Timeout ? "timeout" : Reason == BattleEndReason.Wipeout ? "wipeout" : "none";

    /// <summary>One line of JSON with the fields the command line promises.</summary>
    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"winner\":{Winner},\"reason\":\"{ReasonText}\",\"time\":{Time:0.00},\"frames\":{Frames},\"blue\":{Blue},\"red\":{Red},\"blueAlive\":{BlueAlive},\"redAlive\":{RedAlive},\"seed\":{Seed},\"map\":{Map}}}");

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{(Winner == 1 ? "blue" : "red")} wins by {ReasonText} after {Time:0.0} s ({Frames} frames): blue {BlueAlive}/{Blue} alive, red {RedAlive}/{Red} alive, seed {Seed}");
}
