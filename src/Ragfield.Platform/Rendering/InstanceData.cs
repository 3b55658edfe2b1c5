using System.Numerics;
using System.Runtime.InteropServices;

namespace Ragfield.Platform.Rendering;

/// <summary>Per-copy data of an instanced draw, laid out as the vertex attributes read it (80 bytes).</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public Matrix4x4 Model;
    public Vector4 Color;

    public const int Stride = 80;
}
