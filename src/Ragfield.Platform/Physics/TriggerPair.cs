namespace Ragfield.Platform.Physics;

/// <summary>A trigger overlap between two colliders, a being the one with the lower id.</summary>
internal readonly record struct TriggerPair(long Key, Collider A, Collider B)
{
    public static TriggerPair Of(Collider x, Collider y)
    {
        int ix = x.GetInstanceID(), iy = y.GetInstanceID();
        return ix <= iy ? new(((long)ix << 32) | (uint)iy, x, y) : new(((long)iy << 32) | (uint)ix, y, x);
    }
}
