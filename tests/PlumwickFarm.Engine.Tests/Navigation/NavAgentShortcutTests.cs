/*
 * Walks a NavAgent and a PlainAgent side by side in one world, over the same ground and with the
 * same orders, and compares them after every frame. Each theory case picks one kind of
 * disturbance, which is applied to both agents just before the world steps. The agents have a
 * parent each, so that moves and turns of a parent can be tested too. PlainAgent is the reference:
 * a change to how NavAgent walks or turns must be made there as well, or the cases fail.
 */
using System.Numerics;
using PlumwickFarm.Engine;
using PlumwickFarm.Engine.Tests.Physics;

namespace PlumwickFarm.Engine.Tests.Navigation;

// The agent skips a frame at rest and keeps its last turn and destination sample; each shortcut must leave the
// agent exactly where the plain computation (PlainAgent below) would, bit for bit, whatever changes under it.
public class NavAgentShortcutTests
{
    /// <summary>
    /// A new value needs its own InlineData line, and a case in the switch unless it is handled
    /// outside it, as UnevenFrames and TurnUndone are.
    /// </summary>
    public enum Change
    {
        None,
        ResendEveryFrame,   // a wandering bird sends the same target each frame, arrived or not
        SpeedAtRest,        // also set to 0 and back in the middle of a walk
        StopAndGo,
        StoppingDistance,
        PushedOffTheGround,
        PushedOnTheGround,
        ParentMoved,        // moved at rest, turned while walking
        GroundGrowsUnderTheTarget,
        GroundCleared,
        GroundMovedAway,    // and back, with the agent standing
        TurnSpeed,
        UnevenFrames,
        ResetAndResend,
        DisableAndEnable,
        Warp,
        TurnUndone,         // while it turns, its facing is put back to where the last frame found it
    }

    [Theory]
    [InlineData(Change.None)]
    [InlineData(Change.ResendEveryFrame)]
    [InlineData(Change.SpeedAtRest)]
    [InlineData(Change.StopAndGo)]
    [InlineData(Change.StoppingDistance)]
    [InlineData(Change.PushedOffTheGround)]
    [InlineData(Change.PushedOnTheGround)]
    [InlineData(Change.ParentMoved)]
    [InlineData(Change.GroundGrowsUnderTheTarget)]
    [InlineData(Change.GroundCleared)]
    [InlineData(Change.GroundMovedAway)]
    [InlineData(Change.TurnSpeed)]
    [InlineData(Change.UnevenFrames)]
    [InlineData(Change.ResetAndResend)]
    [InlineData(Change.DisableAndEnable)]
    [InlineData(Change.Warp)]
    [InlineData(Change.TurnUndone)]
    public void The_agent_moves_and_turns_exactly_as_the_plain_computation(Change change)
    {
        // The two areas form an L: a bottom bar with Z from 0 to 2, and a right leg with X from 8
        // to 10 that reaches up to Z 10.
        var s = new PhysicsScene();
        var map = s.Physics.Navigation;
        map.AddWalkableArea(0f, 0f, 10f, 2f);
        map.AddWalkableArea(8f, 0f, 10f, 10f);
        var quickParent = s.Scene.Create("QuickParent");
        var plainParent = s.Scene.Create("PlainParent");
        if (change == Change.ParentMoved)
            foreach (var p in new[] { quickParent, plainParent }) p.Transform.Rotation = MathUtil.Euler(0f, 20f, 0f);
        // Both start at the same world position even under a turned parent, since Make sets the
        // world position after parenting.
        var quick = Make<NavAgent>(s, quickParent);
        var plain = Make<PlainAgent>(s, plainParent);
        // Only these two settings are made equal here. Speed and acceleration stay at their
        // defaults, so PlainAgent's defaults have to match NavAgent's.
        quick.angularSpeed = plain.angularSpeed = 360f;
        quick.stoppingDistance = plain.stoppingDistance = 0.5f;
        var target = new Vector3(9f, 0f, 12f);   // beyond the top of the L: its nearest walkable point
        // The fixed seed gives the same errands on each run, so a failing frame number can be
        // reproduced.
        var random = new Random(4);
        Quaternion quickBefore = default, plainBefore = default;

        for (int frame = 0; frame < 1500; frame++)
        {
            // Every 250 frames a new errand: the agents have long arrived and stood a while by then.
            if (frame % 250 == 0)
            {
                // The random targets run from -1 to 11 on both axes, so some lie off the ground
                // and have to be sampled onto it.
                target = change == Change.TurnSpeed
                    ? new Vector3(frame / 250 % 2 == 0 ? 9f : 1f, 0f, 1f) // along the bottom bar: the same step direction each frame
                    : new Vector3((float)random.NextDouble() * 12f - 1f, 0f, (float)random.NextDouble() * 12f - 1f);
                quick.SetDestination(target);
                plain.SetDestination(target);
            }
            // The frame within the errand. Changes at low values hit the agents while they walk,
            // those from 200 on when they stand.
            int at = frame % 250;
            switch (change)
            {
                case Change.ResendEveryFrame:
                    quick.SetDestination(target);
                    plain.SetDestination(target);
                    break;
                // Speed returns as 3, not as the default it started from, so later errands also
                // run at a changed speed.
                case Change.SpeedAtRest when at == 20 || at == 40 || at == 200 || at == 220:
                    quick.speed = plain.speed = at == 20 || at == 200 ? 0f : 3f;
                    break;
                case Change.StopAndGo when at == 20 || at == 40 || at == 200 || at == 210:
                    quick.isStopped = plain.isStopped = at == 20 || at == 200;
                    break;
                // Even errands drop the distance to 0, so agents that stopped short must set off
                // again from rest. Odd errands raise it to 2, which must not move agents already
                // within it.
                case Change.StoppingDistance when at == 200:
                    quick.stoppingDistance = plain.stoppingDistance = frame / 250 % 2 == 0 ? 0f : 2f;
                    break;
                // A push of 3 takes an agent in the bottom bar off the ground. One standing in the
                // right leg at Z 3 or more is only shifted along it.
                case Change.PushedOffTheGround when at == 200:
                    Both(quick, plain, t => t.Position += new Vector3(0f, 0f, -3f));
                    break;
                // The corner of the L, so the ground check has nothing to correct, yet the agents
                // may now be far enough from their destination to walk again.
                case Change.PushedOnTheGround when at == 200:
                    Both(quick, plain, t => t.Position = new Vector3(9f, t.Position.Y, 1f));
                    break;
                case Change.ParentMoved when at == 200:
                    quickParent.Transform.Position = plainParent.Transform.Position = new Vector3(frame / 250 % 2 == 0 ? 1.5f : 0f, 0f, 0f);
                    break;
                case Change.ParentMoved when at > 5 && at < 60 && at % 10 == 0:
                    quickParent.Transform.Rotation = plainParent.Transform.Rotation = MathUtil.Euler(0f, at, 0f);
                    break;
                // The new area covers the whole range of random targets. A destination sampled on
                // the old ground stays as it was until the same target is sent again at 210, which
                // must sample the new ground rather than reuse the old answer.
                case Change.GroundGrowsUnderTheTarget when at == 200:
                    map.AddWalkableArea(-2f, -2f, 14f, 14f);
                    break;
                case Change.GroundGrowsUnderTheTarget when at == 210:
                    quick.SetDestination(target);
                    plain.SetDestination(target);
                    break;
                // From the second errand on this puts back an equal rectangle, so the map is
                // rebuilt with the same ground. The last two errands run without a rebuild.
                case Change.GroundCleared when at == 200 && frame < 1000:
                    map.Clear();
                    map.AddWalkableArea(2f, 2f, 6f, 6f);
                    break;
                // The agents are pulled across to the far square, stand there for 30 frames and
                // are pulled back onto the L.
                case Change.GroundMovedAway when at == 200 || at == 230:
                    map.Clear();
                    if (at == 200) map.AddWalkableArea(20f, 20f, 25f, 25f);
                    else
                    {
                        map.AddWalkableArea(0f, 0f, 10f, 2f);
                        map.AddWalkableArea(8f, 0f, 10f, 10f);
                    }
                    break;
                case Change.TurnSpeed when at == 30 || at == 130:
                    // A full turn of the parents: the same facing in other bits, the step's direction unchanged.
                    quickParent.Transform.Rotation = plainParent.Transform.Rotation = MathUtil.Euler(0f, at == 30 ? 360f : 0f, 0f);
                    break;
                // In the first errand 360° a second makes 6° a frame, so the ten frames before the
                // first change turn the agents 60° of the 90° from +Z to +X.
                case Change.TurnSpeed when at == 10 || at == 60 || at == 100:
                    // So slow that the turn stands still halfway, then slow, then fast or none at all.
                    quick.angularSpeed = plain.angularSpeed = at == 10 ? 1e-9f : at == 60 ? 90f : frame / 250 % 2 == 0 ? 360f : 0f;
                    break;
                case Change.ResetAndResend when at == 200:
                    quick.ResetPath();
                    plain.ResetPath();
                    break;
                // The target is the one sent before the reset, so a kept sample must still bring
                // the path back.
                case Change.ResetAndResend when at == 230:
                    quick.SetDestination(target);
                    plain.SetDestination(target);
                    break;
                // The agents stay off from 30 to 209; the value set at 200 changes nothing. At 210
                // they must be enabled before the destination is sent, because a disabled agent
                // ignores it.
                case Change.DisableAndEnable when at == 30 || at == 200 || at == 210:
                    quick.Enabled = plain.Enabled = at == 210;
                    if (at == 210)
                    {
                        quick.SetDestination(target);
                        plain.SetDestination(target);
                    }
                    break;
                // A warp drops the path, so the destination has to be sent again afterwards.
                case Change.Warp when at == 200:
                    quick.Warp(new Vector3(1f, 0f, 1f));
                    plain.Warp(new Vector3(1f, 0f, 1f));
                    quick.SetDestination(target);
                    plain.SetDestination(target);
                    break;
            }
            // The facing is stored just before each step, so on an odd frame the stored value is
            // the one the previous step started from. Putting it back makes the agent begin two
            // steps running from the same facing, and the turn must be worked out from that and
            // not from where the last one ended.
            if (change == Change.TurnUndone && at < 40)
            {
                if (at % 2 == 1)
                {
                    quick.Transform.LocalRotation = quickBefore;
                    plain.Transform.LocalRotation = plainBefore;
                }
                quickBefore = quick.Transform.LocalRotation;
                plainBefore = plain.Transform.LocalRotation;
            }
            // Frame 7 has no length and frame 21 takes 1/30, since the test for 3 comes first. A
            // frame of no length must leave position and velocity as they were.
            float dt = change == Change.UnevenFrames ? (frame % 3 == 0 ? 1f / 30f : frame % 7 == 0 ? 0f : 1f / 60f) : PhysicsScene.Frame;
            s.World.Step(dt);

            // Checked after each frame, so a failure names the first frame where the two part and
            // not a later result of it.
            Same(frame, plain.Transform.Position, quick.Transform.Position, "position");
            Same(frame, plain.Transform.Rotation, quick.Transform.Rotation, "rotation");
            Same(frame, plain.Velocity, quick.Velocity, "velocity");
            Same(frame, plain.Destination, quick.Destination, "destination");
            Assert.Equal(plain.HasPath, quick.HasPath);
        }
    }

    private static T Make<T>(PhysicsScene s, GameObject parent) where T : Component, new()
    {
        var go = s.Scene.Create(typeof(T).Name, parent.Transform);
        // Sets the world position after parenting, so the parent's turn does not shift the
        // starting point.
        go.Transform.Position = new Vector3(1f, 0f, 1f);
        var agent = go.AddComponent(new T());
        return agent;
    }

    private static void Both(Component a, Component b, Action<Transform> move)
    {
        move(a.Transform);
        move(b.Transform);
    }

    private static void Same(int frame, Vector3 want, Vector3 got, string what) =>
        Assert.True(Bits(want) == Bits(got), $"frame {frame}: {what} {got}, plain {want}");

    private static void Same(int frame, Quaternion want, Quaternion got, string what) =>
        Assert.True(Bits(want) == Bits(got), $"frame {frame}: {what} {got}, plain {want}");

    /// <summary>
    /// Compares raw bits because == on floats takes 0 and -0 as equal and NaN as unequal to itself,
    /// and either would blur an exact match.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));

    /// <summary>The agent's frame computed in full every time: no rest skip, no kept turn or sample.</summary>
    private sealed class PlainAgent : Component
    {
        /// <summary>
        /// The test leaves speed, acceleration and updateRotation alone, so these defaults have to
        /// equal NavAgent's.
        /// </summary>
        public float speed = 3.5f, acceleration = 8f, angularSpeed = 120f, stoppingDistance;
        public bool isStopped, updateRotation = true;
        private Vector3 _destination, _velocity;
        private bool _hasPath;
        /// <summary>
        /// Carried from frame to frame so the agent can speed up gradually. It can be higher than
        /// the length of the velocity when the ground cuts a step short.
        /// </summary>
        private float _currentSpeed;

        public Vector3 Destination => _destination;
        public bool HasPath => _hasPath;
        public Vector3 Velocity => _velocity;

        public void SetDestination(Vector3 target)
        {
            // An inactive agent keeps its old destination and gets no path.
            if (!IsActiveAndEnabled) return;
            World.Physics.Navigation.SamplePosition(target, out _destination);
            _hasPath = true;
        }

        /// <summary>
        /// The destination stays readable after a reset; only the path, the speed and the velocity
        /// go.
        /// </summary>
        public void ResetPath()
        {
            _hasPath = false;
            _currentSpeed = 0f;
            _velocity = Vector3.Zero;
        }

        public void Warp(Vector3 position)
        {
            World.Physics.Navigation.SamplePosition(position, out var p);
            Transform.Position = p;
            ResetPath();
        }

        protected internal override void OnDisable() => ResetPath();

        protected internal override void Update()
        {
            float dt = Time.DeltaTime;
            // Leaves everything as it was, velocity included, and keeps the division by dt below
            // from meeting zero.
            if (!(dt > 0f)) return;
            var map = World.Physics.Navigation;
            var t = Transform;
            var pos = t.Position;
            // Comes before the path check, so that an agent without a path, or a stopped one, is
            // also brought back onto the ground.
            if (!map.IsWalkable(pos))
            {
                map.SamplePosition(pos, out pos);
                t.Position = pos;
            }
            // A stopped agent keeps its path and later speeds up again from zero.
            if (!_hasPath || isStopped)
            {
                _currentSpeed = 0f;
                _velocity = Vector3.Zero;
                return;
            }
            float dx = _destination.X - pos.X, dz = _destination.Z - pos.Z;
            float distance = MathF.Sqrt(dx * dx + dz * dz);
            // The distance still to walk. A negative stopping distance counts as zero, so the
            // agent never aims past its destination.
            float travel = distance - MathF.Max(0f, stoppingDistance);
            // Past this point distance is above zero, which the division for the direction relies
            // on.
            if (travel <= 1e-5f || !(speed > 0f))
            {
                _currentSpeed = 0f;
                _velocity = Vector3.Zero;
                return;
            }
            // With no acceleration the agent moves at full speed at once and does not brake.
            float top = acceleration > 0f ? MathF.Min(speed, BrakingSpeed(travel, acceleration, dt)) : speed;
            _currentSpeed = acceleration > 0f ? MathF.Min(_currentSpeed + acceleration * dt, top) : top;
            float step = MathF.Min(_currentSpeed * dt, travel);
            var dir = new Vector3(dx / distance, 0f, dz / distance);
            var next = map.ClampStep(pos, pos + dir * step, _destination);
            var moved = next - pos;
            // Taken from the move the ground allowed and not the one wanted, so it drops when an
            // edge shortens the step.
            _velocity = moved / dt;
            t.Position = next;
            // Turns towards the real move, so an agent sliding along an edge faces along it. Moves
            // shorter than about 1e-6 give no usable direction.
            if (updateRotation && moved.LengthSquared() > 1e-12f && angularSpeed > 0f)
            {
                var target = MathUtil.LookRotation(new Vector3(moved.X, 0f, moved.Z), Vector3.UnitY);
                var current = t.Rotation;
                // A quaternion and its negative are the same facing, hence the absolute value. The
                // cap at 1 keeps rounding from making Acos return NaN.
                float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(current, target)));
                float angle = 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
                float maxTurn = angularSpeed * dt;
                // At 360° a second and 1/60 s the limit is 6°, so a facing 90° away is blended by
                // 6 / 90. An angle of zero takes the first branch and is never divided by.
                t.Rotation = angle <= maxTurn ? target : Quaternion.Slerp(current, target, maxTurn / angle);
            }
        }

        private static float BrakingSpeed(float distance, float acceleration, float dt)
        {
            // Gives the highest speed from which the agent can lose acceleration × dt each frame
            // and just cover the distance. The steps then shrink by one unit each, so k solves k(k
            // + 1) / 2 × unit = distance. With acceleration 8, dt 0.5 and distance 6, unit is 2, k
            // is 2 and the speed is 8: steps of 4 and 2 add up to 6.
            float unit = acceleration * dt * dt;
            float k = (MathF.Sqrt(1f + 8f * distance / unit) - 1f) * 0.5f;
            return acceleration * dt * k;
        }
    }
}
