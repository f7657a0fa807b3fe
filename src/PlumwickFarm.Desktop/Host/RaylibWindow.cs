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
    private GpuModels? _models;
    private SceneRenderer? _scene;
    /// <summary>The models' meshes, until they are uploaded (see <see cref="PrepareWorldDrawing"/>).</summary>
    private List<(string Id, Models.MeshData Data, Models.MeshData? Low)>? _meshes;
    private readonly string _windowPhases;
    private string _worldPhases = "";
    private readonly UiPainter _ui;
    private readonly Font _font;
    private bool _focused = true;
    private bool _minimised;
    private bool _fullscreen;
    private bool _placementDirty;
    private int _quietFrames;
    private WindowPlacement _placement;
    private readonly string? _placementFile;
    private RenderCounters _counters;
    private readonly FramePacer _pacer = new(TargetFps);
    private bool _uncapped;

    /// <summary>What the window loads from disk or builds in memory before GL can take it: made on a worker while GL starts.</summary>
    private sealed record Assets(FontLoader.Source Font, List<(string Id, Models.MeshData Data, Models.MeshData? Low)> Meshes)
    {
        public static Assets Make(string? cacheDir) => new(FontLoader.Read(cacheDir), GpuModels.BuildAll());
    }

    private RaylibWindow(ILog log, RaylibAudio audio, string? cacheDir, double windowMs, WindowPlacement placement, Assets assets)
    {
        _log = log;
        _audio = audio;
        _placement = placement;
        _fullscreen = placement.Fullscreen;
        _placementFile = cacheDir == null ? null : WindowPlacement.FileIn(cacheDir);
        long t0 = Stopwatch.GetTimestamp();
        _font = FontLoader.Load(log, assets.Font, out bool cached);
        _ui = new UiPainter(_font, new IconPainter(_font, log));
        _meshes = assets.Meshes;
        _windowPhases = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"window {windowMs:0} ms, font {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0} ms{(cached ? " (cached atlas)" : "")}");
    }

    /// <summary>
    /// Uploads the models and builds the 3D shaders: before the first frame that has a camera, or else just after the
    /// first frame is shown (the game starts on the loading screen, which is interface only), so it waits for neither.
    /// </summary>
    private void PrepareWorldDrawing(bool afterFirstFrame)
    {
        long t0 = Stopwatch.GetTimestamp();
        _models = new GpuModels(_log, _meshes!);
        _meshes = null;
        long t1 = Stopwatch.GetTimestamp();
        _scene = new SceneRenderer(_models);
        if (!_scene.ShaderReady) _log.Write("The lighting shader did not compile; meshes will not show.");
        _worldPhases = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $", models {Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds:0} ms, shaders {Stopwatch.GetElapsedTime(t1).TotalMilliseconds:0} ms{(afterFirstFrame ? " (both after the first frame)" : "")}");
    }

    public string? StartupPhases => _windowPhases + _worldPhases;
    public long FirstFrameShown { get; private set; }

    /// <summary>The mouse is the game's pointer; false while the scripted player holds it (--bot).</summary>
    public bool PointerFromMouse { get; set; } = true;

    /// <summary>
    /// Opens the window where it was left: size, position and fullscreen from the placement file in
    /// <paramref name="cacheDir"/> (checked against the monitor). Call only when <see cref="DisplayCheck.HasDisplay()"/> is
    /// true: raylib crashes without a display it can reach. raylib's own messages below errors reach the console only
    /// when <paramref name="verbose"/>.
    /// </summary>
    /// <param name="audio">The sound device (set up on its own thread); the window owns it from here on.</param>
    /// <param name="cacheDir">Where the font atlas and the window's placement are kept between runs (null: neither).</param>
    internal static RaylibWindow? Open(ILog log, string title, RaylibAudio audio, string? cacheDir = null, bool verbose = false)
    {
        long t0 = Stopwatch.GetTimestamp();
        // The font atlas is read and the models are built on a worker while GL starts here (about 90 ms).
        var assets = Task.Run(() => Assets.Make(cacheDir));
        SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        string? file = cacheDir == null ? null : WindowPlacement.FileIn(cacheDir);
        var wanted = WindowPlacement.Load(file, DefaultWidth, DefaultHeight, 0, 0, log);
        // raylib's InitWindow does not stop when GLFW cannot reach the X server: it goes on into its GL set-up and
        // calls GL functions it never loaded, and the process dies on a jump to address 0. An X server left without
        // clients resets itself and drops connections for a moment (see DisplayRetry), so a connection of our own is
        // held while the window opens: the server cannot reset then, and GLFW's connection is accepted.
        using (var display = DisplayCheck.Hold(out string? noDisplay))
        {
            if (display == null)
            {
                log.Write($"The window could not be opened: {noDisplay}");
                return null;
            }
            InitWindow(wanted.Width, wanted.Height, title);
        }
        if (!IsWindowReady())
        {
            log.Write("The window could not be opened.");
            return null;
        }
        int monitor = GetCurrentMonitor();
        var placement = WindowPlacement.Load(file, DefaultWidth, DefaultHeight, GetMonitorWidth(monitor), GetMonitorHeight(monitor), log);
        SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (placement.Width != wanted.Width || placement.Height != wanted.Height) SetWindowSize(placement.Width, placement.Height);
        if (placement.HasPosition) SetWindowPosition(placement.X, placement.Y);
        if (placement.Fullscreen) ToggleBorderlessWindowed();
        SetExitKey(KeyboardKey.Null);
        // The frame rate is held by our own pacer (see FramePacer): raylib's cap spins the CPU while it waits.
        SetTargetFPS(0);
        double windowMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return new RaylibWindow(log, audio, cacheDir, windowMs, placement, assets.GetAwaiter().GetResult());
    }

    /// <summary>Fullscreen (a borderless window over the monitor) or back to the window as it was.</summary>
    public bool IsFullscreen => _fullscreen;

    public void ToggleFullscreenMode()
    {
        ToggleBorderlessWindowed();
        _fullscreen = !_fullscreen;
        _placement = _placement with { Fullscreen = _fullscreen };
        _placementDirty = true;
    }

    /// <summary>Keeps the windowed size and position (and the fullscreen switch) in the placement file whenever they change.</summary>
    private void TrackPlacement()
    {
        if (!_fullscreen && !_minimised)
        {
            int w = GetScreenWidth(), h = GetScreenHeight();
            var pos = GetWindowPosition();
            int x = (int)pos.X, y = (int)pos.Y;
            if (w != _placement.Width || h != _placement.Height || x != _placement.X || y != _placement.Y)
            {
                _placement = _placement with { Width = w, Height = h, X = x, Y = y, HasPosition = true };
                _placementDirty = true;
                _quietFrames = 0;
            }
        }
        // Written once the window has held still for half a second (not on every frame of a drag), and on closing.
        if (_placementDirty && ++_quietFrames >= TargetFps / 2) SavePlacement();
    }

    private void SavePlacement()
    {
        if (!_placementDirty || _placementFile == null) return;
        _placementDirty = false;
        _placement.Save(_placementFile, _log);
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
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        if (IsKeyPressed(KeyboardKey.F11) || (alt && IsKeyPressed(KeyboardKey.Enter))) ToggleFullscreenMode();
        TrackPlacement();
        _input.Poll(world.Input, alt, PointerFromMouse);
        _audio.Update();
        return GetFrameTime();
    }

    public void Present(World world, string? screenshotPath)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        BeginDrawing();
        long t0 = Stopwatch.GetTimestamp();
        if (_scene == null && world.Render.MainCamera != null) PrepareWorldDrawing(afterFirstFrame: false);
        if (_scene != null) _scene.Draw(world, w, h);
        else SceneRenderer.DrawWithoutCamera();
        long t1 = Stopwatch.GetTimestamp();
        world.Ui.Layout();
        int widgets = _ui.Draw(world.Ui);
        long t2 = Stopwatch.GetTimestamp();
        if (screenshotPath != null) WriteScreenshot(screenshotPath);
        EndDrawing();
        long t3 = Stopwatch.GetTimestamp();
        if (FirstFrameShown == 0) FirstFrameShown = t3;
        _counters = _scene?.Counters ?? default;
        _counters.Widgets = widgets;
        _counters.SceneMilliseconds = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        _counters.UiMilliseconds = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        _counters.SwapMilliseconds = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
        _audio.BeginSetUp();
        if (_scene == null) PrepareWorldDrawing(afterFirstFrame: true);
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
        SavePlacement();
        _audio.Dispose();
        _scene?.Dispose();
        _models?.Dispose();
        if (_font.Texture.Id != GetFontDefault().Texture.Id) UnloadFont(_font);
        CloseWindow();
    }
}
