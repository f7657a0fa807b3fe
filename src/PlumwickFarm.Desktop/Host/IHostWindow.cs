using PlumwickFarm.Desktop.Rendering;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Desktop.Host;

/// <summary>What the frame loop needs from a window: input in, a picture out. The headless run uses a null one.</summary>
public interface IHostWindow : IDisposable
{
    /// <summary>The player asked to close the window.</summary>
    bool CloseRequested { get; }
    /// <summary>Reports input, window size, focus and minimising to the world; returns the seconds to step.</summary>
    float BeginFrame(World world);
    /// <summary>Draws the frame and shows it; with <paramref name="screenshotPath"/> also writes it as a PNG.</summary>
    void Present(World world, string? screenshotPath);
    /// <summary>Lifts the 60 fps cap (benchmarks).</summary>
    void SetUncapped(bool uncapped);
    RenderCounters Counters { get; }
    /// <summary>How long opening the window took, by phase, for the start-up log line (null: nothing to say).</summary>
    string? StartupPhases => null;
    /// <summary>Stopwatch timestamp at which the first frame was shown (0: not known; then the frame's end counts).</summary>
    long FirstFrameShown => 0;
}
