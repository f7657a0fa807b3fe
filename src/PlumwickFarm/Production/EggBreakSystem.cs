using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Production;

/// <summary>
/// An egg falling from the sky: breaks where it lands on the ground or in water (lifted 0.35), and pays one
/// egg's sale when the farmer touches it. Gone 30 s after it appeared.
/// </summary>
public sealed class EggBreakSystem : Component
{
    public const float LifeTime = 30f;
    public const float BreakLift = 0.35f;

    public const string BreakParameter = "isBreak";

    /// <summary>The broken look is showing (mirrors the animator's "isBreak").</summary>
    public bool isBreak;
    /// <summary>The break animation: its bool "isBreak" is set when the egg breaks, and it is switched on then.</summary>
    public Animator? breakEggAnimation;

    private Body? _body;
    private Action? _hide;

    protected override void Awake() => _body = GetComponent<Body>();

    protected override void OnEnable()
    {
        if (_body != null)
        {
            _body.velocity = Vector3.Zero;
            _body.isKinematic = false;
        }
        isBreak = false;
        breakEggAnimation?.SetBool(BreakParameter, false);
        _hide ??= Hide;
        Invoke(_hide, LifeTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Ground") || other.CompareTag("Water"))
        {
            isBreak = true;
            if (_body != null)
            {
                _body.isKinematic = true;
                _body.velocity = Vector3.Zero;
            }
            if (breakEggAnimation != null)
            {
                breakEggAnimation.SetBool(BreakParameter, true);
                breakEggAnimation.Enabled = true;
            }
            Transform.Position += new Vector3(0f, BreakLift, 0f);
        }
        if (!other.CompareTag("Player")) return;
        SoundHooks.Current.PlayCollectBreakEggSound();
        ObjectPooling.Instance?.coinSpawner?.Burst(Transform.Position, 5);
        GamePlayManager.Instance?.UpdateMoney(ObjectTypes.Egg);
        Hide();
    }

    private void Hide() => GameObject.SetActive(false);
}
