using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;

namespace PlumwickFarm.Tests.Scenes;

/// <summary>
/// Plays the real scene through the joystick: a press in the middle of the screen and a drag towards where the
/// farmer should go. The stick's axes are inverted for the world, so to walk (dx, dz) the drag is (−dx, +dz) pixels.
/// </summary>
public sealed class FarmBot
{
    private const float DragPixels = 80f;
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

    /// <summary>Steers one frame towards <paramref name="goal"/> (XZ) and steps it.</summary>
    public void StepTowards(Vector3 goal)
    {
        var d = goal - FarmerPosition;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) { Release(); _world.Step(PlayFixture.Dt); return; }
        d = Vector3.Normalize(d);
        if (!_pressed)
        {
            _world.Input.PointerDown(Centre);
            _pressed = true;
        }
        _world.Input.PointerMove(Centre + new Vector2(-d.X, d.Z) * DragPixels);
        _world.Step(PlayFixture.Dt);
    }

    /// <summary>Walks to within <paramref name="within"/> of the goal, then lets go of the stick; false when it took too long.</summary>
    public bool WalkTo(Vector3 goal, float within = 0.3f, double maxSeconds = 30)
    {
        int frames = (int)(maxSeconds / PlayFixture.Dt);
        for (int i = 0; i < frames; i++)
        {
            var d = goal - FarmerPosition;
            d.Y = 0f;
            if (d.Length() <= within) { Release(); _world.Step(PlayFixture.Dt); return true; }
            StepTowards(goal);
        }
        Release();
        return false;
    }

    /// <summary>Chases the nearest roaming hen until the farmer carries <paramref name="hens"/>.</summary>
    public bool CatchHens(int hens, double maxSeconds = 120)
    {
        var manager = _farm.Manager;
        int frames = (int)(maxSeconds / PlayFixture.Dt);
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

    public void Wait(double seconds) => _world.StepSeconds(seconds, PlayFixture.Dt);

    /// <summary>Stands still until <paramref name="done"/> holds; false when it did not within <paramref name="maxSeconds"/>.</summary>
    public bool WaitUntil(Func<bool> done, double maxSeconds)
    {
        int frames = (int)(maxSeconds / PlayFixture.Dt);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            _world.Step(PlayFixture.Dt);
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
                _closeSeconds[hen] = _closeSeconds.GetValueOrDefault(hen) + PlayFixture.Dt;
                if (_closeSeconds[hen] > 0.4f) _skipped.Add(hen);
            }
            else if (dist > 9f && _skipped.Remove(hen)) _closeSeconds.Remove(hen);
            if (_skipped.Contains(hen)) continue;
            if (dist < bestDistance) { bestDistance = dist; best = hen.Position; }
        }
        return best;
    }
}
