using System.Numerics;

namespace Ringfront.Engine;

/// <summary>Placement of a scene object: local position, rotation and scale under an optional parent.</summary>
public sealed class Transform
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    readonly List<Transform> _children = new();
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;
    bool _dirty = true;
    int _version;
    /// <summary>Colliders in the physics that take their placement from this transform (made with the first).</summary>
    internal List<Physics.Collider>? FollowingColliders;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }

    /// <summary>
    /// Goes up whenever the world placement may have changed since it was last worked out (this
    /// transform's own or an ancestor's): a reader that kept the number and finds it again can keep
    /// what it derived from the placement.
    /// </summary>
    internal int Version => _version;
    public string Name => SceneObject.Name;
    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    /// <summary>Children in order. Do not modify.</summary>
    public IReadOnlyList<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get { if (_dirty) Recompute(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get { Matrix4x4.Invert(LocalToWorldMatrix, out var inv); return inv; }
    }

    /// <summary>
    /// The world position. Under a parent scaled to nothing every local position lands on the parent's
    /// origin, so none reaches another world point: setting it then keeps the local position.
    /// </summary>
    public Vector3 Position
    {
        get { if (_dirty) Recompute(); return _localToWorld.Translation; }
        set
        {
            if (_parent == null) LocalPosition = value;
            else if (Matrix4x4.Invert(_parent.LocalToWorldMatrix, out var toLocal)) LocalPosition = Vector3.Transform(value, toLocal);
        }
    }

    public Quaternion Rotation
    {
        get { if (_dirty) Recompute(); return _worldRotation; }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>Approximate world scale (product of local scales along the chain).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 LocalToWorldPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 WorldToLocalPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    public Vector3 LocalToWorldDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 WorldToLocalDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 LocalToWorldVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);

    public void Translate(Vector3 delta, bool relativeToSelf = false) =>
        Position += relativeToSelf ? LocalToWorldDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.Euler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation; // about world axes
        else LocalRotation = _localRotation * q; // about the object's own axes
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var d = worldTarget - Position;
        if (d.LengthSquared() > 1e-12f) Rotation = MathUtil.LookRotation(d, up);
    }

    /// <summary>Re-parents. With <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local one.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'");

        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }

        var oldParent = _parent;
        var oldScene = SceneObject.Scene;
        if (oldParent != null) oldParent._children.Remove(this);
        else SceneObject.Scene?.RemoveRoot(SceneObject);

        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            SceneObject.Scene = parent.SceneObject.Scene;
        }
        else
        {
            (oldScene ?? SceneObject.World.ActiveScene).AddRoot(SceneObject);
        }

        if (worldPositionStays)
        {
            _localRotation = parent == null ? wr : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * wr);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            MarkDirty();
            // A parent scaled to nothing has its every point at its origin: the child goes there.
            _localPosition = parent == null ? wp : Matrix4x4.Invert(parent.LocalToWorldMatrix, out var toLocal) ? Vector3.Transform(wp, toLocal) : Vector3.Zero;
        }
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public int PlaceAmongSiblings() => _parent?._children.IndexOf(this) ?? SceneObject.Scene?.RootIndex(SceneObject) ?? 0;

    public void MoveToPlaceAmongSiblings(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void MoveToFirstPlace() => MoveToPlaceAmongSiblings(0);
    public void MoveToLastPlace() => MoveToPlaceAmongSiblings(int.MaxValue);

    /// <summary>Direct child by name, or a path of names separated by '/'. Destroyed objects are skipped.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.SceneObject.Exists() && c.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        _version++;
        // The physics looks again only at colliders whose placement may have changed.
        if (FollowingColliders is { Count: > 0 } following) SceneObject.World.Physics.NoteMoved(following);
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    void Recompute()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent != null)
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        else
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        _dirty = false;
    }

    internal void DetachForRemoval()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }
}
