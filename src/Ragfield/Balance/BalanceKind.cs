namespace Ragfield.Balance;

/// <summary>
/// One unit kind in a balance run: its name ("Class/DisplayName"), its cost, how many of it the budget buys
/// and a fingerprint of its data (so a changed unit is fought again, an unchanged one is taken from the cache).
/// </summary>
public sealed record BalanceKind(string Name, int Cost, int Count, string Data)
{
    public static int CountFor(int budget, int cost) => cost <= 0 ? 0 : budget / cost;
}
