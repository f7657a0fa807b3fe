using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>A label that faces <see cref="target"/> every frame; <see cref="MoveUp"/> shows <see cref="textObj"/>, lifts it to 1.7 in 0.8 s, then hides it at 0.48.</summary>
public sealed class TextMovement : Component
{
    public const float TopHeight = 1.7f, RestHeight = 0.48f, RiseSeconds = 0.8f;

    public Transform? target;
    public GameObject? textObj;

    private Action? _done;

    protected override void LateUpdate()
    {
        if (target == null) return;
        var dir = target.Position - Transform.Position;
        if (dir.LengthSquared() > 1e-8f) Transform.Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
    }

    public void MoveUp()
    {
        if (textObj == null) return;
        _done ??= Done;
        textObj.SetActive(true);
        World.Tweens.KillTarget(textObj.Transform);
        World.Tweens.LocalMoveY(textObj.Transform, TopHeight, RiseSeconds).SetEase(Ease.Linear).OnComplete(_done);
    }

    private void Done()
    {
        if (textObj == null) return;
        textObj.SetActive(false);
        var p = textObj.Transform.LocalPosition;
        textObj.Transform.LocalPosition = new Vector3(p.X, RestHeight, p.Z);
    }
}
