namespace PlumwickFarm.Engine;

/// <summary>
/// A pressable widget. A click is a press and a release over the same button while it is interactable.
/// While held it looks pressed (tinted and slightly smaller); while not interactable it looks dimmed and
/// still keeps presses from reaching the world behind it.
/// </summary>
public class UiButton : Component, IPointerTarget
{
    public bool interactable = true;
    /// <summary>The graphic that shows the state; the image on the same object when left unset.</summary>
    public UiGraphic? targetGraphic;
    public Color pressedTint = new(0.78f, 0.78f, 0.78f);
    public Color disabledTint = new(0.62f, 0.62f, 0.62f, 0.85f);
    /// <summary>Scale of the whole button while pressed.</summary>
    public float pressedScale = 0.94f;

    private RectLayout? _layout;
    private bool _pressed;

    public event Action? Clicked;

    public bool IsPressed => _pressed;
    public int ClickCount { get; private set; }
    public bool WantsPointer => true;

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<UiGraphic>();
        _layout = GetComponent<RectLayout>();
    }

    protected internal override void OnDisable() => SetPressed(false);

    /// <summary>Runs the click as if the player pressed the button (no effect while not interactable).</summary>
    public void Click()
    {
        if (!interactable || !IsActiveAndEnabled) return;
        ClickCount++;
        OnClick();
        Clicked?.Invoke();
    }

    protected virtual void OnClick() { }

    /// <summary>Called by the layout each frame: keeps the look in step with the state.</summary>
    internal void RefreshLook()
    {
        if (targetGraphic != null)
            targetGraphic.StateTint = !interactable ? disabledTint : _pressed ? pressedTint : Color.White;
    }

    public void OnPointerDown(in PointerEvent e) => SetPressed(interactable);
    public void OnPointerDrag(in PointerEvent e) { }

    public void OnPointerUp(in PointerEvent e, bool releasedOver)
    {
        bool wasPressed = _pressed;
        SetPressed(false);
        if (wasPressed && releasedOver) Click();
    }

    public void OnPointerCancel() => SetPressed(false);

    private void SetPressed(bool pressed)
    {
        _pressed = pressed;
        if (_layout != null) _layout.VisualScale = pressed ? pressedScale : 1f;
        RefreshLook();
    }
}
