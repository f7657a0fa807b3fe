using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Production;

/// <summary>A coloured egg on the ground: bounces in place, is picked up by touch, gone after 20 s.</summary>
public sealed class EggScript : Component
{
    public const float LifeTime = 20f;

    /// <summary>RedEgg, PurpleEgg or GoldenEgg.</summary>
    public ObjectTypes objectTypes = ObjectTypes.RedEgg;

    private Action? _hide;

    protected override void OnEnable()
    {
        World.Tweens.Jump(Transform, Transform.Position, 1f, 60, 60f).SetEase(Ease.Flash).SetLink(GameObject);
        _hide ??= Hide;
        Invoke(_hide, LifeTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        SoundHooks.Current.PlayColourEggSound();
        GamePlayManager.Instance?.UpdateTotalPickable(objectTypes, 1);
        Hide();
    }

    private void Hide() => GameObject.SetActive(false);
}
