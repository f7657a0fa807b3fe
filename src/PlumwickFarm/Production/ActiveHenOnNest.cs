using PlumwickFarm.Engine;

namespace PlumwickFarm.Production;

/// <summary>Shows a hen on a nest half a second after <see cref="ActiveHen"/>. Kept for scene set-ups; the coop does not call it.</summary>
public sealed class ActiveHenOnNest : Component
{
    private const float ShowDelay = 0.5f;

    public GameObject? henOnNest;
    private Action? _show;

    public void ActiveHen()
    {
        _show ??= Show;
        Invoke(_show, ShowDelay);
    }

    private void Show() => henOnNest?.SetActive(true);
}
