namespace Ragfield.Bench.Raw;

/// <summary>Which figure and part a raw benchmark body is, and the part it hangs on.</summary>
internal sealed record RawPartTag(int Ragdoll, int Part, int Parent);
