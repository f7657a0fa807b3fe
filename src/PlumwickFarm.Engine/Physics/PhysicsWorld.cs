using System.Numerics;

namespace PlumwickFarm.Engine;

/// <summary>
/// Trigger volumes, simple bodies and the walkable map of one world.
/// <see cref="World.Step"/> runs <see cref="Step"/> once per fixed step, after FixedUpdate:
/// <list type="number">
/// <item>every registered collider's world shape is refreshed and put into a uniform grid;</item>
/// <item>non-kinematic bodies fall, move and are pushed out of solid colliders on the layers they collide with (see <see cref="Body"/>);</item>
/// <item>trigger pairs are found: at least one collider is a trigger and at least one side moves with a
///   <see cref="Body"/> (kinematic or not); colliders of the same body never pair; static pairs are never tested;</item>
/// <item>new pairs send OnTriggerEnter and vanished pairs OnTriggerExit (exits first) to both colliders' objects,
///   and to the object carrying a collider's body when that is an ancestor.</item>
/// </list>
/// A collider that is disabled, hidden or destroyed leaves at once; its pairs end with exits at the next step.
/// Steady-state steps allocate nothing.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Body> _bodies = new();
    private readonly BroadphaseGrid _grid = new();
    private readonly TriggerContacts _contacts = new();
    private readonly List<int> _candidates = new();
    private readonly List<Collider> _shapeQueue = new();
    private readonly List<Collider> _newColliders = new();
    private readonly List<Transform> _reparented = new();
    private readonly List<Transform> _walk = new();
    private bool _collidersChanged;
    private int _nextColliderId, _nextBodyId;
    // Bumped by whatever can change which body many colliders move with: a body coming or going. While it stands still the bodies found at the last step still hold.
    private int _topology = 1, _preparedTopology;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>Colliders sit on layers 0 to <see cref="LayerCount"/> − 1 (<see cref="Collider.Layer"/>).</summary>
    public const int LayerCount = 32;

    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>The mask bit of one layer (0 to 31).</summary>
    public static int LayerMask(int layer)
    {
        if ((uint)layer >= LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is 0 to " + (LayerCount - 1) + ".");
        return 1 << layer;
    }

    /// <summary>World units per second², applied to bodies with <see cref="Body.useGravity"/>.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Tag of the solid colliders bodies come to rest on.</summary>
    public string GroundTag { get; set; } = "Ground";

    /// <summary>Bounces slower than this (world units per second) on the ground stop the body.</summary>
    public float RestSpeed { get; set; } = 0.5f;

    /// <summary>Edge of one broadphase grid cell in world units (about the size of a typical volume).</summary>
    public float CellSize
    {
        get => _grid.CellSize;
        set
        {
            _grid.CellSize = value;
            _topology++; // a new cell size empties the grid: the next step files every collider again
        }
    }

    /// <summary>The walkable rectangles navigation agents keep to.</summary>
    public NavigationMap Navigation { get; } = new();

    public int ColliderCount => _colliders.Count;

    /// <summary>For tests: the registered colliders by slot, and the grid as the last step left it.</summary>
    internal IReadOnlyList<Collider> Colliders => _colliders;
    internal BroadphaseGrid Grid => _grid;
    public int BodyCount => _bodies.Count;
    /// <summary>Trigger pairs in contact after the last step.</summary>
    public int TriggerContactCount => _contacts.Count;

    private static readonly SlotList.SlotOf<Collider> ColliderSlot = static c => ref c.Slot;
    private static readonly SlotList.SlotOf<Body> BodySlot = static b => ref b.Slot;

    // A collider coming or going changes no other collider's body: the next step finds the new ones' bodies and
    // files the slots again, instead of the whole pass a body or a re-parenting needs. Each body's list stays in
    // slot order, as that pass would leave it.
    internal void Register(Collider c)
    {
        if (c.Id == 0) c.Id = ++_nextColliderId;
        if (!SlotList.Add(_colliders, c, ColliderSlot)) return;
        Mirror(c);
        _newColliders.Add(c);
        _collidersChanged = true;
    }

    internal void Unregister(Collider c)
    {
        int slot = c.Slot;
        if (!SlotList.Remove(_colliders, c, ColliderSlot)) return;
        c.CurrentBody?.Colliders.Remove(c);
        c.CurrentBody = null;
        _collidersChanged = true;
        if (slot < _colliders.Count)
        {
            // The last collider moved into the gap: it moves up its body's list too.
            var moved = _colliders[slot];
            Mirror(moved);
            var body = moved.CurrentBody;
            if (body != null)
            {
                body.Colliders.Remove(moved);
                InsertBySlot(body.Colliders, moved);
            }
        }
    }

    private static void InsertBySlot(List<Collider> list, Collider c)
    {
        int at = list.Count;
        while (at > 0 && list[at - 1].Slot > c.Slot) at--;
        list.Insert(at, c);
    }

    internal void Register(Body b)
    {
        if (b.Id == 0) b.Id = ++_nextBodyId;
        SlotList.Add(_bodies, b, BodySlot);
        _topology++;
    }

    internal void Unregister(Body b)
    {
        if (SlotList.Remove(_bodies, b, BodySlot)) b.Colliders.Clear();
        _topology++;
    }

    /// <summary>
    /// An object moved to another parent: the colliders under it may move with another body now (no other
    /// collider's chain of parents changed).
    /// </summary>
    internal void HierarchyChanged(Transform moved)
    {
        _reparented.Add(moved);
        _collidersChanged = true;
    }

    /// <summary>Finds the body again for every registered collider under <paramref name="root"/>.</summary>
    private void RefindBodies(Transform root)
    {
        var stack = _walk;
        stack.Add(root);
        while (stack.Count > 0)
        {
            var t = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            for (var c = t.FirstCollider; c != null; c = c.NextOnTransform)
            {
                if (c.Slot < 0) continue;
                var body = c.FindBody();
                if (body == c.CurrentBody) continue;
                c.CurrentBody?.Colliders.Remove(c);
                c.CurrentBody = body;
                if (body != null) InsertBySlot(body.Colliders, c);
            }
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Add(t.GetChild(i));
        }
    }

    /// <summary>One fixed step of <paramref name="dt"/> seconds of game time.</summary>
    internal void Step(float dt)
    {
        PrepareColliders();
        if (StepBodies(dt)) RefreshQueuedShapes();
        FindTriggerPairs();
        _contacts.Deliver(_world.Lifecycle);
    }

    private void PrepareColliders()
    {
        if (_preparedTopology == _topology)
        {
            if (!_collidersChanged)
            {
                RefreshQueuedShapes();
                return;
            }
            _collidersChanged = false;
            _startsValid = false;
            RefreshQueuedShapes(refile: false);
            for (int i = 0; i < _reparented.Count; i++) RefindBodies(_reparented[i]);
            _reparented.Clear();
            for (int i = 0; i < _newColliders.Count; i++)
            {
                var c = _newColliders[i];
                if (c.Slot < 0) continue; // gone again
                // It may have moved while it was off its transform's list, and it waits in no queue: refreshed here
                // even when its body is known already (found by a re-parenting walk above, or it came twice).
                c.RefreshShape();
                if (c.CurrentBody != null) continue;
                var body = c.FindBody();
                if (body == null) continue;
                c.CurrentBody = body;
                InsertBySlot(body.Colliders, c);
            }
            _newColliders.Clear();
            _grid.Build(_colliders); // slots were filled, moved and emptied
            return;
        }
        _preparedTopology = _topology;
        _collidersChanged = false;
        _startsValid = false;
        _newColliders.Clear();
        _reparented.Clear();
        ClearShapeQueue();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Colliders.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.RefreshShape();
            var body = c.FindBody();
            c.CurrentBody = body;
            body?.Colliders.Add(c);
        }
        _grid.Build(_colliders);
    }

    /// <summary>A registered collider's shape may have changed (it moved, or a setting was written).</summary>
    internal void QueueShape(Collider c)
    {
        c.InShapeQueue = true;
        _shapeQueue.Add(c);
    }

    /// <summary>
    /// Refreshes the shapes of the queued colliders and re-files them in the grid. Every other registered collider
    /// is unchanged since it was last filed: it has neither moved nor had a setting written.
    /// </summary>
    private void RefreshQueuedShapes(bool refile = true)
    {
        var queue = _shapeQueue;
        for (int i = 0; i < queue.Count; i++)
        {
            var c = queue[i];
            c.InShapeQueue = false;
            if (c.Slot < 0) continue;
            c.RefreshShape();
            if (refile) _grid.Refile(c.Slot, c);
        }
        queue.Clear();
    }

    private void ClearShapeQueue()
    {
        for (int i = 0; i < _shapeQueue.Count; i++) _shapeQueue[i].InShapeQueue = false;
        _shapeQueue.Clear();
    }
}
