using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Tutorial;

/// <summary>
/// The floating guide arrow: while shown it hangs over <see cref="target"/>, points down at it and bobs
/// (<see cref="bobHeight"/> world units at <see cref="bobSpeed"/> radians per second) while slowly turning.
/// The screen-edge arrow and the players' bot read <see cref="TargetPosition"/>.
/// </summary>
public sealed class ArrowLookAt : Component
{
    public Transform? target;
    /// <summary>World units above the target's base.</summary>
    public float height = 5.4f;
    public float bobHeight = 0.35f, bobSpeed = 4f;
    /// <summary>Degrees per second about the vertical axis.</summary>
    public float spinSpeed = 90f;

    private float _angle;

    /// <summary>True while the arrow is shown and has a target.</summary>
    public bool IsShown => GameObject.ActiveSelf && target != null;

    /// <summary>The ground point the arrow shows (the target's position).</summary>
    public Vector3 TargetPosition => target?.Position ?? Transform.Position;

    public void Active(Transform? t)
    {
        target = t;
        if (t == null)
        {
            DeActive();
            return;
        }
        GameObject.SetActive(true);
        Place(0f);
    }

    public void DeActive() => GameObject.SetActive(false);

    protected override void LateUpdate() => Place(Time.DeltaTime);

    private void Place(float dt)
    {
        if (target == null) return;
        _angle = (_angle + spinSpeed * dt) % 360f;
        float bob = MathF.Sin((float)Time.Time * bobSpeed) * bobHeight;
        Transform.Position = target.Position + new Vector3(0f, height + bob, 0f);
        Transform.Rotation = MathUtil.Euler(0f, _angle, 0f);
    }
}
