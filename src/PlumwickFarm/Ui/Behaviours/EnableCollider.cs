using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>When enabled, shows <see cref="target"/>.</summary>
public sealed class EnableCollider : Component
{
    public GameObject? target;

    protected override void OnEnable() => target?.SetActive(true);
}
