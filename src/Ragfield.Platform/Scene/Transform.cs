using System.Numerics;

namespace Ragfield.Platform.Scene;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values are cached and
/// recomputed lazily. A change stamps only the transform itself; a read finds its world stamp by asking
/// its parents (the newest stamp on the way to the root), so moving a parent costs nothing per
/// descendant until the descendant is read.
/// </summary>
public sealed class Transform : Component
{
    static long s_stamp;
    // while physics writes poses back, every write shares one stamp instead of contending on the counter
    static long s_passStamp;

    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    internal readonly List<Transform> children = new(0);
    // stamp of the last change of the local pose or of the parent
    [NonSerialized] long _localStamp;

    // world cache, valid while the world stamp equals _cacheStamp
    [NonSerialized] Vector3 _worldPosition;
    [NonSerialized] Quaternion _worldRotation = Quaternion.Identity;
    [NonSerialized] Vector3 _worldScale = Vector3.One;
    // Reads may come from several threads at once (unit-local passes on the physics workers read other
    // units' poses): the stamp is published after the pose, so a reader that finds it current sees that
    // pose, and two readers recomputing together write the same values. Writing poses stays single-threaded,
    // apart from the physics write-back of bodies that have no body above them.
    [NonSerialized] long _cacheStamp;

    internal Transform(GameObject owner)
    {
        Bind(owner);
        _localStamp = Interlocked.Increment(ref s_stamp);
    }

    /// <summary>
    /// Grows whenever this transform's world pose may have changed: the newest stamp of this transform
    /// and its parents. Stamps come from one counter, so a change anywhere on the way up gives a larger one.
    /// </summary>
    public long ChangeStamp
    {
        get
        {
            long w = _localStamp;
            for (var t = _parent; t is not null; t = t._parent)
                if (t._localStamp > w) w = t._localStamp;
            return w;
        }
    }

    /// <summary>
    /// Starts a physics write-back pass: until <see cref="EndPoseWritePass"/>, <see cref="SetWorldPoseFromPhysics"/>
    /// gives every transform one fresh stamp instead of contending on the counter. Only bodies with no body
    /// above them may be written during the pass (no game code): a pose written twice on one path to the
    /// root under the same stamp would leave a cache below it stale.
    /// </summary>
    public static void BeginPoseWritePass() => s_passStamp = Interlocked.Increment(ref s_stamp);

    public static void EndPoseWritePass() => s_passStamp = 0;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public int GetSiblingIndex() => _parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent.children.Remove(this);
        _parent.children.Insert(Math.Clamp(index, 0, _parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Finds a direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Finds a descendant at any depth by name (depth-first, children in order).</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            if (c.gameObject.name == childName) return c;
            var d = c.FindDeep(childName);
            if (d is not null) return d;
        }
        return null;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent.name}'");
        var go = gameObject;
        if (newParent is not null && newParent.gameObject.inScene != go.inScene)
            throw new InvalidOperationException($"Cannot parent '{name}' across the scene/template boundary");

        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        _parent?.RemoveChildEntry(this);
        _parent?.CountPhysicsBelow(-physicsBelow);
        _parent = newParent;
        newParent?.AddChildEntry(this);
        newParent?.CountPhysicsBelow(physicsBelow);

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                _localPosition = wp; _localRotation = wr; _localScale = ws;
            }
            else
            {
                _localPosition = newParent.InverseTransformPoint(wp);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
                var ps = newParent.lossyScale;
                _localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
            }
        }
        MarkChanged();
        if (go.inScene) World.Current.RefreshActiveTree(go);
    }

    static float SafeDiv(float a, float b) => b == 0 ? 0 : a / b;

    // ---- local pose ----

    public Vector3 localPosition
    {
        get => _localPosition;
        set { VectorMath.ThrowIfNotFinite(value, this, nameof(localPosition)); _localPosition = value; MarkChanged(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkChanged(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkChanged(); }
    }

    public Vector3 localEulerAngles
    {
        get => RotationMath.ToEuler(_localRotation);
        set => localRotation = RotationMath.Euler(value);
    }

    // ---- world pose ----

    public Vector3 position
    {
        get { Refresh(); return _worldPosition; }
        set
        {
            VectorMath.ThrowIfNotFinite(value, this, nameof(position));
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            MarkChanged();
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            _localRotation = _parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * q);
            MarkChanged();
        }
    }

    public Vector3 eulerAngles
    {
        get => RotationMath.ToEuler(rotation);
        set => rotation = RotationMath.Euler(value);
    }

    public Vector3 lossyScale
    {
        get { Refresh(); return _worldScale; }
    }

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        VectorMath.ThrowIfNotFinite(p, this, nameof(position));
        if (_parent is null)
        {
            _localPosition = p;
            _localRotation = Quaternion.Normalize(r);
        }
        else
        {
            _localPosition = _parent.InverseTransformPoint(p);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * r);
        }
        MarkChanged();
    }

    /// <summary>
    /// Physics write-back: sets the world pose without validation. Callers write parents before children
    /// and read <see cref="ChangeStamp"/> after the whole pass.
    /// </summary>
    public void SetWorldPoseFromPhysics(Vector3 p, Quaternion r) => SetWorldPoseFromPhysics(p, r, listMoved: true);

    /// <summary>As above; the physics write-back, which refreshes the stamps it keeps itself, leaves the
    /// transform off the list of moved ones (<see cref="TakeMoved"/>).</summary>
    internal void SetWorldPoseFromPhysics(Vector3 p, Quaternion r, bool listMoved)
    {
        long pass = s_passStamp;
        long stamp = pass != 0 ? pass : Interlocked.Increment(ref s_stamp);
        long world = stamp;
        Vector3 worldScale;
        if (_parent is null)
        {
            _localPosition = p;
            _localRotation = r;
            worldScale = _localScale;
        }
        else
        {
            var parent = _parent;
            long parentWorld = parent.Refresh();
            if (parentWorld > world) world = parentWorld;
            var inv = Quaternion.Conjugate(parent._worldRotation);
            var ps = parent._worldScale;
            var d = Vector3.Transform(p - parent._worldPosition, inv);
            _localPosition = new Vector3(SafeDiv(d.X, ps.X), SafeDiv(d.Y, ps.Y), SafeDiv(d.Z, ps.Z));
            _localRotation = inv * r;
            worldScale = ps * _localScale;
        }
        _localStamp = stamp;
        // the world pose is known exactly: keep it, so the many reads of body poses between steps
        // (and from several threads) find it ready instead of recomputing it from the parent
        _worldPosition = p;
        _worldRotation = r;
        _worldScale = worldScale;
        Volatile.Write(ref _cacheStamp, world);
        if (listMoved) ListMoved();
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.CreateScale(_worldScale) * Matrix4x4.CreateFromQuaternion(_worldRotation) * Matrix4x4.CreateTranslation(_worldPosition);
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 TransformPoint(Vector3 p)
    {
        Refresh();
        return _worldPosition + Vector3.Transform(p * _worldScale, _worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Refresh();
        var d = Vector3.Transform(p - _worldPosition, Quaternion.Conjugate(_worldRotation));
        return new Vector3(SafeDiv(d.X, _worldScale.X), SafeDiv(d.Y, _worldScale.Y), SafeDiv(d.Z, _worldScale.Z));
    }

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Conjugate(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.Transform(v * lossyScale, rotation);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = RotationMath.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    /// <summary>Rotates by Euler angles in degrees, in local space unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = RotationMath.Euler(eulerDegrees);
        if (worldSpace) rotation = q * rotation;
        else localRotation = _localRotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Maths.Deg2Rad);
        if (worldSpace) rotation = q * rotation;
        else localRotation = _localRotation * q;
    }

    public void Translate(Vector3 delta, bool worldSpace = false)
        => position += worldSpace ? delta : TransformDirection(delta);

    // ---- cache ----

    void MarkChanged()
    {
        _localStamp = Interlocked.Increment(ref s_stamp);
        ListMoved();
    }

    // ---- transforms moved other than by the physics write-back ----
    // Only bodies and colliders at or below one of them can be away from where the physics last put them, so
    // the physics looks below these instead of at every body. Transforms are written on one thread only (the
    // physics write-back, the one exception, leaves its writes off the list).

    /// <summary>More entries than this and the list gives up: the physics then looks at every body.</summary>
    public const int MovedListLimit = 4096;

    static Transform?[] s_moved = new Transform?[256];
    static int s_movedCount;
    // until someone takes the list, nobody knows what moved before
    static bool s_movedOverflow = true;
    static object? s_movedTaker;
    static long s_movedRound = 1;
    [NonSerialized] long _movedRound;

    /// <summary>Bodies and body colliders the physics holds at this transform or below it (the physics counts
    /// them in and out; a move of the parent carries the count along), so its look below a moved transform
    /// skips what holds none of them.</summary>
    [NonSerialized] internal int physicsBelow;

    internal void CountPhysicsBelow(int delta)
    {
        for (var t = this; t is not null; t = t._parent) t.physicsBelow += delta;
    }

    void ListMoved()
    {
        if (_movedRound == s_movedRound) return;
        _movedRound = s_movedRound;
        if (s_movedOverflow) return;
        if (s_movedCount == MovedListLimit)
        {
            s_movedOverflow = true;
            return;
        }
        if (s_movedCount == s_moved.Length) Array.Resize(ref s_moved, s_moved.Length * 2);
        s_moved[s_movedCount++] = this;
    }

    /// <summary>
    /// Moves the transforms changed since the last call into <paramref name="into"/> (each once) and starts a new
    /// list. False when the list is incomplete: it overflowed, or <paramref name="taker"/> did not take the last
    /// one (someone else did, or nobody yet). Pose writes made by <see cref="SetWorldPoseFromPhysics"/> with
    /// <c>listMoved: false</c> are not in it.
    /// </summary>
    public static bool TakeMoved(object taker, List<Transform> into)
    {
        bool complete = !s_movedOverflow && ReferenceEquals(taker, s_movedTaker);
        var list = s_moved;
        for (int i = 0; i < s_movedCount; i++)
        {
            if (complete) into.Add(list[i]!);
            list[i] = null;
        }
        s_movedCount = 0;
        s_movedOverflow = false;
        s_movedTaker = taker;
        s_movedRound++;
        return complete;
    }

    internal void AddChildEntry(Transform child) => children.Add(child);

    internal void RemoveChildEntry(Transform child) => children.Remove(child);

    /// <summary>Brings the world cache of this transform and its parents up to date; returns its world stamp.</summary>
    long Refresh()
    {
        var p = _parent;
        long world = _localStamp;
        if (p is null)
        {
            if (Volatile.Read(ref _cacheStamp) != world)
            {
                _worldPosition = _localPosition;
                _worldRotation = _localRotation;
                _worldScale = _localScale;
                Volatile.Write(ref _cacheStamp, world);
            }
            return world;
        }
        long parentWorld = p.Refresh();
        if (parentWorld > world) world = parentWorld;
        if (Volatile.Read(ref _cacheStamp) != world)
        {
            _worldRotation = p._worldRotation * _localRotation;
            _worldScale = p._worldScale * _localScale;
            _worldPosition = p._worldPosition + Vector3.Transform(_localPosition * p._worldScale, p._worldRotation);
            // published after the pose: a reader on another thread that finds the stamp current sees the pose
            Volatile.Write(ref _cacheStamp, world);
        }
        return world;
    }

    /// <summary>Hangs a detached copy under <paramref name="p"/> without activation work (the tree is adopted later).</summary>
    internal void AttachDetachedUnder(Transform p, bool worldPositionStays)
    {
        Vector3 wp = _localPosition; Quaternion wr = _localRotation;
        _parent = p;
        p.AddChildEntry(this);
        p.CountPhysicsBelow(physicsBelow);
        if (worldPositionStays)
        {
            _localPosition = p.InverseTransformPoint(wp);
            _localRotation = Quaternion.Normalize(Quaternion.Conjugate(p.rotation) * wr);
        }
        MarkChanged();
    }

    internal void CopyLocalPose(Transform from)
    {
        _localPosition = from._localPosition;
        _localRotation = from._localRotation;
        _localScale = from._localScale;
        MarkChanged();
    }
}
