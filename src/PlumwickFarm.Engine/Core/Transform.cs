using System.Numerics;
using System.Runtime.Intrinsics;

namespace PlumwickFarm.Engine;

/// <summary>
/// Position, rotation and scale relative to a parent. +Y is up, +Z is forward, +X is right.
/// The world matrix is cached and rebuilt only after this transform or an ancestor changed.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new(0);
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    // The world rotation, cached like the matrix. Invariant: a dirty transform has only dirty descendants (a
    // rebuild asks its parent first), so marking stops at a child that is marked already.
    private Quaternion _rotation = Quaternion.Identity;
    private bool _dirty = true, _rotationDirty = true;
    // The inverse, kept until this transform or an ancestor moves (a parented Position write reads the parent's).
    private Matrix4x4 _worldToLocal;
    private bool _inverseDirty = true;

    // The enabled colliders on this object, linked through the colliders; each is marked stale when this moves.
    private Collider? _colliders;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public string Name => GameObject.Name;

    /// <summary>
    /// Bumped when the world pose may have changed since it was last read (a transform already marked changed and
    /// not read since is not bumped again); physics uses it to skip work.
    /// </summary>
    public int Version { get; private set; }

    internal Transform(GameObject owner) => GameObject = owner;

    public Transform GetChild(int index) => _children[index];

    // Writing the position or scale a transform already has changes nothing (compared bit for bit), so nothing is marked.
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (SameBits(_localPosition, value)) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Normalised on write; a zero quaternion (the default value) counts as no turn.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            float lengthSq = value.LengthSquared();
            _localRotation = lengthSq > 1e-12f && float.IsFinite(lengthSq) ? Quaternion.Normalize(value) : Quaternion.Identity;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (SameBits(_localScale, value)) return;
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty) Rebuild();
            return _localToWorld;
        }
    }

    /// <summary>
    /// The inverse of <see cref="LocalToWorld"/>. Under a parent scaled to 0 on some axis (a panel frame scaled up
    /// from 0) there is no inverse: that axis maps to 0, so world positions set meanwhile stay finite.
    /// </summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (_inverseDirty)
            {
                _worldToLocal = Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : SafeWorldToLocal();
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (_dirty) Rebuild();
            return new Vector3(_localToWorld.M41, _localToWorld.M42, _localToWorld.M43);
        }
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent == null) return _localRotation;
            if (_rotationDirty)
            {
                _rotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
                _rotationDirty = false;
            }
            return _rotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>World scale, ignoring skew (product of the local scales up the chain).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns so that forward points at <paramref name="target"/> with world up +Y.</summary>
    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
    }

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.Euler(eulerDegrees);

    /// <summary>
    /// Re-parents. With <paramref name="worldPositionStays"/> the world pose is kept; otherwise the local
    /// values are kept and the world pose follows the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'.");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; }

        var scene = GameObject.Scene;
        if (Parent != null) Parent._children.Remove(this);
        else scene.RemoveRoot(GameObject);

        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            if (parent.GameObject.Scene != scene) GameObject.World.Scenes.MoveSubtree(GameObject, parent.GameObject.Scene);
        }
        else
        {
            GameObject.Scene.AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            MarkDirty();
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            Position = worldPos;
        }
        MarkDirty();
        GameObject.World.HierarchyVersion++;
        GameObject.World.Physics.HierarchyChanged(this);
        GameObject.World.Lifecycle.RefreshHierarchy(GameObject);
    }

    /// <summary>Finds a descendant by a path of child names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            for (int i = 0; i < current._children.Count; i++)
                if (part.SequenceEqual(current._children[i].Name)) { next = current._children[i]; break; }
            if (next == null) return null;
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    public int GetSiblingIndex() => Parent == null ? GameObject.Scene.RootIndexOf(GameObject) : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        // The order of children is the order widgets draw in.
        GameObject.World.HierarchyVersion++;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent) if (p == other) return true;
        return false;
    }

    internal void DetachForDestroy()
    {
        if (Parent != null) Parent._children.Remove(this);
        Parent = null;
    }

    /// <summary>The first of the enabled colliders on this transform (the rest follow <see cref="Collider.NextOnTransform"/>).</summary>
    internal Collider? FirstCollider => _colliders;

    internal void AttachCollider(Collider c)
    {
        c.NextOnTransform = _colliders;
        _colliders = c;
    }

    internal void DetachCollider(Collider c)
    {
        ref Collider? link = ref _colliders;
        while (link != null)
        {
            if (link == c)
            {
                link = c.NextOnTransform;
                c.NextOnTransform = null;
                return;
            }
            link = ref link.NextOnTransform;
        }
    }

    /// <summary>Told of every change of this transform (each time <see cref="Version"/> moves), at once.</summary>
    internal ITransformWatcher? Watcher;

    private void MarkDirty()
    {
        Version++;
        _dirty = _rotationDirty = _inverseDirty = true;
        Watcher?.TransformChanged();
        for (var c = _colliders; c != null; c = c.NextOnTransform) c.MarkStale();
        var children = _children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.IsMarked) c.MarkDirty();
        }
    }

    /// <summary>Every cache of this transform is stale (and so, by the invariant, every cache below it).</summary>
    private bool IsMarked => _dirty && _rotationDirty;

    // Bit for bit, in one vector compare (0 and −0 differ, a NaN equals the same NaN).
    private static bool SameBits(Vector3 a, Vector3 b) =>
        Vector128.EqualsAll(a.AsVector128().AsInt32(), b.AsVector128().AsInt32());

    private void Rebuild()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        _localToWorld = Parent == null ? local : local * Parent.LocalToWorld;
        _dirty = false;
    }

    /// <summary>Undoes translation, rotation and scale one level at a time; a scale of 0 inverts to 0.</summary>
    private Matrix4x4 SafeWorldToLocal()
    {
        var s = _localScale;
        var inverseScale = new Vector3(SafeInverse(s.X), SafeInverse(s.Y), SafeInverse(s.Z));
        var local = Matrix4x4.CreateTranslation(-_localPosition)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(_localRotation))
            * Matrix4x4.CreateScale(inverseScale);
        return Parent == null ? local : Parent.WorldToLocal * local;
    }

    private static float SafeInverse(float v) => MathF.Abs(v) < 1e-12f ? 0f : 1f / v;

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public override string ToString() => $"Transform '{Name}'";
}

/// <summary>Something that must hear at once when a transform changes (see <see cref="Transform.Watcher"/>).</summary>
internal interface ITransformWatcher
{
    void TransformChanged();
}
