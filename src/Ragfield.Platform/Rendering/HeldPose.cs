using System.Numerics;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// A drawn thing's pose at the last three physics steps its world held (see <see cref="RenderSystem.HoldSteps"/>),
/// so a battle slowed below the screen's rate is drawn moving between its steps instead of standing still on each.
/// Only drawing reads it: the scene's own poses stay as the steps left them.
/// </summary>
internal struct HeldPose
{
    Pose _newest, _middle, _oldest;
    int _heldAt;
    // how many of the three are poses of consecutive steps ending at _heldAt (0: none to draw)
    int _chain;

    public void Hold(in Matrix4x4 world, int step)
    {
        if (Matrix4x4.Decompose(world, out var scale, out var rotation, out var position)) Hold(new Pose(position, rotation, scale), step);
        else
        {
            // sheared by a parent's uneven scale: not blended, drawn as it stands
            _chain = 0;
            _heldAt = step;
        }
    }

    public void Hold(Vector3 position, Quaternion rotation, int step) => Hold(new Pose(position, rotation, Vector3.One), step);

    void Hold(in Pose pose, int step)
    {
        _chain = _chain > 0 && step == _heldAt + 1 ? Math.Min(_chain + 1, 3) : 1;
        _oldest = _middle;
        _middle = _newest;
        _newest = pose;
        _heldAt = step;
    }

    /// <summary>
    /// The pose <paramref name="stepsBehind"/> steps (0 to 2) before the one held at <paramref name="step"/>, blended
    /// between the two held steps around it; false when this did not hold a pose at that step. A thing held for
    /// fewer steps than asked for is drawn at its oldest held pose.
    /// </summary>
    public readonly bool TryBlend(int step, float stepsBehind, out Pose pose)
    {
        if (_heldAt != step || _chain == 0)
        {
            pose = default;
            return false;
        }
        float behind = Math.Clamp(stepsBehind, 0f, _chain - 1);
        pose = behind <= 0f ? _newest
            : behind < 1f ? Pose.Blend(_middle, _newest, 1f - behind)
            : behind == 1f ? _middle
            : Pose.Blend(_oldest, _middle, 2f - behind);
        return true;
    }

    internal readonly record struct Pose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
    {
        public Matrix4x4 Matrix
        {
            get
            {
                var m = Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation);
                m.Translation = Position;
                return m;
            }
        }

        /// <summary><paramref name="a"/> at 0, <paramref name="b"/> at 1.</summary>
        public static Pose Blend(in Pose a, in Pose b, float t) =>
            new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t), Vector3.Lerp(a.Scale, b.Scale, t));
    }
}
