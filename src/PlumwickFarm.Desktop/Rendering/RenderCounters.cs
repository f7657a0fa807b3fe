namespace PlumwickFarm.Desktop.Rendering;

/// <summary>What the last frame drew: for the benchmark line and for tests.</summary>
public struct RenderCounters
{
    public int Renderers;
    public int Culled;
    public int Instances;
    public int Triangles;
    /// <summary>Renderers drawn with their model's low-detail version.</summary>
    public int LowDetail;
    public int DrawCalls;
    /// <summary>The lowest flat ground was painted by the colour clear instead of being drawn (see BaseGround).</summary>
    public bool GroundCleared;
    public int Widgets;
    /// <summary>CPU time spent culling and batching (before any draw call), milliseconds.</summary>
    public double GatherMilliseconds;
    /// <summary>CPU time of the 3D pass (clear, culling, draw calls), milliseconds.</summary>
    public double SceneMilliseconds;
    /// <summary>CPU time of the interface pass, milliseconds.</summary>
    public double UiMilliseconds;
    /// <summary>Time spent ending the frame (flushing the batches, rasterising, swapping), milliseconds.</summary>
    public double SwapMilliseconds;
}
