/*
 * Moves a bird in straight lines between goals from PickGoal; reaching one starts a pause, during
 * which Update only counts down and keeps the bird on the ground.
 */
using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Desktop.Bench;

/// <summary>A bird of the benchmark yard: walks to random points of its rectangle, pauses, bobs while walking.</summary>
internal sealed class BenchWanderer : Component
{
    public Vector2 areaMin, areaMax;
    public float speed = 1.6f;

    private Vector3 _goal;
    private float _wait;
    private float _bob;

    protected override void Start() => PickGoal();

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var p = Transform.LocalPosition;
        // Removes the last frame's bob, whose height of up to 0.06 could keep the distance above
        // the 0.05 arrival limit.
        p.Y = 0f;
        if (_wait > 0f)
        {
            _wait -= dt;
            Transform.LocalPosition = p;
            return;
        }
        var to = _goal - p;
        float dist = to.Length();
        if (dist < 0.05f)
        {
            _wait = Random.Range(0.3f, 2f);
            PickGoal();
            return;
        }
        var dir = to / dist;
        p += dir * MathF.Min(dist, speed * dt);
        _bob += dt * 16f;
        p.Y = MathF.Abs(MathF.Sin(_bob)) * 0.06f;
        Transform.LocalPosition = p;
        // The exponential makes turning independent of frame rate: about 15% of the remaining
        // angle at 1/60 s.
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, MathUtil.LookRotation(dir, Vector3.UnitY), 1f - MathF.Exp(-10f * dt));
    }

    /// <summary>
    /// The area's Y bounds give the goal's Z, in local space.
    /// </summary>
    private void PickGoal() => _goal = new Vector3(Random.Range(areaMin.X, areaMax.X), 0f, Random.Range(areaMin.Y, areaMax.Y));
}
