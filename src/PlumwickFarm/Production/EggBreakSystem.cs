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

    /// <summary>The broken look is showing (the animator's "isBreak").</summary>
    public bool isBreak;
    /// <summary>The break animation's player; switched on when the egg breaks.</summary>
    public Component? breakEggAnimation;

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
            if (breakEggAnimation != null) breakEggAnimation.Enabled = true;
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
