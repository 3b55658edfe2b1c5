using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Ragfield.Balance;

/// <summary>One battle of a balance run: an army of one kind on the blue side, one of another on the red side, a seed.</summary>
public sealed record BalanceMatch(BalanceKind Blue, BalanceKind Red, int Seed)
{
    public const int Map = 0;
    public const float TimeLimit = 120f;

    /// <summary>The cache key: both kinds with their data and counts, the seed and the program build.</summary>
    public string Key(string build)
    {
        string text = string.Join('|', build, Blue.Name, Blue.Data, Blue.Count.ToString(CultureInfo.InvariantCulture),
            Red.Name, Red.Data, Red.Count.ToString(CultureInfo.InvariantCulture), Seed.ToString(CultureInfo.InvariantCulture),
            Map.ToString(CultureInfo.InvariantCulture), TimeLimit.ToString(CultureInfo.InvariantCulture));
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..24];
    }

    /// <summary>The arguments of the `battle` command that fights it.</summary>
    public IReadOnlyList<string> BattleArguments() =>
    [
        "battle", "--blue", $"{Blue.Name}*{Blue.Count}", "--red", $"{Red.Name}*{Red.Count}",
        "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--map", Map.ToString(CultureInfo.InvariantCulture), "--json",
    ];

    /// <summary>
    /// Every pair of kinds (i before j), both ways round, seed by seed from 1 to <paramref name="seeds"/>: a run
    /// stopped part way has whole seeds done first, which the same command with a smaller --seeds tables from the cache.
    /// </summary>
    public static List<BalanceMatch> AllPairs(IReadOnlyList<BalanceKind> kinds, int seeds)
    {
        var matches = new List<BalanceMatch>();
        for (int seed = 1; seed <= seeds; seed++)
            for (int i = 0; i < kinds.Count; i++)
                for (int j = i + 1; j < kinds.Count; j++)
                {
                    matches.Add(new BalanceMatch(kinds[i], kinds[j], seed));
                    matches.Add(new BalanceMatch(kinds[j], kinds[i], seed));
                }
        return matches;
    }
}

/// <summary>What a balance battle ended with (the `battle` command's verdict).</summary>
public sealed record BalanceOutcome(int Winner, string Reason, float Time, int BlueAlive, int RedAlive);
