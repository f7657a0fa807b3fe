using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>A rising "+n": when enabled it moves (local) to <see cref="endingPosition"/> in <see cref="delay"/> s, then jumps back to <see cref="startingPosition"/> and hides.</summary>
public sealed class HenAdditionTextMove : Component
{
    public Vector3 startingPosition, endingPosition = new(0f, 1f, 0f);
    public float delay = 0.6f;

    private Action? _done;

    protected override void OnEnable()
    {
        _done ??= Done;
        World.Tweens.KillTarget(Transform);
        World.Tweens.LocalMove(Transform, endingPosition, delay).SetEase(Ease.Linear).OnComplete(_done);
    }

    private void Done()
    {
        Transform.LocalPosition = startingPosition;
        GameObject.SetActive(false);
    }
}
