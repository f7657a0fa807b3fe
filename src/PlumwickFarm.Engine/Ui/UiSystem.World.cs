using System.Numerics;
using System.Runtime.InteropServices;

namespace PlumwickFarm.Engine;

// World widgets: labels and bars that float over objects in the 3D view.
//
// A world widget root is a world-mode canvas, or the topmost widget object (one with a RectLayout or a
// graphic) above a graphic that has no canvas at all. The root's pivot sits on the screen point of its
// object's world position through the main camera; its rectangle is its RectLayout size (or
// UiCanvas.DefaultWorldSize) in reference units, each unit worldScale world units wide at the root's
// distance, so it shrinks with distance like the object under it. Children lay out inside it as on a screen
// canvas. Roots behind the camera, outside the clip range or off the screen are left out; the rest are drawn
// far to near, before the screen interface, and are never hit by the pointer.
public sealed partial class UiSystem
{
    private struct WorldRoot
    {
        public Transform Root;
        public Vector2 Point;
        public float Depth;
        public float UnitPixels;
        public int Order;
    }

    private readonly List<UiGraphic> _graphics = new(256);
    private readonly List<UiGraphic> _worldDraw = new(64);
    private readonly List<WorldRoot> _worldRoots = new(32);
    private readonly HashSet<Transform> _rootSeen = new();
    private bool _inWorld;
    private float _rootDepth;

    /// <summary>World widgets in draw order (far to near, each root's tree in hierarchy order), as of the latest <see cref="Layout"/>.</summary>
    public ReadOnlySpan<UiGraphic> WorldDrawList => CollectionsMarshal.AsSpan(_worldDraw);

    private static readonly SlotList.SlotOf<UiGraphic> GraphicSlot = static g => ref g.UiIndex;

    internal void AddGraphic(UiGraphic g) => SlotList.Add(_graphics, g, GraphicSlot);

    internal void RemoveGraphic(UiGraphic g) => SlotList.Remove(_graphics, g, GraphicSlot);

    private void LayoutWorld()
    {
        _worldDraw.Clear();
        _worldRoots.Clear();
        var camera = _world.Render.MainCamera;
        if (camera == null || camera.IsDestroyed) return;
        var projection = new WorldProjection(camera, ScreenWidth, ScreenHeight);

        int order = 0;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.renderMode == UiRenderMode.World) AddRoot(canvas.Transform, canvas.worldScale, order++, projection);
        }
        _rootSeen.Clear();
        for (int i = 0; i < _graphics.Count; i++)
        {
            var g = _graphics[i];
            // Placed by the screen pass already: it is under a screen canvas.
            if (g.LayoutFrame == _layoutCount || !g.IsActiveAndEnabled) continue;
            int version = _world.HierarchyVersion;
            if (g.CachedWorldRootVersion != version)
            {
                g.CachedWorldRoot = CanvasFreeRoot(g.Transform);
                g.CachedWorldRootVersion = version;
            }
            var root = g.CachedWorldRoot;
            if (root != null && _rootSeen.Add(root)) AddRoot(root, UiCanvas.DefaultWorldScale, order++, projection);
        }
        SortRootsFarToNear();

        _inWorld = true;
        try
        {
            var roots = CollectionsMarshal.AsSpan(_worldRoots);
            for (int i = 0; i < roots.Length; i++) PlaceRoot(roots[i], projection);
        }
        finally { _inWorld = false; }
    }

    /// <summary>The topmost widget object at or above <paramref name="t"/>, or null when a canvas is above it.</summary>
    private static Transform? CanvasFreeRoot(Transform t)
    {
        Transform? root = null;
        for (var p = t; p != null; p = p.Parent)
        {
            var go = p.GameObject;
            if (go.GetComponent<UiCanvas>() != null) return null;
            if (go.GetComponent<RectLayout>() != null || go.GetComponent<UiGraphic>() != null) root = p;
        }
        return root;
    }

    private void AddRoot(Transform root, float worldScale, int order, in WorldProjection projection)
    {
        if (!root.GameObject.ActiveInHierarchy) return;
        if (!projection.TryProject(root.Position, out var point, out float depth)) return;
        _worldRoots.Add(new WorldRoot
        {
            Root = root,
            Point = point,
            Depth = depth,
            UnitPixels = worldScale * projection.PixelsPerWorldUnit(depth),
            Order = order,
        });
    }

    private void PlaceRoot(in WorldRoot r, in WorldProjection projection)
    {
        var go = r.Root.GameObject;
        var layout = go.GetComponent<RectLayout>();
        Vector2 origin, scale, size;
        if (layout != null)
        {
            layout.PlaceInWorld(r.Point, r.UnitPixels, out origin, out scale);
            size = layout.LocalSize;
        }
        else
        {
            var ls = r.Root.LocalScale;
            scale = new Vector2(ls.X, ls.Y) * r.UnitPixels;
            size = UiCanvas.DefaultWorldSize;
            origin = r.Point - size * 0.5f * scale;
        }
        var rect = new UiRect(origin.X, origin.Y, size.X * scale.X, size.Y * scale.Y);
        if (OffScreen(rect, projection)) return;
        var canvas = go.GetComponent<UiCanvas>();
        if (canvas != null) canvas.ScaleFactor = r.UnitPixels;

        _rootDepth = r.Depth;
        CollectGraphics(go, rect, scale.Y);
        for (int c = 0; c < r.Root.ChildCount; c++) Walk(r.Root.GetChild(c), origin, scale, size);
    }

    /// <summary>Entirely outside the window, with a margin of the rectangle's own size for overhanging children.</summary>
    private static bool OffScreen(in UiRect r, in WorldProjection p)
    {
        float mx = MathF.Abs(r.Width), my = MathF.Abs(r.Height);
        return r.Right + mx < 0f || r.X - mx > p.Width || r.Bottom + my < 0f || r.Y - my > p.Height;
    }

    private long[] _sortKeys = new long[64];
    private WorldRoot[] _sortScratch = new WorldRoot[64];

    private void SortRootsFarToNear()
    {
        // Far first; equal depths keep the order they were found in. Depths are positive floats, whose bits order
        // as ints do, so one sort of keys (nearness, then place in the list) gives exactly that order.
        var roots = CollectionsMarshal.AsSpan(_worldRoots);
        int n = roots.Length;
        if (n < 2) return;
        if (_sortKeys.Length < n)
        {
            _sortKeys = new long[Math.Max(n, _sortKeys.Length * 2)];
            _sortScratch = new WorldRoot[_sortKeys.Length];
        }
        var keys = _sortKeys.AsSpan(0, n);
        for (int i = 0; i < n; i++)
            keys[i] = ((long)(int.MaxValue - BitConverter.SingleToInt32Bits(roots[i].Depth)) << 32) | (uint)i;
        keys.Sort();
        roots.CopyTo(_sortScratch);
        for (int i = 0; i < n; i++) roots[i] = _sortScratch[(int)(keys[i] & 0xFFFFFFFF)];
    }
}
