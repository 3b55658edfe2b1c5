using System.Numerics;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// What must match for two draws to share one instanced call; colour is per instance. Compared by
/// reference and bits, since it is looked up once per drawn part every frame.
/// </summary>
internal readonly struct BatchKey(Mesh mesh, Texture? texture, Vector4 uvTransform, BlendMode blend, bool unlit, bool doubleSided, bool castShadows, bool billboard)
    : IEquatable<BatchKey>
{
    public readonly Mesh Mesh = mesh;
    public readonly Texture? Texture = texture;
    public readonly Vector4 UvTransform = uvTransform;
    public readonly BlendMode Blend = blend;
    public readonly bool Unlit = unlit, DoubleSided = doubleSided, CastShadows = castShadows, Billboard = billboard;

    int Flags => (int)Blend << 4 | (Unlit ? 1 : 0) | (DoubleSided ? 2 : 0) | (CastShadows ? 4 : 0) | (Billboard ? 8 : 0);

    public bool Equals(BatchKey o) =>
        ReferenceEquals(Mesh, o.Mesh) && ReferenceEquals(Texture, o.Texture) && UvTransform.Equals(o.UvTransform) && Flags == o.Flags;

    public override bool Equals(object? obj) => obj is BatchKey k && Equals(k);

    public override int GetHashCode() => HashCode.Combine(Mesh.Id, Texture?.Id ?? 0, UvTransform, Flags);
}
