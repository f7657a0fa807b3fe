namespace PlumwickFarm.Engine;

/// <summary>
/// A component that takes the pointer when a press lands on its object's widget (or a child widget without a
/// target of its own). The target that took the press gets every move of it and its release.
/// </summary>
public interface IPointerTarget
{
    /// <summary>False makes presses pass on to the next target up the hierarchy.</summary>
    bool WantsPointer { get; }
    void OnPointerDown(in PointerEvent e);
    void OnPointerDrag(in PointerEvent e);
    /// <summary><paramref name="releasedOver"/>: the release happened over this same target (a click).</summary>
    void OnPointerUp(in PointerEvent e, bool releasedOver);
    /// <summary>The press was taken away without a release (target disabled, focus lost).</summary>
    void OnPointerCancel();
}
