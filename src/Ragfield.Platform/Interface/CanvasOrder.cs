namespace Ragfield.Platform.Interface;

/// <summary>Draw order of canvases: by sorting order, then by when they were switched on.</summary>
internal sealed class CanvasOrder : IComparer<Canvas>
{
    internal static readonly CanvasOrder Instance = new();

    public int Compare(Canvas? a, Canvas? b)
    {
        if (ReferenceEquals(a, b)) return 0;
        if (a is null) return -1;
        if (b is null) return 1;
        int c = a.sortingOrder.CompareTo(b.sortingOrder);
        return c != 0 ? c : a.registrationOrder.CompareTo(b.registrationOrder);
    }
}
