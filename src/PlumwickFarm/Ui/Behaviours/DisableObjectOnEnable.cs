using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>When enabled, hides its own object <see cref="time"/> seconds later.</summary>
public sealed class DisableObjectOnEnable : Component
{
    public float time = 1f;

    private Action? _hide;

    protected override void OnEnable()
    {
        _hide ??= () => GameObject.SetActive(false);
        Invoke(_hide, time);
    }
}
