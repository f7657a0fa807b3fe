using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Boosters;

/// <summary>
/// A hire button's call to action: while enabled it swells and shrinks (about once a second) and shows its
/// shine; switched off it stands at scale 1 with the shine hidden.
/// </summary>
public sealed class ButtonPulse : Component
{
    public const float Amplitude = 0.06f, Hz = 1.2f;

    public GameObject? shine;

    private double _startedAt;

    protected override void OnEnable()
    {
        _startedAt = Time.UnscaledTime;
        shine?.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (GameObject.IsDestroyed) return;
        Transform.LocalScale = Vector3.One;
        shine?.SetActive(false);
    }

    protected override void Update()
    {
        float t = (float)(Time.UnscaledTime - _startedAt);
        float s = 1f + Amplitude * MathF.Sin(t * Hz * MathF.Tau);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>Scale 1 at once, pulse and shine off.</summary>
    public void ResetButton()
    {
        Enabled = false;
        Transform.LocalScale = Vector3.One;
        shine?.SetActive(false);
    }
}
