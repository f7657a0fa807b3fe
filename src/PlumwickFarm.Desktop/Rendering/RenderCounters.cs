namespace PlumwickFarm.Desktop.Rendering;

/// <summary>What the last frame drew: for the benchmark line and for tests.</summary>
public struct RenderCounters
{
    public int Renderers;
    public int Culled;
    public int Instances;
    public int Triangles;
    public int DrawCalls;
    public int Widgets;
    /// <summary>CPU time spent culling and batching (before any draw call), milliseconds.</summary>
    public double GatherMilliseconds;
}
