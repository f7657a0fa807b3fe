using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Production;

/// <summary>
/// A rolling egg: carries one egg of a coop's production along the coop's path into its basket, then hides
/// and hands the egg to <see cref="CoopArea.DropEgg"/>. Reused: each coop owns 30.
/// </summary>
public sealed class EggsMovement : Component
{
    private const float ReachDistance = 0.1f;

    /// <summary>Units per second at speed factor 1.</summary>
    public float moveSpeed = 0.5f;
    public Transform[] movePath = Array.Empty<Transform>();

    private int _currentPoint;
    private CoopArea? _coop;
    private int _booster = 1;

    public int CurrentPoint => _currentPoint;
    public bool IsRolling => GameObject.ActiveSelf;

    public void Setup(CoopArea coop, Transform[] path)
    {
        _coop = coop;
        movePath = path;
    }

    /// <summary>Shows the egg at the start of the path and rolls it; <paramref name="speedFactor"/> is 2 for booster eggs.</summary>
    public void StartMoving(int speedFactor)
    {
        _booster = speedFactor;
        _currentPoint = 0;
        if (movePath.Length > 0) Transform.Position = movePath[0].Position;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (movePath.Length == 0) return;
        var target = movePath[_currentPoint].Position;
        Transform.Position = MathUtil.MoveTowards(Transform.Position, target, Time.DeltaTime * moveSpeed * _booster);
        if (Vector3.Distance(Transform.Position, target) >= ReachDistance) return;
        _currentPoint++;
        if (_currentPoint < movePath.Length) return;
        var at = Transform.Position;
        GameObject.SetActive(false);
        _currentPoint = 0;
        Transform.Position = movePath[0].Position;
        _coop?.DropEgg(at);
    }
}
