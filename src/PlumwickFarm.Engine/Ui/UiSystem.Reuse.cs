using System.Numerics;
using System.Runtime.InteropServices;

namespace PlumwickFarm.Engine;

// Reusing the screen layout. A full screen pass records everything it reads: each object it walks (in walking
// order, with its active flag, what its parent passed it and where its subtree ends), each RectLayout (which
// remembers its own inputs: its transform's Version, anchors, pivot, size and pressed scale), each graphic it meets
// (which remembers whether it was enabled, drawn and catching presses), each button, the canvases in order with
// their settings, the window size, and the world's hierarchy version (parents, sibling order, components added or
// destroyed). While all of that reads the same, a new pass would put every widget where it is and build the same
// lists, so it is skipped: only the buttons' looks and the placed graphics' layout frame are brought up to date.
// While only RectLayout inputs changed (a tween moving or scaling a widget, a pressed button), the walk and the
// lists stay the same, so just the subtrees of the changed widgets are placed again, from what their parents
// passed them. Texts, fill amounts and colours (but for zero alpha) are read by the painter, never by the layout,
// so they need no check.
public sealed partial class UiSystem
{
    private struct CanvasRecord
    {
        public UiCanvas Canvas;
        public int SortOrder;
        public UiRenderMode Mode;
        public int ReferenceWidth, ReferenceHeight, Match;
    }

    /// <summary>An object the screen pass walked, and what its parent passed it.</summary>
    private struct NodeRecord
    {
        public GameObject Object;
        public RectLayout? Layout;
        public Vector2 Origin, Scale, Size;
        /// <summary>The record after its subtree's.</summary>
        public int End;
        public bool Active;
    }

    private NodeRecord[] _nodes = new NodeRecord[256];
    private int _nodeCount;
    // Where the walk records the next object: from 0 in a full screen pass, from a moved widget's own record when
    // placing its subtree again; -1 when not recording (the world pass).
    private int _cursor = -1;
    // Placing moved widgets again in a kept pass: the draw lists stay as they are.
    private bool _placeOnly;
    private readonly List<UiGraphic> _met = new(256);
    private readonly List<UiButton> _buttons = new(64);
    private readonly List<CanvasRecord> _canvasRecords = new(64);
    private bool _recorded;
    private bool _recording;
    // A canvas inside a screen canvas is laid out by both (and a world-mode one by the world pass after it):
    // which pass wrote last is not recorded, so such trees are always laid out in full.
    private bool _nestedCanvas;
    private int _recordedWidth, _recordedHeight, _recordedHierarchy, _recordedCanvasVersion;
    private int _canvasVersion;

    /// <summary>Off: every layout places every screen widget anew (to check the reuse against the full pass).</summary>
    public bool ReuseLayout { get; set; } = true;

    /// <summary>Number of layouts that kept the previous screen pass (its walk and lists).</summary>
    public long ReusedLayouts { get; private set; }
    /// <summary>Of those, the number that placed moved widgets again.</summary>
    public long ReplacedLayouts { get; private set; }

    private void BeginRecording()
    {
        _cursor = 0;
        _met.Clear();
        _buttons.Clear();
        _canvasRecords.Clear();
        _nestedCanvas = false;
        _recordedWidth = ScreenWidth;
        _recordedHeight = ScreenHeight;
        _recordedHierarchy = _world.HierarchyVersion;
        _recordedCanvasVersion = _canvasVersion;
        for (int i = 0; i < _canvases.Count; i++) _canvasRecords.Add(Record(_canvases[i]));
        _recording = true;
    }

    private void EndRecording()
    {
        // Records past the end would keep objects of an earlier, larger interface alive.
        if (_cursor < _nodeCount) Array.Clear(_nodes, _cursor, _nodeCount - _cursor);
        _nodeCount = _cursor;
        _cursor = -1;
        _recording = false;
        _recorded = true;
    }

    private static CanvasRecord Record(UiCanvas c) => new()
    {
        Canvas = c,
        SortOrder = c.sortOrder,
        Mode = c.renderMode,
        ReferenceWidth = BitConverter.SingleToInt32Bits(c.referenceWidth),
        ReferenceHeight = BitConverter.SingleToInt32Bits(c.referenceHeight),
        Match = BitConverter.SingleToInt32Bits(c.matchWidthOrHeight),
    };

    private static bool Same(in CanvasRecord a, UiCanvas c) =>
        a.Canvas == c && a.SortOrder == c.sortOrder && a.Mode == c.renderMode
        && a.ReferenceWidth == BitConverter.SingleToInt32Bits(c.referenceWidth)
        && a.ReferenceHeight == BitConverter.SingleToInt32Bits(c.referenceHeight)
        && a.Match == BitConverter.SingleToInt32Bits(c.matchWidthOrHeight);

    /// <summary>Claims the next record for a walked object; -1 when not recording.</summary>
    private int BeginNode(GameObject go, Vector2 origin, Vector2 scale, Vector2 size)
    {
        if (_cursor < 0) return -1;
        int i = _cursor++;
        if (i == _nodes.Length) Array.Resize(ref _nodes, i * 2);
        ref var n = ref _nodes[i];
        n.Object = go;
        n.Origin = origin;
        n.Scale = scale;
        n.Size = size;
        return i;
    }

    private void EndNode(int i, bool active, RectLayout? layout)
    {
        if (i < 0) return;
        ref var n = ref _nodes[i];
        n.Active = active;
        n.Layout = layout;
        n.End = _cursor;
    }

    private void RecordGraphic(UiGraphic g, bool enabled)
    {
        if (!_recording) return;
        g.RememberLayoutState(enabled);
        _met.Add(g);
    }

    private void RecordButton(UiButton b)
    {
        if (_recording) _buttons.Add(b);
    }

    private void RecordNestedCanvas()
    {
        if (_recording) _nestedCanvas = true;
    }

    /// <summary>
    /// True when a screen pass now would walk the same objects and build the same lists as the recorded one; the
    /// widgets whose own places changed have then been placed again.
    /// </summary>
    private bool KeepScreenPass()
    {
        if (!_recorded || _nestedCanvas || !ReuseLayout) return false;
        if (ScreenWidth != _recordedWidth || ScreenHeight != _recordedHeight) return false;
        if (_world.HierarchyVersion != _recordedHierarchy || _canvasVersion != _recordedCanvasVersion) return false;

        var canvases = CollectionsMarshal.AsSpan(_canvasRecords);
        if (canvases.Length != _canvases.Count) return false;
        for (int i = 0; i < canvases.Length; i++)
            if (!Same(canvases[i], _canvases[i])) return false;

        var nodes = _nodes.AsSpan(0, _nodeCount);
        for (int i = 0; i < nodes.Length; i++)
            if (nodes[i].Object.ActiveInHierarchy != nodes[i].Active) return false;

        var graphics = CollectionsMarshal.AsSpan(_met);
        for (int i = 0; i < graphics.Length; i++)
            if (!graphics[i].LayoutStateUnchanged()) return false;

        bool replaced = false;
        for (int i = 0; i < _nodeCount;)
        {
            var layout = _nodes[i].Layout;
            if (layout == null || layout.InputsUnchanged()) { i++; continue; }
            PlaceAgain(i);
            replaced = true;
            i = _nodes[i].End;
        }
        if (replaced) ReplacedLayouts++;
        return true;
    }

    /// <summary>Walks the subtree of record <paramref name="i"/> again from what its parent passed it, placing only.</summary>
    private void PlaceAgain(int i)
    {
        var n = _nodes[i];
        _cursor = i;
        _placeOnly = true;
        try { Walk(n.Object.Transform, n.Origin, n.Scale, n.Size); }
        finally
        {
            _cursor = -1;
            _placeOnly = false;
        }
    }

    /// <summary>What a screen pass does besides placing: the buttons' looks, and the frame stamp of what it placed.</summary>
    private void ReuseScreenPass()
    {
        ReusedLayouts++;
        var graphics = CollectionsMarshal.AsSpan(_met);
        for (int i = 0; i < graphics.Length; i++)
        {
            var g = graphics[i];
            if (g.IsActiveAndEnabled) g.LayoutFrame = _layoutCount;
        }
        var buttons = CollectionsMarshal.AsSpan(_buttons);
        for (int i = 0; i < buttons.Length; i++) buttons[i].RefreshLook();
    }
}
