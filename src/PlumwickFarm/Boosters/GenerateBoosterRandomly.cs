using System.Collections;
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Boosters;

/// <summary>
/// Scatters copies of <see cref="myObject"/> round the world origin, one every 2 s, 100 in all, each at least
/// <see cref="minDistance"/> from this object. A copy with no such point among <see cref="MaxDraws"/> draws is
/// skipped with a log line.
/// </summary>
public sealed class GenerateBoosterRandomly : Component
{
    public const int Copies = 100;
    public const float Interval = 2f;
    public const int MaxDraws = 100;

    public float minDistance;
    /// <summary>Radius round the world origin, world units.</summary>
    public int otherDistance;
    public Prefab? myObject;

    private Vector3 pos;

    protected override void Start() => StartCoroutine(SpawnAll());

    private IEnumerator SpawnAll()
    {
        for (int i = 0; i < Copies; i++)
        {
            Spawn();
            yield return new WaitForSeconds(Interval);
        }
    }

    /// <summary>One copy at a random point far enough from this object; false (and a log line) when none was found.</summary>
    public bool Spawn()
    {
        if (myObject == null) return false;
        var self = Transform.Position;
        for (int draw = 0; draw < MaxDraws; draw++)
        {
            var p = Random.InsideUnitCircle * otherDistance;
            pos = new Vector3(p.X, self.Y, p.Y);
            if (Vector3.Distance(pos, self) < minDistance) continue;
            var copy = myObject.Instantiate(Scene, null);
            copy.Transform.SetPositionAndRotation(pos, Transform.Rotation);
            return true;
        }
        DataManager.Log.Write("GenerateBoosterRandomly on '" + Name + "': no point " + minDistance + " away from it within "
            + otherDistance + " of the origin after " + MaxDraws + " draws; this copy is skipped.");
        return false;
    }
}
