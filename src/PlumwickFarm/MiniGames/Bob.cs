using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.MiniGames;

/// <summary>Bobs an object up and down about where it was shown: <see cref="height"/> world units every <see cref="period"/> seconds.</summary>
public sealed class Bob : Component
{
    public float height = 0.05f;
    public float period = 1f;

    private Vector3 _rest;
    private bool _hasRest;
    private float _t;

    protected override void OnEnable()
    {
        if (!_hasRest) { _rest = Transform.LocalPosition; _hasRest = true; }
        _t = 0f;
    }

    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        float s = MathF.Abs(MathF.Sin(_t * MathF.PI / MathF.Max(0.01f, period)));
        Transform.LocalPosition = _rest + new Vector3(0f, s * height, 0f);
    }
}
