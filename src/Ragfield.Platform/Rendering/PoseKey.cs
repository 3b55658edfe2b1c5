using System.Numerics;

namespace Ragfield.Platform.Rendering;

/// <summary>One keyframe of a transform's local pose.</summary>
public struct PoseKey
{
    public float time;
    public Vector3 position;
    public Quaternion rotation;
    public Vector3 scale;

    public PoseKey(float time, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        this.time = time;
        this.position = position;
        this.rotation = rotation;
        this.scale = scale;
    }

    /// <summary>Key with a rotation given as Euler angles in degrees (the game's angle unit).</summary>
    public static PoseKey Euler(float time, Vector3 position, Vector3 eulerDegrees, Vector3? scale = null)
    {
        const float d = MathF.PI / 180f;
        // Same order as the object model: z, then x, then y.
        Quaternion q = Quaternion.CreateFromYawPitchRoll(eulerDegrees.Y * d, eulerDegrees.X * d, eulerDegrees.Z * d);
        return new PoseKey(time, position, q, scale ?? Vector3.One);
    }
}
