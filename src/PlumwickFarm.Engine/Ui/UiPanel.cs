using System.Numerics;

namespace PlumwickFarm.Engine;

/// <summary>
/// A modal panel: the panel object (usually a full-screen backdrop that catches presses) and its visible
/// frame, child 0 unless <see cref="frame"/> is set. Opening shows the panel with the frame at scale 0, ready
/// for a tween to scale it up; closing scales the frame to 0 and hides the panel.
/// </summary>
public sealed class UiPanel : Component
{
    public Transform? frame;

    public bool IsShown => GameObject.ActiveSelf;

    public Transform Frame => frame ??= Transform.ChildCount > 0
        ? Transform.GetChild(0)
        : throw new InvalidOperationException($"Panel '{Name}' has no frame: give it a child or set its frame.");

    /// <summary>Uniform scale of the frame (what open and close tweens animate).</summary>
    public float FrameScale
    {
        get => Frame.LocalScale.X;
        set => Frame.LocalScale = new Vector3(value, value, 1f);
    }

    /// <summary>Shows the panel; with <paramref name="frameScale"/> set, also sets the frame's starting scale.</summary>
    public void Show(float? frameScale = null)
    {
        if (frameScale.HasValue) FrameScale = frameScale.Value;
        GameObject.SetActive(true);
    }

    /// <summary>Hides the panel and scales its frame to 0, as the closing step leaves it.</summary>
    public void Hide()
    {
        FrameScale = 0f;
        GameObject.SetActive(false);
    }
}
