using System.Diagnostics;
using PlumwickFarm.Desktop.Audio;
using PlumwickFarm.Desktop.Rendering;
using PlumwickFarm.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PlumwickFarm.Desktop.Host;

/// <summary>The game window: a resizable 1280×720 raylib window at 60 fps, its renderer, input and sound.</summary>
public sealed class RaylibWindow : IHostWindow
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int TargetFps = 60;

    private readonly ILog _log;
    private readonly RaylibInput _input = new();
    private readonly RaylibAudio _audio;
    private readonly GpuModels _models;
    private readonly SceneRenderer _scene;
    private readonly UiPainter _ui;
    private readonly Font _font;
    private bool _focused = true;
    private bool _minimised;
    private RenderCounters _counters;
    private readonly FramePacer _pacer = new(TargetFps);
    private bool _uncapped;

    private RaylibWindow(ILog log, RaylibAudio audio, string? cacheDir, double windowMs)
    {
        _log = log;
        _audio = audio;
        long t0 = Stopwatch.GetTimestamp();
        _font = FontLoader.Load(log, cacheDir, out bool cached);
        long t1 = Stopwatch.GetTimestamp();
        _models = new GpuModels(log);
        long t2 = Stopwatch.GetTimestamp();
        _scene = new SceneRenderer(_models);
        if (!_scene.ShaderReady) log.Write("The lighting shader did not compile; meshes will not show.");
        long t3 = Stopwatch.GetTimestamp();
        _ui = new UiPainter(_font, new IconPainter(_font, log));
        StartupPhases = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"window {windowMs:0} ms, font {Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds:0} ms{(cached ? " (cached atlas)" : "")}, models {Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds:0} ms, shaders {Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds:0} ms");
    }

    public string? StartupPhases { get; }

    /// <summary>Opens the window. Call only when <see cref="DisplayCheck.HasDisplay()"/> is true: raylib crashes without a display it can reach.</summary>
    /// <param name="audio">The sound device (set up on its own thread); the window owns it from here on.</param>
    /// <param name="cacheDir">Where the font atlas is cached between runs (null: built every time).</param>
    internal static RaylibWindow? Open(ILog log, string title, RaylibAudio audio, string? cacheDir = null)
    {
        long t0 = Stopwatch.GetTimestamp();
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(DefaultWidth, DefaultHeight, title);
        if (!IsWindowReady())
        {
            log.Write("The window could not be opened.");
            return null;
        }
        SetExitKey(KeyboardKey.Null);
        // The frame rate is held by our own pacer (see FramePacer): raylib's cap spins the CPU while it waits.
        SetTargetFPS(0);
        return new RaylibWindow(log, audio, cacheDir, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }

    public bool CloseRequested => WindowShouldClose();
    public RenderCounters Counters => _counters;

    /// <summary>The game's sounds on this window's audio device (silent when there is none).</summary>
    public IAudioOutput Audio => _audio;

    public float BeginFrame(World world)
    {
        if (!ReferenceEquals(world.Audio, _audio)) world.Audio = _audio;
        world.Ui.SetScreenSize(GetScreenWidth(), GetScreenHeight());
        bool focused = IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            if (!focused) world.Input.ReleaseAll();
            world.Focus(focused);
        }
        bool minimised = IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            world.Pause(minimised);
        }
        _input.Poll(world.Input);
        _audio.Update();
        return GetFrameTime();
    }

    public void Present(World world, string? screenshotPath)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        BeginDrawing();
        long t0 = Stopwatch.GetTimestamp();
        _scene.Draw(world, w, h);
        long t1 = Stopwatch.GetTimestamp();
        world.Ui.Layout();
        int widgets = _ui.Draw(world.Ui);
        long t2 = Stopwatch.GetTimestamp();
        if (screenshotPath != null) WriteScreenshot(screenshotPath);
        EndDrawing();
        long t3 = Stopwatch.GetTimestamp();
        _counters = _scene.Counters;
        _counters.Widgets = widgets;
        _counters.SceneMilliseconds = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        _counters.UiMilliseconds = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        _counters.SwapMilliseconds = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
        _audio.BeginSetUp();
        // Raylib's frame time runs from one frame's end to the next, so it includes this wait.
        if (!_uncapped) _pacer.Wait();
    }

    public void SetUncapped(bool uncapped)
    {
        _uncapped = uncapped;
        _pacer.Reset();
    }

    private void WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = LoadImageFromScreen();
        bool ok = ExportImage(image, path);
        UnloadImage(image);
        _log.Write(ok ? $"Screenshot written to {path}" : $"Screenshot could not be written to {path}");
    }

    public void Dispose()
    {
        _audio.Dispose();
        _scene.Dispose();
        _models.Dispose();
        if (_font.Texture.Id != GetFontDefault().Texture.Id) UnloadFont(_font);
        CloseWindow();
    }
}
