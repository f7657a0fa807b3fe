using System.Numerics;
using System.Runtime.InteropServices;

namespace PlumwickFarm.Engine;

/// <summary>
/// Lays out every enabled canvas, keeps the draw list (back to front) and routes pointer events to widgets.
/// A press goes to the topmost widget under it that catches presses; the first <see cref="IPointerTarget"/> on
/// that widget's object or its ancestors takes the press and gets its moves and release. A press that lands on
/// no widget reaches no target (the world is free to use it). World widgets (no canvas above them, or a
/// world-mode canvas) are placed over their objects through the main camera and never take presses.
/// </summary>
public sealed partial class UiSystem
{
    private readonly World _world;
    private readonly List<UiCanvas> _canvases = new();
    private readonly List<UiGraphic> _draw = new(256);
    private readonly List<UiGraphic> _raycast = new(128);
    private int _registrations;
    private IPointerTarget? _captured;
    private Vector2 _pressPosition;
    private long _layoutCount;

    internal UiSystem(World world) => _world = world;

    /// <summary>Window size in pixels; the host reports it each frame. Tests may set any size.</summary>
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;

    /// <summary>Every visible screen graphic in draw order (back to front), as of the latest <see cref="Layout"/>.</summary>
    public ReadOnlySpan<UiGraphic> DrawList => CollectionsMarshal.AsSpan(_draw);
    public int CanvasCount => _canvases.Count;

    /// <summary>True from a press that landed on a widget until its release.</summary>
    public bool PressIsOnUi { get; private set; }
    /// <summary>The target holding the current press, if any.</summary>
    public IPointerTarget? CapturedTarget => _captured;

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    internal void Register(UiCanvas canvas)
    {
        canvas.RegistrationIndex = _registrations++;
        _canvases.Add(canvas);
        _canvasVersion++;
    }

    internal void Unregister(UiCanvas canvas)
    {
        if (_canvases.Remove(canvas)) _canvasVersion++;
    }

    /// <summary>
    /// Places every widget for the current window size and camera, and rebuilds the draw lists. The screen
    /// widgets keep their places and lists while nothing they are placed by has changed since the last layout,
    /// and only moved widgets are placed again while nothing but places changed (see UiSystem.Reuse.cs); world
    /// widgets follow the camera and are placed every time.
    /// </summary>
    public void Layout()
    {
        _layoutCount++;
        if (KeepScreenPass()) ReuseScreenPass();
        else LayoutScreen();
        // World widgets never take presses: with the visuals skipped nothing needs them placed.
        if (VisualWork.Skipped)
        {
            _worldDraw.Clear();
            _worldRoots.Clear();
        }
        else LayoutWorld();
    }

    private void LayoutScreen()
    {
        _draw.Clear();
        _raycast.Clear();
        SortCanvases();
        BeginRecording();
        float sw = ScreenWidth, sh = ScreenHeight;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.renderMode == UiRenderMode.World) continue;
            float f = canvas.ScaleFactorFor(sw, sh);
            canvas.ScaleFactor = f;
            var scale = new Vector2(f, f);
            var size = new Vector2(sw / f, sh / f);
            var root = canvas.Transform;
            CollectGraphics(root.GameObject, new UiRect(0, 0, sw, sh), f);
            for (int c = 0; c < root.ChildCount; c++) Walk(root.GetChild(c), Vector2.Zero, scale, size);
        }
        EndRecording();
    }

    private void Walk(Transform t, Vector2 origin, Vector2 scale, Vector2 size)
    {
        var go = t.GameObject;
        int record = BeginNode(go, origin, scale, size);
        if (!go.ActiveInHierarchy)
        {
            EndNode(record, false, null);
            return;
        }
        var layout = go.GetComponent<RectLayout>();
        if (layout != null)
        {
            if (record >= 0) layout.RememberInputs();
            layout.Compute(origin, scale, size, out origin, out scale);
            size = layout.LocalSize;
        }
        CollectGraphics(go, new UiRect(origin.X, origin.Y, size.X * scale.X, size.Y * scale.Y), scale.Y, nested: true);
        for (int c = 0; c < t.ChildCount; c++) Walk(t.GetChild(c), origin, scale, size);
        EndNode(record, true, layout);
    }

    /// <param name="nested">Below the root of the tree being laid out (a canvas there is a nested one).</param>
    private void CollectGraphics(GameObject go, UiRect rect, float scale, bool nested = false)
    {
        int n = go.ComponentCount;
        for (int i = 0; i < n; i++)
        {
            var comp = go.GetComponentAt(i);
            if (comp is UiButton button)
            {
                button.RefreshLook();
                RecordButton(button);
                continue;
            }
            if (comp is not UiGraphic g)
            {
                if (nested && comp is UiCanvas) RecordNestedCanvas();
                continue;
            }
            bool enabled = g.IsActiveAndEnabled;
            RecordGraphic(g, enabled);
            if (!enabled) continue;
            g.ScreenRect = rect;
            g.ScreenScale = scale;
            g.LayoutFrame = _layoutCount;
            g.IsInWorld = _inWorld;
            if (_inWorld)
            {
                // World widgets draw under the screen interface and never take presses.
                g.WorldDepth = _rootDepth;
                if (g.color.A > 0f) _worldDraw.Add(g);
                continue;
            }
            if (_placeOnly) continue;
            if (g.color.A > 0f) _draw.Add(g);
            if (g.raycastTarget) _raycast.Add(g);
        }
    }

    /// <summary>Number of the latest layout; a graphic whose <see cref="UiGraphic.LayoutFrame"/> is older was not placed.</summary>
    public long LayoutCount => _layoutCount;

    /// <summary>The topmost widget at <paramref name="screenPoint"/> that catches presses, or null.</summary>
    public UiGraphic? Raycast(Vector2 screenPoint)
    {
        for (int i = _raycast.Count - 1; i >= 0; i--)
        {
            var g = _raycast[i];
            if (g.ScreenRect.Contains(screenPoint) && Hits(g, screenPoint)) return g;
        }
        return null;
    }

    /// <summary>True when a press at <paramref name="screenPoint"/> would land on a widget.</summary>
    public bool IsOverUi(Vector2 screenPoint) => Raycast(screenPoint) != null;

    /// <summary>The target that a press at <paramref name="screenPoint"/> would go to, or null.</summary>
    public IPointerTarget? TargetAt(Vector2 screenPoint)
    {
        var hit = Raycast(screenPoint);
        return hit == null ? null : TargetFor(hit);
    }

    private static bool Hits(UiGraphic g, Vector2 p)
    {
        if (g is not UiImage { shape: ImageShape.Circle }) return true;
        var r = g.ScreenRect;
        var d = (p - r.Center) / new Vector2(MathF.Max(r.Width, 1e-3f) * 0.5f, MathF.Max(r.Height, 1e-3f) * 0.5f);
        return d.LengthSquared() <= 1f;
    }

    private static IPointerTarget? TargetFor(UiGraphic hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            int n = go.ComponentCount;
            for (int i = 0; i < n; i++)
                if (go.GetComponentAt(i) is IPointerTarget target && target.WantsPointer && Alive(target))
                    return target;
            if (go.GetComponent<UiCanvas>() != null) break;
        }
        return null;
    }

    /// <summary>Called by the world at the start of each frame: lays out, then delivers the queued pointer events.</summary>
    internal void ProcessInput()
    {
        Layout();
        var input = _world.Input;
        int n = input.QueuedPointerEvents;
        for (int i = 0; i < n; i++)
        {
            var kind = input.QueuedKind(i);
            var pos = input.QueuedPosition(i);
            switch (kind)
            {
                case PointerEventKind.Down: Down(pos); break;
                case PointerEventKind.Move: Move(pos); break;
                default: Up(pos); break;
            }
        }
        if (_captured != null && !Alive(_captured)) _captured = null;
    }

    private void Down(Vector2 pos)
    {
        if (_captured != null) Cancel();
        _pressPosition = pos;
        var hit = Raycast(pos);
        PressIsOnUi = hit != null;
        if (hit == null) return;
        _captured = TargetFor(hit);
        if (_captured != null) Deliver(_captured, new PointerEvent(PointerEventKind.Down, pos, pos), false);
    }

    private void Move(Vector2 pos)
    {
        if (!CaptureAlive()) return;
        Deliver(_captured!, new PointerEvent(PointerEventKind.Move, pos, _pressPosition), false);
    }

    private void Up(Vector2 pos)
    {
        PressIsOnUi = false;
        if (!CaptureAlive()) return;
        var target = _captured!;
        _captured = null;
        bool over = TargetAt(pos) == target;
        Deliver(target, new PointerEvent(PointerEventKind.Up, pos, _pressPosition), over);
    }

    /// <summary>Takes the current press away from its target (it gets a cancel, not a release).</summary>
    public void Cancel()
    {
        var target = _captured;
        _captured = null;
        PressIsOnUi = false;
        if (target == null || !Alive(target)) return;
        try { target.OnPointerCancel(); }
        catch (Exception e) when (_world.CatchExceptions) { Report(target, e); }
    }

    private bool CaptureAlive()
    {
        if (_captured == null) return false;
        if (Alive(_captured)) return true;
        _captured = null;
        return false;
    }

    private static bool Alive(IPointerTarget target) => target is Component { IsActiveAndEnabled: true, IsDestroyed: false };

    private void Deliver(IPointerTarget target, in PointerEvent e, bool releasedOver)
    {
        try
        {
            switch (e.Kind)
            {
                case PointerEventKind.Down: target.OnPointerDown(e); break;
                case PointerEventKind.Move: target.OnPointerDrag(e); break;
                default: target.OnPointerUp(e, releasedOver); break;
            }
        }
        catch (Exception ex) when (_world.CatchExceptions) { Report(target, ex); }
    }

    private void Report(IPointerTarget target, Exception e) =>
        _world.Log.Write($"Pointer handling of {target} failed: {e.GetType().Name}: {e.Message}");

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(_canvases[j], c) > 0) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    private static int Compare(UiCanvas a, UiCanvas b) =>
        a.sortOrder != b.sortOrder ? a.sortOrder.CompareTo(b.sortOrder) : a.RegistrationIndex.CompareTo(b.RegistrationIndex);
}
