using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Core;

/// <summary>Grows its object from scale 0 to a target scale with an out-bounce curve (game time), then switches itself off.</summary>
public sealed class GrowIn : Component
{
    private Vector3 _target = Vector3.One;
    private float _duration = 0.1f;
    private float _elapsed;

    public bool IsGrowing => Enabled && _elapsed < _duration;

    /// <summary>Starts from 0 now; reaches <paramref name="targetScale"/> after <paramref name="duration"/> seconds.</summary>
    public void Begin(Vector3 targetScale, float duration)
    {
        _target = targetScale;
        _duration = MathF.Max(duration, 1e-6f);
        _elapsed = 0f;
        Transform.LocalScale = Vector3.Zero;
        Enabled = true;
    }

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        float t = MathF.Min(_elapsed / _duration, 1f);
        Transform.LocalScale = _target * OutBounce(t);
        if (t >= 1f) Enabled = false;
    }

    /// <summary>The standard out-bounce easing: 0 at t = 0, 1 at t = 1, with three shrinking bounces.</summary>
    public static float OutBounce(float t) => Easing.Evaluate(Ease.OutBounce, t);
}
