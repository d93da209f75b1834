using System.Numerics;

namespace Bowkeep.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent.
/// Rotation is kept as Euler angles in degrees, applied Z first, then X, then Y, so that
/// (0, 180, 0) mirrors an object about the vertical axis: the art faces left at 0 and right at 180.
/// World scale is the product of the local scales down the chain (no shear).
/// A child's world position, rotation and scale are worked out when first read after a change to it or an ancestor:
/// a change bumps a version number, and a child tells a stale pose by the sum of the numbers up its chain, so moving
/// a parent costs nothing per child. Only watchers (a physics body following its object) are told of a move, and
/// only the branches that hold one are walked for it.
/// </summary>
public sealed class Transform
{
    // Children are linked through their sibling fields, so arrows sticking in hit zones and leaving again by the
    // dozen never grow or shed a list. Reading them by index in order costs one step each (see GetChild).
    private Transform? _firstChild;
    private Transform? _lastChild;
    private Transform? _previousSibling;
    private Transform? _nextSibling;
    private Transform? _readChild;
    private int _readIndex;
    // Whether the parent's list holds this one: a destroyed parent lets go of its children, though they still name it.
    private bool _linked;
    private Vector3 _localPosition;
    private Vector3 _localEulerAngles;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // Counts changes of this transform's own pose and parent; the world version is the sum up the chain.
    private int _ownVersion;
    // World pose of a child, as of the world version it was worked out at.
    private int _poseVersion = -1;
    private Vector3 _position;
    private Quaternion _rotation;
    private Vector3 _lossyScale;

    internal Transform(GameObject owner)
    {
        GameObject = owner;
    }

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount { get; private set; }

    /// <summary>Changes whenever the world pose may have changed (this transform's or an ancestor's), so a
    /// follower can skip an unchanged transform without working its pose out. It only ever grows.</summary>
    internal int Version
    {
        get
        {
            var sum = _ownVersion;
            for (var p = Parent; p is not null; p = p.Parent) sum += p._ownVersion;
            return sum;
        }
    }

    private ITransformWatcher? _watcher;
    // Watched transforms in this subtree, this one included.
    private int _watchedBelow;
    // The children whose subtree holds a watched transform, linked through their own fields, so a move walks only
    // those branches and never reads the children that hold none (an enemy's bones and marker points).
    private Transform? _firstWatchedChild;
    private Transform? _previousWatched;
    private Transform? _nextWatched;
    // The world's watch round in which every watcher of this subtree was told last: until the watchers have read
    // the moves (a new round), telling them again would tell them nothing.
    private int _toldInRound = -1;

    /// <summary>Told whenever the world pose may have changed, this transform's or an ancestor's.</summary>
    internal ITransformWatcher? Watcher
    {
        get => _watcher;
        set
        {
            var change = (value is null ? 0 : 1) - (_watcher is null ? 0 : 1);
            _watcher = value;
            AddWatched(change);
        }
    }

    // A new watcher below has not been told yet, so the branches above it must be walked again.
    private void AddWatched(int count)
    {
        for (var t = this; ; t = t.Parent!)
        {
            var before = t._watchedBelow;
            t._watchedBelow += count;
            t._toldInRound = -1;
            if (!t._linked) return;
            if (before == 0 && t._watchedBelow != 0) t.Parent!.LinkWatched(t);
            else if (before != 0 && t._watchedBelow == 0) t.Parent!.UnlinkWatched(t);
        }
    }

    private void LinkWatched(Transform child)
    {
        child._previousWatched = null;
        child._nextWatched = _firstWatchedChild;
        if (_firstWatchedChild is not null) _firstWatchedChild._previousWatched = child;
        _firstWatchedChild = child;
    }

    private void UnlinkWatched(Transform child)
    {
        if (child._previousWatched is null) _firstWatchedChild = child._nextWatched;
        else child._previousWatched._nextWatched = child._nextWatched;
        if (child._nextWatched is not null) child._nextWatched._previousWatched = child._previousWatched;
        child._previousWatched = child._nextWatched = null;
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (SameBits(value, _localPosition)) return;
            _localPosition = value;
            MarkChanged();
        }
    }

    /// <summary>Degrees; the stored angles come back exactly as written.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEulerAngles;
        set
        {
            _localEulerAngles = value;
            _localRotation = EulerToQuaternion(value);
            MarkChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            _localEulerAngles = QuaternionToEuler(_localRotation);
            MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (SameBits(value, _localScale)) return;
            _localScale = value;
            MarkChanged();
        }
    }

    // Most of a crowd's position and scale writes in a frame write what is already there. Bit for bit, such a write
    // changes nothing, so it moves no version and tells no watcher (== would take -0 for 0). Rotations are not
    // skipped: writing one also writes the other form (Euler angles or quaternion), which may round differently.
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    public Vector3 Position
    {
        get
        {
            if (Parent is null) return _localPosition;
            Refresh();
            return _position;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null) return _localRotation;
            Refresh();
            return _rotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler degrees in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Parent is null ? Normalize(_localEulerAngles) : QuaternionToEuler(Rotation);
        set
        {
            if (Parent is null) LocalEulerAngles = value;
            else Rotation = EulerToQuaternion(value);
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            if (Parent is null) return _localScale;
            Refresh();
            return _lossyScale;
        }
    }

    /// <summary>World position, rotation and scale in one read, for a follower that wants all three.</summary>
    internal void GetWorldPose(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        if (Parent is null)
        {
            (position, rotation, scale) = (_localPosition, _localRotation, _localScale);
            return;
        }
        Refresh();
        (position, rotation, scale) = (_position, _rotation, _lossyScale);
    }

    private void Refresh()
    {
        var version = Version;
        if (version == _poseVersion) return;
        var parent = Parent!;
        _position = parent.TransformPoint(_localPosition);
        _rotation = Quaternion.Normalize(parent.Rotation * _localRotation);
        _lossyScale = parent.LossyScale * _localScale;
        _poseVersion = version;
    }

    private void MarkChanged()
    {
        _ownVersion++;
        if (_watchedBelow != 0) TellWatchers(GameObject.World.WatchRound);
    }

    private void TellWatchers(int round)
    {
        if (_toldInRound == round) return;
        _toldInRound = round;
        _watcher?.TransformChanged();
        // In no particular order: the physics sorts what it was told back into its own.
        for (var child = _firstWatchedChild; child is not null; child = child._nextWatched) child.TellWatchers(round);
    }

    /// <summary>The object's own +X axis in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        var self = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent is null ? self : Parent.TransformPoint(self);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent is null ? world : Parent.InverseTransformPoint(world);
        var unrotated = Vector3.Transform(inParent - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(
            SafeDivide(unrotated.X, _localScale.X),
            SafeDivide(unrotated.Y, _localScale.Y),
            SafeDivide(unrotated.Z, _localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Re-parents; with <paramref name="keepWorld"/> the world position, rotation and scale stay put.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var versionBefore = Version;

        Parent?.Unlink(this);
        Parent = parent;
        parent?.Link(this);
        // The new chain may sum to less than the old one; the version must still grow.
        var versionNow = Version;
        if (versionNow <= versionBefore) _ownVersion += versionBefore - versionNow;

        if (keepWorld)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }
        MarkChanged();
        GameObject.OnParentChanged();
    }

    public Transform? Find(string childName)
    {
        for (var child = _firstChild; child is not null; child = child._nextSibling)
            if (child.GameObject.Name == childName) return child;
        return null;
    }

    public Transform? FindDeep(string childName)
    {
        for (var child = _firstChild; child is not null; child = child._nextSibling)
        {
            if (child.GameObject.Name == childName) return child;
            var below = child.FindDeep(childName);
            if (below is not null) return below;
        }
        return null;
    }

    /// <summary>The child at <paramref name="index"/>; the one after the child read last is found in one step.</summary>
    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)ChildCount) throw new ArgumentOutOfRangeException(nameof(index));
        if (_readChild is null || index < _readIndex) (_readChild, _readIndex) = (_firstChild, 0);
        while (_readIndex < index) (_readChild, _readIndex) = (_readChild!._nextSibling, _readIndex + 1);
        return _readChild!;
    }

    private void Link(Transform child)
    {
        child._previousSibling = _lastChild;
        child._nextSibling = null;
        if (_lastChild is null) _firstChild = child;
        else _lastChild._nextSibling = child;
        _lastChild = child;
        ChildCount++;
        _readChild = null;
        child._linked = true;
        if (child._watchedBelow == 0) return;
        LinkWatched(child);
        AddWatched(child._watchedBelow);
    }

    private void Unlink(Transform child)
    {
        // A destroyed parent has already let go of its children, though they still name it.
        if (!child._linked) return;
        if (child._previousSibling is null) _firstChild = child._nextSibling;
        else child._previousSibling._nextSibling = child._nextSibling;
        if (child._nextSibling is null) _lastChild = child._previousSibling;
        else child._nextSibling._previousSibling = child._previousSibling;
        child._previousSibling = child._nextSibling = null;
        ChildCount--;
        _readChild = null;
        child._linked = false;
        if (child._watchedBelow == 0) return;
        UnlinkWatched(child);
        AddWatched(-child._watchedBelow);
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    internal void DetachChildForDestroy(Transform child) => Unlink(child);

    /// <summary>A destroyed object's children went with it.</summary>
    internal void ForgetChildrenOfDestroyed()
    {
        while (_firstChild is not null) Unlink(_firstChild);
    }

    public static Quaternion EulerToQuaternion(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        // Yaw (Y) outermost, roll (Z) innermost: Z is applied first.
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRadians, degrees.X * toRadians, degrees.Z * toRadians);
    }

    public static Vector3 QuaternionToEuler(Quaternion q)
    {
        const float toDegrees = 180f / MathF.PI;
        var sinPitch = Math.Clamp(2f * (q.W * q.X - q.Y * q.Z), -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw, roll;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            yaw = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        else
        {
            yaw = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            roll = 0f;
        }
        return Normalize(new Vector3(pitch * toDegrees, yaw * toDegrees, roll * toDegrees));
    }

    private static Vector3 Normalize(Vector3 degrees) => new(Wrap(degrees.X), Wrap(degrees.Y), Wrap(degrees.Z));

    private static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0f) wrapped += 360f;
        // Round off float noise so 179.99998 reads as 180 and 359.99998 as 0.
        var rounded = MathF.Round(wrapped);
        if (MathF.Abs(wrapped - rounded) < 1e-3f) wrapped = rounded;
        return wrapped >= 360f ? 0f : wrapped;
    }

    private static float SafeDivide(float value, float by) => by == 0f ? 0f : value / by;
}
