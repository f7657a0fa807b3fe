using System.Collections;
using PlumwickFarm.Engine;

namespace PlumwickFarm.MiniGames;

/// <summary>
/// One spinning row of the jackpot machine. Its place on the strip is a whole step index, 0 to 21, and its
/// height is derived from it (−3.5 + 0.25 × step), so a symbol is read exactly, never by comparing floats that
/// drifted. A spin (started by <see cref="GameControl.HandlePulled"/>): 30 fast steps at 0.025 s, then
/// <see cref="randomValue"/> (60 to 99, raised to a multiple of 3) slower and slower steps, then the symbol
/// at the row's height. The strip cycles through 21 places, so a row that starts on a symbol stops on one.
/// The drum (when set) turns one 21st of a turn per step, so the symbol read is the one facing the front.
/// </summary>
public sealed class Row : Component
{
    public const float StepHeight = 0.25f;
    public const float LowestHeight = -3.5f;
    /// <summary>Places on the strip (1.5 down to −3.5); height 1.75 is only a starting place.</summary>
    public const int StripSteps = 21;
    public const int FastSteps = 30;
    public const float FastInterval = 0.025f;

    /// <summary>Slow steps of the current spin.</summary>
    public int randomValue;
    /// <summary>Current wait between two steps, seconds.</summary>
    public float timeInterval;
    public bool rowStopped = true;
    /// <summary>The symbol's name after a stop; empty while spinning.</summary>
    public string stoppedSlot = "";
    public CurrentState state;
    /// <summary>The turning drum that shows the strip; optional.</summary>
    public Transform? drum;

    // The waits of a spin, made once: a spin steps about a hundred times.
    private static readonly WaitForSeconds Fast = new(FastInterval), Slow1 = new(0.05f), Slow2 = new(0.1f), Slow3 = new(0.15f), Slow4 = new(0.2f);

    private static WaitForSeconds WaitOf(float interval) => interval switch
    {
        >= 0.2f => Slow4,
        >= 0.15f => Slow3,
        >= 0.1f => Slow2,
        >= 0.05f => Slow1,
        _ => Fast,
    };

    private int _step;
    private bool _hasSymbol;
    private Action? _onHandlePulled;

    /// <summary>Place on the strip, 0 (height −3.5) to 21 (height 1.75).</summary>
    public int Step => _step;

    /// <summary>The row's local height, derived from its step.</summary>
    public float Height => LowestHeight + StepHeight * _step;

    /// <summary>True when the row rests on a symbol (read at its last stop).</summary>
    public bool HasSymbol => _hasSymbol;

    /// <summary>The symbol at a step, or null between symbols.</summary>
    public static CurrentState? SymbolAt(int step) => step % 3 == 0 && step >= 0 && step <= StripSteps ? (CurrentState)(step / 3) : null;

    /// <summary>The step of a symbol's height.</summary>
    public static int StepOf(CurrentState symbol) => (int)symbol * 3;

    /// <summary>The step after <paramref name="step"/>: at or below −3.5 the row jumps to 1.75, then moves down 0.25.</summary>
    public static int NextStep(int step) => (step <= 0 ? StripSteps : step) - 1;

    /// <summary>60 to 99 raised to the next multiple of 3.</summary>
    public static int RoundUpToThree(int raw) => (raw % 3) switch { 1 => raw + 2, 2 => raw + 1, _ => raw };

    /// <summary>The wait after slow step <paramref name="k"/> (from 0) of a spin of <paramref name="slowSteps"/> steps.</summary>
    public static float SlowInterval(int k, int slowSteps)
    {
        if (k > Threshold(0.95, slowSteps)) return 0.2f;
        if (k > Threshold(0.75, slowSteps)) return 0.15f;
        if (k > Threshold(0.5, slowSteps)) return 0.1f;
        if (k > Threshold(0.25, slowSteps)) return 0.05f;
        return FastInterval;
    }

    private static int Threshold(double share, int slowSteps) => (int)Math.Round(share * slowSteps, MidpointRounding.ToEven);

    /// <summary>Puts the row on a symbol (scene set-up and tests).</summary>
    public void PlaceAt(CurrentState symbol) => PlaceAtStep(StepOf(symbol));

    public void PlaceAtStep(int step)
    {
        if (step < 0 || step > StripSteps)
            throw new ArgumentOutOfRangeException(nameof(step), step, $"Row '{Name}' has strip places 0 to {StripSteps}.");
        _step = step;
        ReadSymbol();
        ShowStep();
    }

    protected override void Awake() => ReadSymbol();

    protected override void OnEnable()
    {
        _onHandlePulled ??= StartRotating;
        GameControl.HandlePulled += _onHandlePulled;
    }

    protected override void OnDisable()
    {
        GameControl.HandlePulled -= _onHandlePulled;
        // A spin cut short by hiding the machine leaves the row where it is, stopped.
        if (!rowStopped)
        {
            ReadSymbol();
            rowStopped = true;
        }
    }

    /// <summary>Starts a spin (the handle is down).</summary>
    public void StartRotating()
    {
        if (!IsActiveAndEnabled) return;
        if (GameControl.PullingWorld != null && GameControl.PullingWorld != World) return;
        StopAllCoroutines();
        StartCoroutine(Spin());
    }

    private IEnumerator Spin()
    {
        stoppedSlot = "";
        _hasSymbol = false;
        rowStopped = false;
        timeInterval = FastInterval;
        for (int i = 0; i < FastSteps; i++)
        {
            MoveOneStep();
            yield return Fast;
        }
        randomValue = RoundUpToThree(GameControl.RandomFor(this).Range(60, 100));
        for (int k = 0; k < randomValue; k++)
        {
            MoveOneStep();
            timeInterval = SlowInterval(k, randomValue);
            yield return WaitOf(timeInterval);
        }
        ReadSymbol();
        rowStopped = true;
    }

    private void MoveOneStep()
    {
        _step = NextStep(_step);
        ShowStep();
    }

    private void ReadSymbol()
    {
        var symbol = SymbolAt(_step);
        _hasSymbol = symbol.HasValue;
        if (symbol.HasValue)
        {
            state = symbol.Value;
            stoppedSlot = symbol.Value.ToString();
        }
        else stoppedSlot = "";
    }

    private void ShowStep()
    {
        if (drum != null) drum.LocalRotation = MathUtil.Euler(_step * (360f / StripSteps), 0f, 0f);
    }
}
