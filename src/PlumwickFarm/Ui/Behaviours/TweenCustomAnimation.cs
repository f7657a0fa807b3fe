using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>
/// An endless pulse: from <see cref="Start_Scale"/> up to <see cref="End_Scale"/> in 0.35 s and back in
/// <see cref="delay"/> s, both linear, starting after a delay drawn once from [0, 0.7) s so neighbours do not pulse together.
/// </summary>
public sealed class TweenCustomAnimation : Component
{
    public float Start_Scale = 0.5f, End_Scale = 1f, delay = 0.75f;
    public float scaleUpDuration = 0.35f;

    private float _startDelay;
    private Action? _up, _down;
    private TweenHandle _tween;

    public float StartDelay => _startDelay;

    protected override void Awake()
    {
        scaleUpDuration = 0.35f;
        _startDelay = (float)(Random.Value * 0.7);
        _up = Up;
        _down = Down;
    }

    protected override void OnEnable()
    {
        _tween.Kill();
        Transform.LocalScale = new Vector3(Start_Scale);
        _tween = World.Tweens.Scale(Transform, new Vector3(End_Scale), scaleUpDuration).SetEase(Ease.Linear).SetDelay(_startDelay).OnComplete(_down);
    }

    protected override void OnDisable() => _tween.Kill();

    private void Up() => _tween = World.Tweens.Scale(Transform, new Vector3(End_Scale), scaleUpDuration).SetEase(Ease.Linear).OnComplete(_down);
    private void Down() => _tween = World.Tweens.Scale(Transform, new Vector3(Start_Scale), delay).SetEase(Ease.Linear).OnComplete(_up);
}
