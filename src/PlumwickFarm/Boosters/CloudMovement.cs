using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Boosters;

/// <summary>
/// One cloud of the group: while shown it bobs <see cref="upwardOffset"/> up and down (0.5 s each way) and
/// sways <see cref="leftOffset"/> along z (2 s each way), both linear, from where it stands in the group.
/// </summary>
public sealed class CloudMovement : Component
{
    public const float BobSeconds = 0.5f, SwaySeconds = 2f;

    public float upwardOffset = 0.3f;
    public float leftOffset = 2f;

    private Vector3 _home;
    private bool _homeSet;
    private TweenHandle _bob, _sway;

    protected override void OnEnable()
    {
        if (!_homeSet) { _home = Transform.LocalPosition; _homeSet = true; }
        Transform.LocalPosition = _home;
        MoveUp();
        MoveLeft();
    }

    protected override void OnDisable()
    {
        _bob.Kill();
        _sway.Kill();
    }

    /// <summary>Up by <see cref="upwardOffset"/> then down again, for as long as it is shown.</summary>
    public void MoveUp() => _bob = World.Tweens.LocalMoveY(Transform, _home.Y + upwardOffset, BobSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

    public void MoveDown() => MoveUp();

    /// <summary>Along z by <see cref="leftOffset"/> then back, for as long as it is shown.</summary>
    public void MoveLeft() => _sway = World.Tweens.LocalMoveZ(Transform, _home.Z + leftOffset, SwaySeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

    public void MoveRight() => MoveLeft();
}
