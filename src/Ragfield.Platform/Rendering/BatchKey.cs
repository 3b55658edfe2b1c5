using System.Numerics;

namespace Ragfield.Platform.Rendering;

/// <summary>What must match for two draws to share one instanced call; colour is per instance.</summary>
internal readonly record struct BatchKey(Mesh Mesh, Texture? Texture, Vector4 UvTransform, BlendMode Blend, bool Unlit, bool DoubleSided, bool CastShadows, bool Billboard);
