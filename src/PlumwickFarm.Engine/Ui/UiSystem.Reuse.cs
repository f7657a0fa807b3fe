using System.Runtime.InteropServices;

namespace PlumwickFarm.Engine;

// Reusing the screen layout. A full screen pass records everything it reads: each object it walks and its active
// flag, each RectLayout (which remembers its own inputs: its transform's Version, anchors, pivot, size and pressed
// scale), each graphic it meets (which remembers whether it was enabled, drawn and catching presses), each button,
// the canvases in order with their settings, the window size, and the world's hierarchy version (parents, sibling
// order, components added or destroyed). While all of that reads the same, a new pass would put every widget where
// it is and build the same lists, so it is skipped: only the buttons' looks and the placed graphics' layout frame
// are brought up to date. Texts, fill amounts and colours (but for zero alpha) are read by the painter, never by
// the layout, so they need no check.
public sealed partial class UiSystem
{
    private struct CanvasRecord
    {
        public UiCanvas Canvas;
        public int SortOrder;
        public UiRenderMode Mode;
        public int ReferenceWidth, ReferenceHeight, Match;
    }

    private readonly List<GameObject> _walked = new(256);
    private readonly List<bool> _walkedActive = new(256);
    private readonly List<RectLayout> _laidOut = new(256);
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

    /// <summary>Number of layouts that kept the previous screen pass.</summary>
    public long ReusedLayouts { get; private set; }

    private void BeginRecording()
    {
        _walked.Clear();
        _walkedActive.Clear();
        _laidOut.Clear();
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

    private void RecordNode(GameObject go, bool active, RectLayout? layout)
    {
        if (!_recording) return;
        _walked.Add(go);
        _walkedActive.Add(active);
        if (layout == null) return;
        layout.RememberInputs();
        _laidOut.Add(layout);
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

    /// <summary>True when a screen pass now would read exactly what the recorded one read.</summary>
    private bool ScreenUnchanged()
    {
        if (!_recorded || _nestedCanvas || !ReuseLayout) return false;
        if (ScreenWidth != _recordedWidth || ScreenHeight != _recordedHeight) return false;
        if (_world.HierarchyVersion != _recordedHierarchy || _canvasVersion != _recordedCanvasVersion) return false;

        var canvases = CollectionsMarshal.AsSpan(_canvasRecords);
        if (canvases.Length != _canvases.Count) return false;
        for (int i = 0; i < canvases.Length; i++)
            if (!Same(canvases[i], _canvases[i])) return false;

        var walked = CollectionsMarshal.AsSpan(_walked);
        var active = CollectionsMarshal.AsSpan(_walkedActive);
        for (int i = 0; i < walked.Length; i++)
            if (walked[i].ActiveInHierarchy != active[i]) return false;

        var layouts = CollectionsMarshal.AsSpan(_laidOut);
        for (int i = 0; i < layouts.Length; i++)
            if (!layouts[i].InputsUnchanged()) return false;

        var graphics = CollectionsMarshal.AsSpan(_met);
        for (int i = 0; i < graphics.Length; i++)
            if (!graphics[i].LayoutStateUnchanged()) return false;
        return true;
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
