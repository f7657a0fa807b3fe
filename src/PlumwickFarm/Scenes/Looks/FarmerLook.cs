using System.Numerics;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;

namespace PlumwickFarm.Scenes;

/// <summary>Bobs and sways the farmer's body while "Forward" is above 0; while he swims the body keeps the swim tilt.</summary>
[PurelyVisual]
public sealed class FarmerLook : Component
{
    public AnimationController? animator;

    private float _phase;

    protected override void Update()
    {
        if (animator != null && animator.GetBool(PlayerController.SwimParameter)) return;
        float forward = animator?.GetFloat(PlayerController.ForwardParameter) ?? 0f;
        if (forward <= 0f)
        {
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
            return;
        }
        _phase += Time.DeltaTime * (6f + 8f * forward);
        Transform.LocalPosition = new Vector3(0f, MathF.Abs(MathF.Sin(_phase)) * 0.12f * forward, 0f);
        Transform.LocalRotation = MathUtil.Euler(6f * forward, 0f, MathF.Sin(_phase) * 5f * forward);
    }
}
