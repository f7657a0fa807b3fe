using System.Numerics;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;

namespace PlumwickFarm.Scenes;

/// <summary>
/// Wobbles its object while a controller is switched on: the net swinging on the farmer's back, the max sign
/// shaking. Back to rest when the controller is off.
/// </summary>
[PurelyVisual]
public sealed class SwingLook : Component
{
    public AnimationController? controller;
    /// <summary>Degrees of the swing about the side axis.</summary>
    public float swingDegrees = 12f;
    /// <summary>World units of the side-to-side shake.</summary>
    public float shake;
    public float frequency = 9f;

    private float _phase;

    protected override void Update()
    {
        if (controller == null || !controller.Enabled)
        {
            Transform.LocalRotation = Quaternion.Identity;
            _phase = 0f;
            return;
        }
        _phase += Time.DeltaTime * frequency;
        float s = MathF.Sin(_phase);
        Transform.LocalRotation = MathUtil.Euler(s * swingDegrees, 0f, 0f);
        if (shake > 0f) Transform.LocalPosition = new Vector3(s * shake, 0f, 0f);
    }
}
