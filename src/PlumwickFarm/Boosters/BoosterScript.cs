using PlumwickFarm.Engine;

namespace PlumwickFarm.Boosters;

/// <summary>Hides its pick-up <see cref="delayTime"/> seconds after it is shown.</summary>
public sealed class BoosterScript : Component
{
    public float delayTime = 20f;

    private Action? _hide;

    protected override void OnEnable() => DelayAfterTime();

    public void DelayAfterTime()
    {
        _hide ??= Hide;
        CancelInvoke(_hide);
        Invoke(_hide, delayTime);
    }

    private void Hide() => GameObject.SetActive(false);
}
