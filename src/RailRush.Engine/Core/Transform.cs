using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// Position, rotation and scale in a hierarchy. The convention is left-handed, +Y up, +Z forward,
/// +X right; the backend mirrors it for drawing. Angles in the Euler helpers are degrees.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;

    // World pose and matrices, kept until this transform or one above it changes. Invariant: a transform
    // whose world cache is stale has stale descendants too, so marking can stop at a stale child.
    private bool _localMatrixStale = true;
    private bool _worldStale = true;
    private Matrix4x4 _localMatrix;
    private Matrix4x4 _worldMatrix;
    private Quaternion _worldRotation;
    private Vector3 _lossyScale;

    /// <summary>Moves on each recomputation of the world pose, so what is derived from it can be kept until it moves.</summary>
    internal int WorldVersion;

    /// <summary>The parent's <see cref="WorldVersion"/> this pose was last computed from.</summary>
    private int _seenParentVersion = -1;

    /// <summary>
    /// Moves on every change of any pose or parent: a pose checked since it last moved needs no walk
    /// up its parents, so a pass that only reads (drawing, physics) checks each transform once.
    /// </summary>
    private static int s_changes;

    private int _checkedAt = -1;

    // A pose held elsewhere until it is read (a train's car): the holder, this transform's place in it,
    // and the holder's stamp the local values here were last handed over at.
    private DeferredPose? _deferred;
    private int _deferredIndex;
    private int _deferredStamp;

    /// <summary>The group this object's renderers are drawn through: its own, else its parent's; kept on every reparenting.</summary>
    internal RenderGroup? Group;

    /// <summary>The draw group this object belongs to (its own or the nearest above it), if any.</summary>
    public RenderGroup? DrawGroup => Group;

    /// <summary>The group on this very object, if any.</summary>
    internal RenderGroup? OwnGroup;

    public Transform? Parent
    {
        get => _parent;
    }

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get
        {
            Resolve();
            return _localPosition;
        }
        set
        {
            TakeOver();
            if (value == _localPosition) return;
            _localPosition = value;
            LocalChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get
        {
            Resolve();
            return _localRotation;
        }
        set
        {
            TakeOver();
            Quaternion q = Quaternion.Normalize(value);
            if (q == _localRotation) return;
            _localRotation = q;
            LocalChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale) return;
            _localScale = value;
            LocalChanged();
        }
    }

    /// <summary>
    /// Lets <paramref name="holder"/> keep this transform's local position and rotation from now on, at
    /// <paramref name="index"/> of its own; null takes them back (as they stand). The holder hands a pose
    /// over each time one is read after its <see cref="DeferredPose.Stamp"/> moved on.
    /// </summary>
    public void DeferPose(DeferredPose? holder, int index = 0)
    {
        Resolve();
        _deferred = holder;
        _deferredIndex = index;
        _deferredStamp = holder?.Stamp ?? 0;
    }

    /// <summary>
    /// The holder's answer to a read: the pose as it stands at its current stamp. Marks the world caches
    /// out of date without a change count of its own, since the holder counted one when it moved on.
    /// </summary>
    public void SetDeferredPose(DeferredPose holder, Vector3 position, Quaternion normalizedRotation)
    {
        if (holder != _deferred) return;
        _deferredStamp = holder.Stamp;
        _localPosition = position;
        _localRotation = normalizedRotation;
        _localMatrixStale = true;
        _worldStale = true;
    }

    /// <summary>The local position while the holder has not handed the pose over yet (cheaply, without its turn); false once it has.</summary>
    public bool TryPeekDeferredPosition(out Vector3 position)
    {
        if (_deferred is { } d && _deferredStamp != d.Stamp)
        {
            position = d.PeekLocalPosition(_deferredIndex);
            return true;
        }
        position = default;
        return false;
    }

    // Small, so that the getters it sits in stay small enough to inline.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Resolve()
    {
        if (_deferred is not null) ResolveDeferred();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void ResolveDeferred()
    {
        DeferredPose d = _deferred!;
        if (_deferredStamp != d.Stamp) d.Resolve(this, _deferredIndex);
    }

    /// <summary>A pose set directly: it replaces the held one, and the holder lets go of this transform.</summary>
    private void TakeOver()
    {
        if (_deferred is not { } d) return;
        Resolve();
        _deferred = null;
        d.Overridden(this, _deferredIndex);
    }

    internal static void NoteChange() => Interlocked.Increment(ref s_changes);

    private void LocalChanged()
    {
        _localMatrixStale = true;
        MarkStale();
    }

    private void MarkStale()
    {
        _worldStale = true;
        Interlocked.Increment(ref s_changes);
    }

    /// <summary>
    /// Brings the world pose up to date. Staleness is found on the way up rather than pushed down on
    /// each change: a child recomputes when its own pose changed or its parent's world moved on since
    /// it last looked. Moving an object then costs the same however large its tree is and whether or
    /// not the draw pass has read that tree since.
    /// </summary>
    private void RefreshWorld()
    {
        Resolve();
        int changes = Volatile.Read(ref s_changes);
        if (_checkedAt == changes) return;
        int parentVersion = 0;
        if (_parent is not null)
        {
            _parent.RefreshWorld();
            parentVersion = _parent.WorldVersion;
        }
        if (!_worldStale && parentVersion == _seenParentVersion)
        {
            _checkedAt = changes;
            return;
        }
        Matrix4x4 local = LocalMatrix;
        if (_parent is null)
        {
            _worldMatrix = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _worldMatrix = local * _parent._worldMatrix;
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _lossyScale = _localScale * _parent._lossyScale;
        }
        _seenParentVersion = parentVersion;
        _worldStale = false;
        WorldVersion++;
        _checkedAt = changes;
    }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            Resolve();
            if (_localMatrixStale)
            {
                // Scale · rotation · translation, without the two full products: the rotation's rows
                // scaled, and the position as the last row.
                Matrix4x4 m = Matrix4x4.CreateFromQuaternion(_localRotation);
                Vector3 k = _localScale;
                m.M11 *= k.X; m.M12 *= k.X; m.M13 *= k.X;
                m.M21 *= k.Y; m.M22 *= k.Y; m.M23 *= k.Y;
                m.M31 *= k.Z; m.M32 *= k.Z; m.M33 *= k.Z;
                m.M41 = _localPosition.X; m.M42 = _localPosition.Y; m.M43 = _localPosition.Z;
                _localMatrix = m;
                _localMatrixStale = false;
            }
            return _localMatrix;
        }
    }

    /// <summary>Local-to-world matrix (row vectors: p' = p · M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            RefreshWorld();
            return _worldMatrix;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out Matrix4x4 inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get
        {
            RefreshWorld();
            return _worldMatrix.Translation;
        }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            RefreshWorld();
            return _worldRotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 LossyScale
    {
        get
        {
            RefreshWorld();
            return _lossyScale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Both local values at once: one change for the hierarchy to notice, not two.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        TakeOver();
        Quaternion q = Quaternion.Normalize(rotation);
        if (position == _localPosition && q == _localRotation) return;
        _localPosition = position;
        _localRotation = q;
        LocalChanged();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Resolve();
        Vector3 p = _parent is null ? world : _parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(Div(p.X, _localScale.X), Div(p.Y, _localScale.Y), Div(p.Z, _localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self) =>
        ApplyRotation(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad), relativeTo);

    private void ApplyRotation(Quaternion q, Space relativeTo)
    {
        Resolve();
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        Vector3 dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public void SetParent(Transform? parent) => SetParent(parent, true);

    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (parent == _parent) return;
        // Its holder stepped it in the old parent's space.
        TakeOver();
        for (Transform? p = parent; p is not null; p = p._parent)
        {
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself.");
        }

        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;

        if (_parent is not null) _parent._children.Remove(this);
        else GameHost.Current.Scenes.RemoveRoot(GameObject);

        _parent = parent;
        if (parent is not null) parent._children.Add(this);
        else GameHost.Current.Scenes.AddRoot(GameObject);

        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            Vector3 ps = parent is null ? Vector3.One : parent.LossyScale;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkStale();
        PushGroup();
        OnParentChanged();
        GameHost.Current.RefreshActivation(GameObject);
    }

    /// <summary>
    /// Brings this subtree's group up to date after a change of parent or group, moving its renderers
    /// to their new group's list. A subtree whose group stays the same is left alone.
    /// </summary>
    internal void PushGroup()
    {
        RenderGroup? group = OwnGroup ?? _parent?.Group;
        if (group == Group) return;
        Group = group;
        IReadOnlyList<Component> components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer r) GameHost.Current.Rendering.Regroup(r);
        }
        for (int i = 0; i < _children.Count; i++) _children[i].PushGroup();
    }

    internal virtual void OnParentChanged() { }

    internal void DetachFromParentForDestroy()
    {
        TakeOver();
        _parent?._children.Remove(this);
        _parent = null;
        MarkStale();
    }

    /// <summary>Finds a descendant by name or by a path "a/b/c" below this transform.</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        int start = 0;
        while (cur is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            cur = cur.FindDirectChild(path.AsSpan(start, end - start));
            if (slash < 0) break;
            start = slash + 1;
        }
        return cur;
    }

    private Transform? FindDirectChild(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            if (name.SequenceEqual(_children[i].GameObject.Name)) return _children[i];
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t._parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent._children.IndexOf(this);
        return GameObject.OwnerScene?.RootIndexOf(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    internal void CopyFrom(Transform other)
    {
        other.TakeOver();
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        _parent = other._parent;
        if (_parent is not null) _parent._children[_parent._children.IndexOf(other)] = this;
        _children.AddRange(other._children);
        foreach (Transform c in _children) c._parent = this;
        other._children.Clear();
        other._parent = null;
        Group = other.Group;
        OwnGroup = other.OwnGroup;
        // This copy starts stale; the children it takes over may not be, and must follow it.
        _localMatrixStale = true;
        MarkStale();
        foreach (Transform c in _children) c.MarkStale();
    }
}
