using System.Numerics;

namespace Ragfield.Platform.Rendering;

/// <summary>One opaque mesh part as it stands this frame, at full detail (what the draw bench's plain Raylib scene redraws).</summary>
public readonly record struct PartPose(Mesh Mesh, Texture? Texture, Vector4 UvTransform, Color Color, Matrix4x4 Model, bool CastShadows);
