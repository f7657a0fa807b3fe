namespace PlumwickFarm.Engine;

/// <summary>An on/off switch: a click flips it. <see cref="checkmark"/> is shown only while on.</summary>
public sealed class UiToggle : UiButton
{
    public GameObject? checkmark;
    private bool _isOn;

    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            ValueChanged?.Invoke(value);
        }
    }

    /// <summary>Changes the state and its look without raising <see cref="ValueChanged"/> (restoring a saved setting).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        checkmark?.SetActive(value);
    }

    protected internal override void Awake()
    {
        base.Awake();
        checkmark?.SetActive(_isOn);
    }

    protected override void OnClick() => IsOn = !_isOn;
}
