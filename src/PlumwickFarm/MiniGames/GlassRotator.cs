using PlumwickFarm.Engine;

namespace PlumwickFarm.MiniGames;

/// <summary>
/// The machine's glass dome: unless <see cref="onlyRotate"/>, its rim glow ("_FresnelPower") breathes between
/// 1.75 and 0.5, one second each way; either way the dome turns about its up axis at <see cref="rotateSpeed"/>
/// degrees per second, after all updates.
/// </summary>
public sealed class GlassRotator : Component
{
    public float rotateSpeed = 10f;
    public Material? glassMaterial;
    public float value = 0.5f;
    public bool onlyRotate;

    private TweenHandle _tween;
    private Action? _forward, _backward;
    private Action<float>? _write;

    protected override void OnEnable()
    {
        if (!onlyRotate) Forward();
    }

    protected override void OnDisable() => _tween.Kill();

    public void Forward()
    {
        _forward ??= Forward;
        _backward ??= Backward;
        _write ??= Write;
        _tween = World.Tweens.Float(value, 1.75f, 1f, _write).SetEase(Ease.Linear).OnComplete(_backward).SetLink(GameObject);
    }

    public void Backward()
    {
        _write ??= Write;
        _forward ??= Forward;
        _tween = World.Tweens.Float(value, 0.5f, 1f, _write).SetEase(Ease.Linear).OnComplete(_forward).SetLink(GameObject);
    }

    private void Write(float v)
    {
        value = v;
        glassMaterial?.SetFloat(Material.FresnelPower, v);
    }

    protected override void LateUpdate()
    {
        if (rotateSpeed == 0f) return;
        Transform.LocalRotation *= MathUtil.Euler(0f, rotateSpeed * Time.DeltaTime, 0f);
    }
}
