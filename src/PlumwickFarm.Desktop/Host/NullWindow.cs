using PlumwickFarm.Desktop.Rendering;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Desktop.Host;

/// <summary>No window: a fixed 1/60 s step as fast as the machine runs, the widgets laid out for a 1280×720 screen.</summary>
public sealed class NullWindow : IHostWindow
{
    public const float FixedStep = 1f / 60f;

    public bool CloseRequested => false;
    public RenderCounters Counters { get; private set; }

    public float BeginFrame(World world)
    {
        world.Ui.SetScreenSize(1280, 720);
        return FixedStep;
    }

    public void Present(World world, string? screenshotPath)
    {
        world.Ui.Layout();
        Counters = new RenderCounters { Renderers = world.Render.Renderers.Length, Widgets = world.Ui.DrawList.Length };
    }

    public void SetUncapped(bool uncapped) { }

    public void Dispose() { }
}
