using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Boosters;

/// <summary>A pet model's trot: it hops and rocks in step while its movement controller walks it, and stands still otherwise.</summary>
[PurelyVisual]
public sealed class PetLook : Component
{
    public PetMovement? movement;
    public float hopHeight = 0.08f;

    private float _phase;

    protected override void Update()
    {
        float speed = movement != null && movement.IsActiveAndEnabled ? movement.CurrentSpeed : 0f;
        if (speed < 0.05f)
        {
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
            return;
        }
        _phase += Time.DeltaTime * (6f + speed * 1.2f);
        float s = MathF.Sin(_phase);
        Transform.LocalPosition = new Vector3(0f, MathF.Abs(s) * hopHeight, 0f);
        Transform.LocalRotation = MathUtil.Euler(s * 6f, 0f, 0f);
    }
}
