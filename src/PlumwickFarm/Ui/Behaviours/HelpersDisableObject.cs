using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui.Helpers;

/// <summary>
/// When enabled, hides <see cref="target"/> and (with <see cref="isExtraCollider"/>) <see cref="extraCollider"/>. On the
/// object named "DuckArea" it also marks the duck area open and announces a newly opened area 2 s later.
/// </summary>
public sealed class DisableObject : Component
{
    public const string DuckAreaName = "DuckArea";
    public const float AnnounceDelay = 2f;

    public GameObject? target, extraCollider;
    public bool isExtraCollider;

    private Action? _announce;

    protected override void OnEnable()
    {
        target?.SetActive(false);
        if (isExtraCollider) extraCollider?.SetActive(false);
        if (Name != DuckAreaName) return;
        if (GamePlayManager.Instance is { } manager) manager.isDuckAreaUnlocked = true;
        _announce ??= EventManager.NewAreaUnlocked;
        Invoke(_announce, AnnounceDelay);
    }
}
