using System.Runtime;

namespace Ragfield.Game.Battle;

/// <summary>
/// Holds the garbage collector off while a fight runs. The armies have just been spawned when the fight
/// begins, so the heap is collected then, and up to <see cref="Budget"/> bytes may be allocated before any
/// further collection; collections resume at the verdict or when the battle is left. A fight that
/// allocates more than that runs on with collections as usual. In a big battle the physics engine's pair
/// and island sets grow and shrink as the armies close up, and a collection in the middle of the fight
/// held every thread for tens of milliseconds: one visible hitch.
/// </summary>
public static class FightCollections
{
    /// <summary>Bytes a fight may allocate before collections come back (a battle of 1,000 units
    /// allocates about 25 MB a thousand frames).</summary>
    public const long Budget = 256L << 20;

    public static bool Holding => GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    public static void Hold()
    {
        Release();
        try { GC.TryStartNoGCRegion(Budget); }
        // more than the collector can promise here: the fight runs with collections
        catch (ArgumentOutOfRangeException) { }
        catch (InvalidOperationException) { }
    }

    public static void Release()
    {
        if (!Holding) return;
        // a collection that ran anyway (the budget was used up) has already ended the hold
        try { GC.EndNoGCRegion(); }
        catch (InvalidOperationException) { }
    }
}
