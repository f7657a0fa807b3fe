using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>On enable <see cref="target"/> is made active exactly when <see cref="isReverse"/> is set; on disable, without it, <see cref="target"/> shows.</summary>
public sealed class DisableOnEnable : Component
{
    public GameObject? target;
    public bool isReverse;

    protected override void OnEnable() => target?.SetActive(isReverse);

    protected override void OnDisable()
    {
        if (!isReverse) target?.SetActive(true);
    }
}
