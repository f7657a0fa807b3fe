using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>A panel that can be on screen over the farm and closed by the player (its close or "No" path).</summary>
public interface IModalPanel
{
    /// <summary>Name for logs and tests.</summary>
    string PanelName { get; }

    /// <summary>Closes the panel through the same path as its own close button.</summary>
    void CloseFromBack();
}

/// <summary>
/// The panels open right now, newest last. While any is open the farmer takes no steering input; the back
/// key (Esc) closes the topmost. Panels add themselves when they open and remove themselves when they close
/// (or are disabled); adding twice moves a panel to the top.
/// </summary>
public static class ModalPanels
{
    private static readonly List<IModalPanel> Open = new(8);

    public static bool AnyOpen { get { Prune(); return Open.Count > 0; } }

    /// <summary>
    /// True when a panel of <paramref name="world"/> is open (a panel that is not a component counts for every
    /// world). A world that ended without closing its panels (a host torn down, a test) leaves them listed; they
    /// must not freeze the farmer of the next world.
    /// </summary>
    public static bool AnyOpenIn(World world)
    {
        Prune();
        for (int i = 0; i < Open.Count; i++)
        {
            var owner = Open[i] as Component ?? (Open[i] as PanelHandle)?.Owner;
            if (owner == null || owner.GameObject == null || owner.World == world) return true;
        }
        return false;
    }

    public static int Count { get { Prune(); return Open.Count; } }

    public static IModalPanel? Topmost { get { Prune(); return Open.Count > 0 ? Open[^1] : null; } }

    /// <summary>A panel whose object was destroyed, or whose world was disposed, is no longer on any screen.</summary>
    private static bool IsGone(IModalPanel panel)
    {
        var owner = panel as Component ?? (panel as PanelHandle)?.Owner;
        return owner != null && (owner.IsDestroyed || owner.World.IsDisposed);
    }

    private static void Prune()
    {
        for (int i = Open.Count - 1; i >= 0; i--)
            if (IsGone(Open[i])) Open.RemoveAt(i);
    }

    public static bool IsOpen(IModalPanel panel) => Open.Contains(panel);

    public static void Opened(IModalPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        Open.Remove(panel);
        Open.Add(panel);
    }

    public static void Closed(IModalPanel panel) => Open.Remove(panel);

    /// <summary>Closes the topmost panel through its own path; false when none is open.</summary>
    public static bool CloseTopmost()
    {
        Prune();
        if (Open.Count == 0) return false;
        Open[^1].CloseFromBack();
        return true;
    }

    private static World? _backWorld;
    private static long _backFrame = -1;

    /// <summary>
    /// Takes the back key (Esc) of this frame: true for the first caller, false for any later one in the same frame,
    /// so one press closes one panel however many listeners read the key.
    /// </summary>
    public static bool ClaimBack(World world)
    {
        long frame = world.Time.FrameCount;
        if (ReferenceEquals(_backWorld, world) && _backFrame == frame) return false;
        _backWorld = world;
        _backFrame = frame;
        return true;
    }

    internal static void ResetForTests()
    {
        Open.Clear();
        _backWorld = null;
        _backFrame = -1;
    }
}

/// <summary>The standard open and close moves of a panel's frame: scale up from 0 with an ease, down to 0 and hide.</summary>
public static class PanelTween
{
    /// <summary>Seconds a frame takes to scale up or down.</summary>
    public const float Duration = 0.3f;

    /// <summary>Shows <paramref name="panel"/> with its frame at 0 and scales the frame to 1 (out-back unless told).</summary>
    public static TweenHandle Open(World world, UiPanel panel, Ease ease = Ease.OutBack, float duration = Duration)
    {
        world.Tweens.KillTarget(panel.Frame);
        panel.Show(0f);
        return world.Tweens.Scale(panel.Frame, 1f, duration).SetEase(ease).SetUpdate(true);
    }

    /// <summary>Scales the frame to 0 and then hides the panel; <paramref name="onClosed"/> runs after hiding.</summary>
    public static TweenHandle Close(World world, UiPanel panel, Action? onClosed = null, float duration = Duration)
    {
        world.Tweens.KillTarget(panel.Frame);
        if (!panel.IsShown)
        {
            onClosed?.Invoke();
            return default;
        }
        return world.Tweens.Scale(panel.Frame, 0f, duration).SetEase(Ease.InBack).SetUpdate(true)
            .OnComplete(() =>
            {
                panel.Hide();
                onClosed?.Invoke();
            });
    }
}
