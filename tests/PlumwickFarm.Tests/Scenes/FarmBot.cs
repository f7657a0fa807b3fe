using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;

namespace PlumwickFarm.Tests.Scenes;

/// <summary>
/// Plays the real scene through the joystick: a press in the middle of the screen and a drag towards where the
/// farmer should go. The stick's axes are inverted for the world, so to walk (dx, dz) the drag is (−dx, +dz) pixels.
/// It walks in straight lines, except that it leaves and enters a fenced area through its gate (see
/// <see cref="NextWaypoint"/>); buildings it only glances off.
/// </summary>
// The farm kill probe (a child process of the kill test) plays with this bot too; there it is internal.
#if FARM_KILL_PROBE
internal
#else
public
#endif
sealed class FarmBot
{
    /// <summary>The bot steps the world at 60 frames a second.</summary>
    public const float Dt = 1f / 60f;

    private const float DragPixels = 80f;
    // The bot lines up this far in front of or behind a gate, and counts as lined up within LineUp of that point.
    private const float GateApproach = 1.5f, LineUp = 0.35f;
    private static readonly Vector2 Centre = new(640f, 360f);

    private readonly World _world;
    private readonly FarmSceneBuilder.Built _farm;
    private bool _pressed;

    public FarmBot(World world, FarmSceneBuilder.Built farm)
    {
        _world = world;
        _farm = farm;
    }

    public Vector3 FarmerPosition => _farm.Player.Transform.Position;

    /// <summary>Steers one frame towards <paramref name="goal"/> (XZ), by way of the gates, and steps it.</summary>
    public void StepTowards(Vector3 goal) => Steer(NextWaypoint(goal) - FarmerPosition);

    /// <summary>Holds the stick towards <paramref name="direction"/> (XZ, whatever stands in the way) for a while.</summary>
    public void Push(Vector3 direction, double seconds)
    {
        int frames = (int)Math.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) Steer(direction);
    }

    private void Steer(Vector3 d)
    {
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) { Release(); _world.Step(Dt); return; }
        d = Vector3.Normalize(d);
        // A farmer held still (the tutorial's camera flight, an ad) drops the drag: let go and press again later, as a player does.
        if (_farm.Player.speed == 0f) { Release(); _world.Step(Dt); return; }
        // A panel that opened on the way (the farmer stood still on its point) is closed, as a player walking on would.
        if (global::PlumwickFarm.Ui.ModalPanels.AnyOpenIn(_world))
        {
            global::PlumwickFarm.Ui.ModalPanels.CloseTopmost();
            Release();
            _world.Step(Dt);
            return;
        }
        // A press that moves nothing for half a second (it landed on a panel closing under the finger) is tried again.
        if (_pressed && !_farm.Manager.isJoyStickInteract)
        {
            if (++_deadFrames >= 30) { Release(); _deadFrames = 0; }
        }
        else _deadFrames = 0;
        if (!_pressed)
        {
            _world.Input.PointerDown(Centre);
            _pressed = true;
        }
        _world.Input.PointerMove(Centre + new Vector2(-d.X, d.Z) * DragPixels);
        _world.Step(Dt);
    }

    private int _deadFrames;

    /// <summary>
    /// Walks to within <paramref name="within"/> of the goal along a way round the walls (see <see cref="FarmBotPaths"/>),
    /// then lets go of the stick; false when it took too long or no way was found.
    /// </summary>
    public bool WalkTo(Vector3 goal, float within = 0.3f, double maxSeconds = 30)
    {
        _paths ??= new FarmBotPaths(_world, _farm);
        var path = _paths.Find(FarmerPosition, goal);
        if (path == null) { Release(); return false; }
        int frames = (int)(maxSeconds / Dt);
        int next = 0;
        for (int i = 0; i < frames; i++)
        {
            var d = goal - FarmerPosition;
            d.Y = 0f;
            if (d.Length() <= within) { Release(); _world.Step(Dt); return true; }
            var w = path[next] - FarmerPosition;
            w.Y = 0f;
            if (next < path.Count - 1 && w.Length() < 0.35f) next++;
            Steer(path[next] - FarmerPosition);
        }
        Release();
        return false;
    }

    private FarmBotPaths? _paths;

    /// <summary>
    /// Where to head for now on the way to <paramref name="goal"/>: the goal itself, unless the farmer is inside a
    /// fence the goal is outside of (then out through the nearest gate first) or outside a fence the goal is inside
    /// of (then round to the front and in through the gate). It depends on the farmer's position only.
    /// </summary>
    public Vector3 NextWaypoint(Vector3 goal)
    {
        var p = FarmerPosition;
        var areas = _farm.Layout.areas;
        for (int i = 0; i < areas.Count; i++)
            if (InsideFence(areas[i], p) && !InsideFence(areas[i], goal)) return Leave(areas[i], p);
        for (int i = 0; i < areas.Count; i++)
            if (!InsideFence(areas[i], p) && InsideFence(areas[i], goal)) return Enter(areas[i], p);
        return goal;
    }

    private static bool InsideFence(BirdAreaLayout area, Vector3 p)
    {
        var b = area.boundary;
        return p.X > b.minX - 1f && p.X < b.maxX + 1f && p.Z > b.minZ - 1f && p.Z < b.maxZ + 1f;
    }

    private static Vector3 Leave(BirdAreaLayout area, Vector3 p)
    {
        float gate = NearestGate(area, p.X), front = area.boundary.maxZ + 1f;
        bool linedUp = MathF.Abs(p.X - gate) < LineUp && p.Z > front - GateApproach - LineUp;
        return new Vector3(gate, 0f, linedUp ? front + GateApproach : front - GateApproach);
    }

    private static Vector3 Enter(BirdAreaLayout area, Vector3 p)
    {
        var b = area.boundary;
        float gate = NearestGate(area, p.X), front = b.maxZ + 1f;
        if (p.Z < front)
        {
            // Beside or behind the area: out to the nearer side, then along it to the front.
            float left = b.minX - 1f - GateApproach, right = b.maxX + 1f + GateApproach;
            float side = p.X - left < right - p.X ? left : right;
            bool clearOfIt = p.X < left + LineUp || p.X > right - LineUp;
            return clearOfIt ? new Vector3(side, 0f, front + GateApproach) : new Vector3(side, 0f, p.Z);
        }
        bool linedUp = MathF.Abs(p.X - gate) < LineUp && p.Z < front + GateApproach + LineUp;
        return new Vector3(gate, 0f, linedUp ? front - GateApproach : front + GateApproach);
    }

    private static float NearestGate(BirdAreaLayout area, float x)
    {
        var gates = area.frontGates;
        if (gates.Count == 0) throw new InvalidOperationException(area.areaName + " has no gate to walk through.");
        float best = gates[0];
        for (int i = 1; i < gates.Count; i++)
            if (MathF.Abs(gates[i] - x) < MathF.Abs(best - x)) best = gates[i];
        return best;
    }

    /// <summary>Chases the nearest roaming hen until the farmer carries <paramref name="hens"/>.</summary>
    public bool CatchHens(int hens, double maxSeconds = 120)
    {
        var manager = _farm.Manager;
        int frames = (int)(maxSeconds / Dt);
        for (int i = 0; i < frames && manager.totalHensPicked < hens; i++)
        {
            var hen = NearestHen();
            if (hen == null) return false;
            StepTowards(hen.Value);
        }
        Release();
        return manager.totalHensPicked >= hens;
    }

    public void Release()
    {
        if (!_pressed) return;
        _world.Input.PointerUp(_world.Input.PointerPosition);
        _pressed = false;
    }

    public void Wait(double seconds) => _world.StepSeconds(seconds, Dt);

    /// <summary>Stands still until <paramref name="done"/> holds; false when it did not within <paramref name="maxSeconds"/>.</summary>
    public bool WaitUntil(Func<bool> done, double maxSeconds)
    {
        int frames = (int)(maxSeconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            _world.Step(Dt);
        }
        return done();
    }

    // A hen that touched the net while a catch was running stays in the volume uncaught (a contact counts on
    // entry only), so the bot leaves it alone until it is well away again, as a player would.
    private readonly Dictionary<Transform, float> _closeSeconds = new();
    private readonly HashSet<Transform> _skipped = new();

    private Vector3? NearestHen()
    {
        var parent = _farm.Manager.HensParent;
        if (parent == null) return null;
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var hen = t.GetChild(i);
            if (!hen.GameObject.ActiveSelf) continue;
            float dist = Vector3.DistanceSquared(hen.Position, FarmerPosition);
            if (dist < 2.25f)
            {
                _closeSeconds[hen] = _closeSeconds.GetValueOrDefault(hen) + Dt;
                if (_closeSeconds[hen] > 0.4f) _skipped.Add(hen);
            }
            else if (dist > 9f && _skipped.Remove(hen)) _closeSeconds.Remove(hen);
            if (_skipped.Contains(hen)) continue;
            if (dist < bestDistance) { bestDistance = dist; best = hen.Position; }
        }
        return best;
    }
}
