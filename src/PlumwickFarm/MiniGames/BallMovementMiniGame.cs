using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.MiniGames;

/// <summary>
/// The ball drop. A marker steps across the drop positions, <see cref="delay"/> seconds each, then shows
/// nothing for one more step and starts again. A drop puts the real ball where the last marker was, at rest
/// with a tiny seeded sideways push (so it can never balance on a pin), and lets it fall through the pins
/// under the board's own gravity, in the board's plane, on the engine's fixed step. The first slot to take it
/// wins (<see cref="TryLand"/>). A watchdog sees it never hangs: no slot after <see cref="NudgeAfter"/> s,
/// off the board, or nearly still for 1 s → one small sideways nudge; still not landed at
/// <see cref="FallbackAfter"/> s → the slot nearest the ball takes it.
/// </summary>
public sealed class BallMovementMiniGame : Component
{
    public const float NudgeAfter = 6f;
    public const float FallbackAfter = 10f;
    public const float StillFor = 1f;

    public GameObject?[] allBalls = Array.Empty<GameObject?>();
    public GameObject?[] rewardButtons = Array.Empty<GameObject?>();
    public GameObject? tempBall;
    public int currentBall;
    public float timer;
    public float delay = 0.3f;
    public bool isStopMoving = true;
    /// <summary>The slots, for the fallback landing.</summary>
    public RewardAchiveMiniGame?[] slots = Array.Empty<RewardAchiveMiniGame?>();

    /// <summary>Board units per second² along the board's down (its −Y).</summary>
    public float boardGravity = 0.35f;
    /// <summary>Largest sideways speed of the push at the drop, board units per second.</summary>
    public float dropJitter = 0.004f;
    /// <summary>Sideways speed of the watchdog's nudge, board units per second.</summary>
    public float nudgeSpeed = 0.06f;
    /// <summary>Below this speed (board units per second) the ball counts as still.</summary>
    public float stillSpeed = 0.004f;
    /// <summary>The board's half width and half height in its own units (the ball is off the board beyond them).</summary>
    public Vector2 boardHalfSize = new(0.1f, 0.12f);

    private Body? _ball;
    private GameRandom? _random;
    private bool _dropped, _landed, _nudged;
    private float _flightTime, _stillTime;
    private RewardAchiveMiniGame? _landedIn;

    public bool IsDropped => _dropped;
    public bool IsLanded => _landed;
    public RewardAchiveMiniGame? LandedIn => _landedIn;
    public bool WasNudged => _nudged;
    public float FlightTime => _flightTime;

    /// <summary>The board: the ball's parent, whose local XY plane it falls in.</summary>
    private Transform Board => tempBall?.Transform.Parent ?? Transform;

    protected override void Awake()
    {
        if (tempBall == null) throw new InvalidOperationException($"{this}: tempBall (the ball) is not set.");
        _ball = tempBall.GetComponent<Body>()
            ?? throw new InvalidOperationException($"{this}: the ball '{tempBall.Name}' needs a Body.");
        tempBall.SetActive(false);
    }

    private GameRandom OwnRandom => _random ??= new GameRandom(World.Seed ^ 0x3b1d);

    protected override void Update()
    {
        if (isStopMoving) return;
        timer -= Time.DeltaTime;
        if (timer >= 0f) return;
        timer = currentBall == allBalls.Length ? 0f : delay;
        ActiveCurrentBall();
    }

    /// <summary>One marker step: shows only the marker at <see cref="currentBall"/> (none past the last) and moves the ball there.</summary>
    public void ActiveCurrentBall()
    {
        int n = allBalls.Length;
        for (int i = 0; i < n; i++) allBalls[i]?.SetActive(i == currentBall);
        if (currentBall < n && allBalls[currentBall] != null && tempBall != null)
            tempBall.Transform.LocalPosition = allBalls[currentBall]!.Transform.LocalPosition;
        currentBall = currentBall > n ? 0 : currentBall + 1;
    }

    /// <summary>Drops the ball from where the last marker was.</summary>
    public void LaunchTheBall()
    {
        if (_dropped || tempBall == null || _ball == null) return;
        isStopMoving = true;
        for (int i = 0; i < allBalls.Length; i++) allBalls[i]?.SetActive(false);
        _dropped = true;
        _landed = false;
        _landedIn = null;
        _nudged = false;
        _flightTime = 0f;
        _stillTime = 0f;
        var local = tempBall.Transform.LocalPosition;
        tempBall.Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
        // A hidden body keeps its last velocity: start from rest, plus a push too small to see.
        float push = OwnRandom.Range(-dropJitter, dropJitter);
        if (MathF.Abs(push) < dropJitter * 0.25f) push = push < 0f ? -dropJitter * 0.25f : dropJitter * 0.25f;
        _ball.velocity = Board.TransformDirection(new Vector3(push, 0f, 0f)) * BoardScale;
        tempBall.SetActive(true);
    }

    /// <summary>World units per board unit.</summary>
    private float BoardScale => Board.LossyScale.X;

    /// <summary>A slot asks to take the ball; only the first one in a drop is let.</summary>
    public bool TryLand(RewardAchiveMiniGame slot)
    {
        if (!_dropped || _landed) return false;
        _landed = true;
        _landedIn = slot;
        return true;
    }

    protected override void FixedUpdate()
    {
        if (!_dropped || _landed || _ball == null || tempBall == null || !tempBall.ActiveSelf) return;
        float dt = Time.DeltaTime;
        var board = Board;
        float scale = BoardScale;
        // Gravity along the board, and the ball kept in the board's plane (its local z = 0).
        var down = board.TransformDirection(-Vector3.UnitY);
        var normal = board.TransformDirection(Vector3.UnitZ);
        var v = _ball.velocity + down * (boardGravity * scale * dt);
        v -= normal * Vector3.Dot(v, normal);
        _ball.velocity = v;
        var local = tempBall.Transform.LocalPosition;
        if (local.Z != 0f) tempBall.Transform.LocalPosition = local with { Z = 0f };

        _flightTime += dt;
        float speed = v.Length() / scale;
        _stillTime = speed < stillSpeed ? _stillTime + dt : 0f;
        bool offBoard = MathF.Abs(local.X) > boardHalfSize.X || MathF.Abs(local.Y) > boardHalfSize.Y;
        if (!_nudged && (_flightTime >= NudgeAfter || offBoard || _stillTime >= StillFor)) Nudge();
        if (_flightTime >= FallbackAfter) LandInNearestSlot();
    }

    private void Nudge()
    {
        _nudged = true;
        _stillTime = 0f;
        var local = tempBall!.Transform.LocalPosition;
        // Towards the middle when off to a side, else a seeded side.
        float side = MathF.Abs(local.X) > boardHalfSize.X * 0.5f ? -MathF.Sign(local.X) : OwnRandom.Chance(0.5f) ? 1f : -1f;
        _ball!.velocity += Board.TransformDirection(new Vector3(side * nudgeSpeed, 0f, 0f)) * BoardScale;
    }

    /// <summary>The fallback: the slot nearest the ball across the board takes it.</summary>
    public void LandInNearestSlot()
    {
        if (!_dropped || _landed || tempBall == null) return;
        var board = Board;
        float x = board.InverseTransformPoint(tempBall.Transform.Position).X;
        RewardAchiveMiniGame? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot == null) continue;
            float d = MathF.Abs(board.InverseTransformPoint(slot.Transform.Position).X - x);
            if (d < best) { best = d; nearest = slot; }
        }
        PlumwickFarm.Core.DataManager.Log.Write("Ball drop: the ball had not landed after " + FallbackAfter + " s; the nearest slot takes it.");
        nearest?.Land();
    }

    /// <summary>Hides every slot highlight and readies the next drop.</summary>
    public void ResetButtons()
    {
        for (int i = 0; i < rewardButtons.Length; i++) rewardButtons[i]?.SetActive(false);
        _dropped = false;
        _landed = false;
        _landedIn = null;
        tempBall?.SetActive(false);
        if (_ball != null) _ball.velocity = Vector3.Zero;
    }
}
