using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>When enabled, hides every object of <see cref="colliders"/>.</summary>
public sealed class DisableColliders : Component
{
    public GameObject?[] colliders = Array.Empty<GameObject?>();

    protected override void OnEnable()
    {
        for (int i = 0; i < colliders.Length; i++) colliders[i]?.SetActive(false);
    }
}
