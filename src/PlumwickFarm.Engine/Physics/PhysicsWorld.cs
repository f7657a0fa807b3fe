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
    private int _nextColliderId;
    // Bumped by whatever can change which body a collider moves with: a collider or body coming or going, an
    // object re-parented. While it stands still the bodies found at the last step still hold.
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
        set => _grid.CellSize = value;
    }

    /// <summary>The walkable rectangles navigation agents keep to.</summary>
    public NavigationMap Navigation { get; } = new();

    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;
    /// <summary>Trigger pairs in contact after the last step.</summary>
    public int TriggerContactCount => _contacts.Count;

    private static readonly SlotList.SlotOf<Collider> ColliderSlot = static c => ref c.Slot;
    private static readonly SlotList.SlotOf<Body> BodySlot = static b => ref b.Slot;

    internal void Register(Collider c)
    {
        if (c.Id == 0) c.Id = ++_nextColliderId;
        SlotList.Add(_colliders, c, ColliderSlot);
        _topology++;
    }

    internal void Unregister(Collider c)
    {
        if (SlotList.Remove(_colliders, c, ColliderSlot)) c.CurrentBody = null;
        _topology++;
    }

    internal void Register(Body b)
    {
        SlotList.Add(_bodies, b, BodySlot);
        _topology++;
    }

    internal void Unregister(Body b)
    {
        if (SlotList.Remove(_bodies, b, BodySlot)) b.Colliders.Clear();
        _topology++;
    }

    /// <summary>An object moved to another parent: the body its colliders move with may have changed.</summary>
    internal void HierarchyChanged() => _topology++;

    /// <summary>One fixed step of <paramref name="dt"/> seconds of game time.</summary>
    internal void Step(float dt)
    {
        PrepareColliders();
        _grid.Build(_colliders);
        if (StepBodies(dt))
        {
            RefreshShapes();
            _grid.Build(_colliders);
        }
        FindTriggerPairs();
        _contacts.Deliver(_world.Lifecycle);
    }

    private void PrepareColliders()
    {
        if (_preparedTopology == _topology)
        {
            RefreshShapes();
            return;
        }
        _preparedTopology = _topology;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Colliders.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.RefreshShape();
            var body = c.FindBody();
            c.CurrentBody = body;
            body?.Colliders.Add(c);
        }
    }

    private void RefreshShapes()
    {
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].RefreshShape();
    }

    private void FindTriggerPairs()
    {
        _contacts.Begin();
        int n = _colliders.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _colliders[i];
            if (a.CurrentBody == null) continue;
            if (_grid.IsLarge(i))
            {
                for (int j = 0; j < n; j++)
                    if (j != i) ConsiderTriggerPair(a, i, j);
            }
            else
            {
                _grid.Query(a.Min, a.Max, i, _candidates);
                for (int k = 0; k < _candidates.Count; k++) ConsiderTriggerPair(a, i, _candidates[k]);
            }
        }
        _contacts.End();
    }

    private void ConsiderTriggerPair(Collider a, int i, int j)
    {
        var b = _colliders[j];
        // A pair of two bodies is found from both sides; keep the one seen from the lower slot.
        if (b.CurrentBody != null && j < i) return;
        if (!a.isTrigger && !b.isTrigger) return;
        if (a.CurrentBody == b.CurrentBody) return;
        if (!Shapes.BoxesOverlap(a, b) || !Shapes.Overlap(a, b)) return;
        _contacts.Found(a, b);
    }
}
