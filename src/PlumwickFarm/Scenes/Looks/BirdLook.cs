using System.Numerics;
using PlumwickFarm.Birds;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;

namespace PlumwickFarm.Scenes;

/// <summary>Poses a bird's model from its animation state: bobbing while it runs, pecking while it eats, looking about when it turns its head.</summary>
[PurelyVisual]
public sealed class BirdLook : Component
{
    public AnimationController? animator;

    protected override void Update()
    {
        if (animator == null) return;
        float t = animator.StateTime;
        var pos = Vector3.Zero;
        var rot = Quaternion.Identity;
        switch (animator.State)
        {
            case BirdBehaviour.Run:
                pos.Y = MathF.Abs(MathF.Sin(t * 16f)) * 0.12f;
                rot = MathUtil.Euler(8f, 0f, MathF.Sin(t * 16f) * 6f);
                break;
            case BirdBehaviour.Eating:
                // Three quick pecks, then a pause.
                float peck = (t % 1.6f) < 0.9f ? MathF.Max(0f, MathF.Sin(t * 20f)) : 0f;
                rot = MathUtil.Euler(35f * peck, 0f, 0f);
                break;
            case BirdBehaviour.TurnHead:
                rot = MathUtil.Euler(0f, MathF.Sin(t * 3f) * 35f, 0f);
                break;
        }
        Transform.LocalPosition = pos;
        Transform.LocalRotation = rot;
    }
}
