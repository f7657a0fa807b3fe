using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.MiniGames;

/// <summary>
/// The treadmill's belt slats: each physics step every slat moves towards <see cref="endPoint"/> by at most
/// <see cref="movingSpeed"/> × step, and one closer than 0.1 to it goes back to <see cref="spawnPoint"/>.
/// Points are local to the slats' parent.
/// </summary>
public sealed class BeltMover : Component
{
    public const float ArriveDistance = 0.1f;

    public GameObject?[] belts = Array.Empty<GameObject?>();
    public Vector3 spawnPoint, endPoint;
    public float movingSpeed = 1f;

    protected override void FixedUpdate() => Advance(Time.DeltaTime);

    public void Advance(float dt)
    {
        for (int i = 0; i < belts.Length; i++)
        {
            var belt = belts[i];
            if (belt == null) continue;
            var t = belt.Transform;
            var p = MathUtil.MoveTowards(t.LocalPosition, endPoint, movingSpeed * dt);
            if (Vector3.Distance(p, endPoint) < ArriveDistance) p = spawnPoint;
            t.LocalPosition = p;
        }
    }
}
