using System.Numerics;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// A drawn thing's pose at the last three frames of its world that ran physics steps (see
/// <see cref="RenderSystem.HoldSteps"/>), each with the number of the step it was held at, so the world is drawn
/// moving between its steps instead of standing still on the frames that run none. Only drawing reads it: the
/// scene's own poses stay as the steps left them.
/// </summary>
internal struct HeldPose
{
    /// <summary>World frames a thing seen moving on a frame without a physics step is drawn as it stands.</summary>
    public const int MoverFrames = 30;

    Pose _newest, _middle, _oldest;
    int _newestStep, _middleStep, _oldestStep;
    // the holding round (a frame that ran steps) of the newest pose, and how many of the three are of consecutive
    // rounds ending there (0: none to draw)
    int _heldRound;
    int _chain;
    int _moverUntilFrame;
    // rounds in a row held at the pose held before: the three poses are the same, so it is drawn as it stands
    int _unchanged;

    public void Hold(in Matrix4x4 world, int step, int round)
    {
        if (Matrix4x4.Decompose(world, out var scale, out var rotation, out var position)) Hold(new Pose(position, rotation, scale), step, round);
        else
        {
            // sheared by a parent's uneven scale: not blended, drawn as it stands
            _chain = 0;
            _heldRound = round;
        }
    }

    public void Hold(Vector3 position, Quaternion rotation, int step, int round) => Hold(new Pose(position, rotation, Vector3.One), step, round);

    /// <summary>Holds again the pose held last round (it has not moved since), without taking it apart anew.</summary>
    public void HoldUnchanged(int step, int round)
    {
        int unchanged = _unchanged + 1;
        var same = _newest;
        Hold(same, step, round);
        _unchanged = unchanged;
    }

    /// <summary>The three held poses are one: nothing to blend.</summary>
    public readonly bool Still => _unchanged >= 2 && _chain == 3;

    void Hold(in Pose pose, int step, int round)
    {
        _unchanged = 0;
        _chain = _chain > 0 && round == _heldRound + 1 ? Math.Min(_chain + 1, 3) : 1;
        (_oldest, _middle, _newest) = (_middle, _newest, pose);
        (_oldestStep, _middleStep, _newestStep) = (_middleStep, _newestStep, step);
        _heldRound = round;
    }

    /// <summary>The pose held last (when <see cref="HasNewest"/>).</summary>
    public readonly Pose Newest => _newest;

    public readonly bool HasNewest(int round) => _heldRound == round && _chain > 0;

    /// <summary>
    /// Seen moved on a frame that ran no physics step: code moves it frame by frame (a camera, a tween), so its
    /// pose as it stands is already the frame's; for the next <see cref="MoverFrames"/> world frames it is not
    /// blended, or never again <paramref name="forGood"/> (a camera: once code flies it, code keeps flying it, and
    /// blending it again after a rest would make each new move start late).
    /// </summary>
    public void MovedBetweenSteps(int frame, bool forGood = false) => _moverUntilFrame = forGood ? int.MaxValue : frame + MoverFrames;

    public readonly bool MovesBetweenSteps(int frame) => frame < _moverUntilFrame;

    /// <summary>
    /// The pose at <paramref name="shownStep"/> (a moment in physics steps, fractional), blended between the two
    /// held poses around it; false when this was not held in the newest round <paramref name="round"/>. A moment
    /// after the newest held pose is drawn at it, one before the oldest held at the oldest.
    /// </summary>
    public readonly bool TryBlend(int round, float shownStep, out Pose pose)
    {
        if (!HasNewest(round))
        {
            pose = default;
            return false;
        }
        if (shownStep >= _newestStep || _chain == 1) pose = _newest;
        else if (shownStep > _middleStep) pose = Pose.Blend(_middle, _newest, (shownStep - _middleStep) / (_newestStep - _middleStep));
        else if (_chain == 2) pose = _middle;
        else if (shownStep > _oldestStep) pose = Pose.Blend(_oldest, _middle, (shownStep - _oldestStep) / (_middleStep - _oldestStep));
        else pose = _oldest;
        return true;
    }

    internal readonly record struct Pose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
    {
        public Matrix4x4 Matrix
        {
            get
            {
                var m = Matrix4x4.CreateFromQuaternion(Rotation);
                m.M11 *= Scale.X; m.M12 *= Scale.X; m.M13 *= Scale.X;
                m.M21 *= Scale.Y; m.M22 *= Scale.Y; m.M23 *= Scale.Y;
                m.M31 *= Scale.Z; m.M32 *= Scale.Z; m.M33 *= Scale.Z;
                m.Translation = Position;
                return m;
            }
        }

        /// <summary><paramref name="a"/> at 0, <paramref name="b"/> at 1. A part turns little in one step, where a
        /// normalised straight blend of the rotations is as good as the arc and much cheaper.</summary>
        public static Pose Blend(in Pose a, in Pose b, float t) =>
            new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Lerp(a.Rotation, b.Rotation, t), Vector3.Lerp(a.Scale, b.Scale, t));
    }
}
