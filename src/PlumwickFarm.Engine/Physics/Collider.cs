using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace PlumwickFarm.Engine;

/// <summary>
/// A volume attached to an object. A trigger reports contacts (<see cref="Component.OnTriggerEnter"/> and
/// <see cref="Component.OnTriggerExit"/>) and blocks nothing; a solid collider stops bodies and is hit by rays.
/// Shapes follow the object's world position and scale; see <see cref="SphereCollider"/> and <see cref="BoxCollider"/>
/// for rotation. A collider registers with <see cref="PhysicsWorld"/> while it is enabled on an active object;
/// when it stops being so (disabled, hidden, destroyed), its contacts end with exits at the next physics step.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    /// <summary>A trigger reports contacts and blocks nothing; a solid collider stops bodies.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            if (Slot >= 0) _physics!.Mirror(this);
        }
    }

    private Vector3 _center;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            SettingsChanged();
        }
    }

    private int _layer;

    /// <summary>
    /// Which of the 32 layers (0 to 31, default 0) the collider is on. Bodies (<see cref="Body.collisionMask"/>) and
    /// queries choose the layers they meet with a mask of bits <c>1 &lt;&lt; layer</c>; trigger contacts ignore layers.
    /// </summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value >= PhysicsWorld.LayerCount)
                throw new ArgumentOutOfRangeException(nameof(value), value,
                    "The layer of " + this + " must be 0 to " + (PhysicsWorld.LayerCount - 1) + ".");
            _layer = value;
            if (Slot >= 0) _physics!.Mirror(this);
        }
    }

    /// <summary>This collider's bit in a layer mask.</summary>
    internal int LayerBit => 1 << _layer;

    /// <summary>Stable key of this collider in contact pairs; set on first registration and never reused.</summary>
    internal int Id;
    /// <summary>Index in the physics world's collider list while registered, else -1.</summary>
    internal int Slot = -1;
    private Body? _currentBody;

    /// <summary>The body this collider moves with, as found at the last physics step.</summary>
    internal Body? CurrentBody
    {
        get => _currentBody;
        set
        {
            _currentBody = value;
            if (Slot >= 0) _physics!.Mirror(this);
        }
    }

    // World-space shape, rebuilt by RefreshShape. Spheres use WorldRadius; the box of both is centre ± WorldHalf.
    internal Vector3 WorldCenter;
    internal Vector3 WorldHalf;
    internal float WorldRadius;
    internal readonly bool IsSphere;

    // What the world shape was last computed from; an unmoved collider with unchanged settings skips the work.
    private bool _shapeValid;
    private int _shapeVersion;
    private Vector3 _shapeCenter, _shapeSize;
    /// <summary>Bumped each time the world shape is computed anew (the broadphase re-files only those).</summary>
    internal int ShapeStamp;
    private Transform? _transform; // a component never changes objects
    // While enabled the collider hangs on its transform's list, and the transform marks it stale whenever it or an
    // ancestor moves: an unmoved collider then skips even looking at its transform.
    internal bool ShapeStale = true;
    internal Collider? NextOnTransform;
    private bool _onTransform;
    // While registered, a collider whose shape may have changed waits once in the physics world's queue, so a
    // step re-checks only those instead of every collider.
    internal bool InShapeQueue;
    private PhysicsWorld? _physics;

    private protected Collider(bool isSphere) => IsSphere = isSphere;

    /// <summary>True while the physics world tests this collider.</summary>
    public bool IsRegistered => Slot >= 0;

    /// <summary>The nearest enabled <see cref="Body"/> on this object or an ancestor, or null (a static collider).</summary>
    public Body? AttachedBody => FindBody();

    /// <summary>Lowest corner of the world-axis-aligned box around the shape, as the object stands now.</summary>
    public Vector3 BoundsMin { get { RefreshShape(); return WorldCenter - WorldHalf; } }

    /// <summary>Highest corner of the world-axis-aligned box around the shape, as the object stands now.</summary>
    public Vector3 BoundsMax { get { RefreshShape(); return WorldCenter + WorldHalf; } }

    internal Vector3 Min => WorldCenter - WorldHalf;
    internal Vector3 Max => WorldCenter + WorldHalf;

    protected internal sealed override void OnEnable()
    {
        var t = _transform ??= Transform;
        t.AttachCollider(this);
        _onTransform = true;
        ShapeStale = true; // it may have moved while off the list
        (_physics ??= World.Physics).Register(this);
    }

    protected internal sealed override void OnDisable()
    {
        World.Physics.Unregister(this);
        _transform?.DetachCollider(this);
        _onTransform = false;
    }

    /// <summary>The transform or an ancestor moved: the world shape is stale and the physics world re-checks it.</summary>
    internal void MarkStale()
    {
        ShapeStale = true;
        if (!InShapeQueue && Slot >= 0) _physics!.QueueShape(this);
    }

    /// <summary>A shape setting (centre, size, radius) was written.</summary>
    private protected void SettingsChanged()
    {
        if (_onTransform) MarkStale();
    }

    /// <summary>Recomputes the world shape from the transform and the shape settings.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void RefreshShape()
    {
        // The common case, kept small enough to inline: on its transform's list, a moved transform or a written
        // setting marks the collider stale.
        if (_onTransform && !ShapeStale) return;
        Recompute();
    }

    private void Recompute()
    {
        var t = _transform ??= Transform;
        if (_shapeValid && (_onTransform ? !ShapeStale : t.Version == _shapeVersion) && SameBits(center, _shapeCenter) && SameSize()) return;
        var size = ShapeSize;
        var m = t.LocalToWorld;
        WorldCenter = Vector3.Transform(center, m);
        ComputeExtents(in m);
        _shapeValid = true;
        _shapeVersion = t.Version;
        _shapeCenter = center;
        _shapeSize = size;
        ShapeStale = false;
        ShapeStamp++;
        if (Slot >= 0) _physics!.MirrorShape(this);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool SameSize() => IsSphere
        ? BitConverter.SingleToInt32Bits(Unsafe.As<SphereCollider>(this).radius) == BitConverter.SingleToInt32Bits(_shapeSize.X)
        : SameBits(Unsafe.As<BoxCollider>(this).size, _shapeSize);

    private protected abstract void ComputeExtents(in Matrix4x4 localToWorld);

    /// <summary>The shape's own settings as one vector (a box's size; a sphere's radius in X).</summary>
    private protected abstract Vector3 ShapeSize { get; }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        Vector128.EqualsAll(a.AsVector128().AsInt32(), b.AsVector128().AsInt32());

    internal Body? FindBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Body b && b.Slot >= 0) return b;
        }
        return null;
    }
}
