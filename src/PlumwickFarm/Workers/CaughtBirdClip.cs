using System.Numerics;
using PlumwickFarm.Birds;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Workers;

/// <summary>
/// The catch clip of a helper's caught-bird marker: shown at the catch, it rises from the helper's hand over its
/// shoulder into the net in <see cref="seconds"/>, and its end drops the bird into the net (<see cref="ResetBird.HideBird"/>).
/// Hiding the marker early (the helper delivering) ends the clip without a bird.
/// </summary>
public sealed class CaughtBirdClip : Component
{
    public ResetBird? resetBird;
    /// <summary>Where the bird ends (the net).</summary>
    public Transform? into;
    public float seconds = 0.5f;

    private float _time;
    private Vector3 _from;

    protected override void OnEnable()
    {
        _time = 0f;
        _from = Transform.LocalPosition;
    }

    protected override void Update()
    {
        _time += Time.DeltaTime;
        float t = MathF.Min(1f, _time / seconds);
        var to = into != null && Transform.Parent != null ? Transform.Parent.InverseTransformPoint(into.Position) : _from;
        var p = Vector3.Lerp(_from, to, t);
        p.Y += MathF.Sin(t * MathF.PI) * 0.6f;
        Transform.LocalPosition = p;
        Transform.LocalScale = new Vector3(0.7f - 0.3f * t);
        if (t < 1f) return;
        Transform.LocalScale = new Vector3(0.7f);
        resetBird?.HideBird();
    }
}
