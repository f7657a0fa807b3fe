using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Services;

/// <summary>
/// Reacts to the low-memory warning: saves the game and lowers the rendering quality one step. A re-entry
/// guard keeps one warning from running inside another; it is cleared whatever happens, so one failure does
/// not stop every later save. One per run, kept across loads.
/// </summary>
public sealed class MemoryManager : Component
{
    public static MemoryManager? instance { get; private set; }

    /// <summary>The warning it listens to (the start-up builder sets the world's).</summary>
    public LowMemorySignal? signal;

    public bool once;
    private Action? _onLowMemory;

    internal static void ResetForTests() => instance = null;

    protected override void Awake()
    {
        if (instance != null && instance != this && instance.World == World && !instance.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        if (Transform.Parent == null) GameObject.DontDestroyOnLoad(GameObject);
        _onLowMemory = LowMemory;
    }

    protected override void OnEnable()
    {
        if (signal != null && _onLowMemory != null) signal.Raised += _onLowMemory;
    }

    protected override void OnDisable()
    {
        if (signal != null && _onLowMemory != null) signal.Raised -= _onLowMemory;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void LowMemory()
    {
        World.Log.Write("Device have low memory ");
        if (once) return;
        once = true;
        try
        {
            GamePlayManager.Instance?.SaveData();
            QualityChooser.Lower(World);
            World.Log.Write("Reducing quality and releasing memory");
        }
        catch (Exception e)
        {
            World.Log.Write("Low memory handling failed: " + e.Message);
        }
        finally { once = false; }
    }
}

/// <summary>
/// The rendering quality, 0 (lowest) to 3 (highest, the start). Lowering it one step at a time: at 1 and
/// below the ground shadows are off, at 0 the particles too. The renderer reads the world's switches.
/// </summary>
public static class QualityChooser
{
    public const int Highest = 3;

    public static int Level { get; private set; } = Highest;

    public static void Lower(World world)
    {
        Level = Math.Max(0, Level - 1);
        Apply(world);
    }

    public static void Apply(World world)
    {
        world.Render.ShadowsEnabled = Level > 1;
        world.Render.ParticlesEnabled = Level > 0;
    }

    internal static void ResetForTests() => Level = Highest;
}

/// <summary>
/// The low-memory warning. The desktop has none of its own: <see cref="Poll"/> raises it when the managed
/// heap's memory load crosses the high-load threshold (checked every 5 s of real time, at most once a minute);
/// a development key and tests call <see cref="Raise"/>.
/// </summary>
public sealed class LowMemorySignal
{
    public const double PollSeconds = 5;
    public const double MinimumGapSeconds = 60;

    private double _nextPoll;
    private double _lastRaised = double.NegativeInfinity;
    private bool _wasHigh;

    public event Action? Raised;

    public void Raise() => Raised?.Invoke();

    /// <summary>Checks the memory load when a poll is due; <paramref name="load"/> overrides the reading (tests).</summary>
    public void Poll(double realSeconds, Func<bool>? load = null)
    {
        if (realSeconds < _nextPoll) return;
        _nextPoll = realSeconds + PollSeconds;
        bool high = load != null ? load() : IsMemoryLoadHigh();
        bool rising = high && !_wasHigh;
        _wasHigh = high;
        if (!rising || realSeconds - _lastRaised < MinimumGapSeconds) return;
        _lastRaised = realSeconds;
        Raise();
    }

    private static bool IsMemoryLoadHigh()
    {
        var info = GC.GetGCMemoryInfo();
        return info.HighMemoryLoadThresholdBytes > 0 && info.MemoryLoadBytes >= info.HighMemoryLoadThresholdBytes;
    }
}

/// <summary>Polls the low-memory signal each frame and, in a development build, raises it on F4.</summary>
public sealed class LowMemoryWatch : Component
{
    public LowMemorySignal? signal;

    protected override void Update()
    {
        if (signal == null) return;
        if (GameServices.IsDevelopmentBuild && World.Input.GetKeyDown(Key.F4))
        {
            World.Log.Write("Low memory warning raised by the development key");
            signal.Raise();
        }
        signal.Poll(Time.UnscaledTime);
    }
}
