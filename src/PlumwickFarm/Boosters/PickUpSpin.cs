using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Boosters;

/// <summary>A pick-up's look: its model bobs <see cref="bobHeight"/> up and down and spins about the vertical axis while shown.</summary>
[PurelyVisual]
public sealed class PickUpSpin : Component
{
    /// <summary>Degrees per second.</summary>
    public float spinSpeed = 120f;
    public float bobHeight = 0.25f;
    /// <summary>Bobs per second.</summary>
    public float bobRate = 0.8f;

    private Vector3 _home;
    private bool _homeSet;
    private float _age;

    protected override void OnEnable()
    {
        if (!_homeSet) { _home = Transform.LocalPosition; _homeSet = true; }
        _age = 0f;
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        Transform.LocalPosition = _home + new Vector3(0f, bobHeight * MathF.Sin(_age * bobRate * MathF.Tau), 0f);
        Transform.LocalRotation = MathUtil.Euler(0f, _age * spinSpeed, 0f);
    }
}
