using System.Collections;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;

namespace PlumwickFarm.MiniGames;

/// <summary>
/// The jackpot machine. Starting sinks the button and pulls the handle; when the handle is down the three rows
/// spin (<see cref="HandlePulled"/>). When all three have stopped after a spin that really ran, the result is
/// checked once: base = the eight sale amounts ÷ 8, times a random factor in [minimum, maximum], the
/// multiplier setting and the symbol factor (three alike 5–12, the first pair in symbol order 2–9, else 2).
/// The prize goes to the prize panel; confetti plays and 2 s later the congratulations panel opens.
/// </summary>
public sealed class GameControl : Component
{
    /// <summary>Raised when the handle is fully down; every row listens.</summary>
    public static event Action HandlePulled = static () => { };

    /// <summary>The world whose handle is being pulled while <see cref="HandlePulled"/> runs (rows of another world ignore it).</summary>
    internal static World? PullingWorld;

    public Row?[] rows = new Row?[3];
    public Transform? handle;
    public GameObject? jackPortMachineButton;
    public GameObject? partyParticle;
    public Money prizeValue;
    public bool resultsChecked;
    public int counter;
    public MiniGameManager? manager;

    private static readonly WaitForSeconds HandleWait = new(0.3f), TiltWait = new(0.1f);

    private GamePlayManager? _gamePlayManager;
    private float _minimumValue = 1f, _maximumValue = 2f, _multiplier = 2f;
    private GameRandom? _random;
    // Set when the handle releases the rows; cleared by the one result check of that spin.
    private bool _spinPending;
    private Action? _activateCongratsPanel;

    public bool IsSpinPending => _spinPending;
    public float MinimumValue => _minimumValue;
    public float MaximumValue => _maximumValue;
    public float Multiplier => _multiplier;

    /// <summary>The machine's own random numbers (seeded by the world), so confetti never shifts a spin.</summary>
    internal static GameRandom RandomFor(Component asker)
    {
        var machine = asker.GetComponentInParent<GameControl>();
        return machine != null ? machine.OwnRandom : asker.Scene.Random;
    }

    private GameRandom OwnRandom => _random ??= new GameRandom(World.Seed ^ 0x7a3c);

    protected override void Start()
    {
        _gamePlayManager = GamePlayManager.Instance;
        var prefs = Preferences.Instance;
        _minimumValue = prefs.MinimumValueJackPort;
        _maximumValue = prefs.MaximumValueJackPort;
        _multiplier = prefs.JackPortGameMultiplier;
        _activateCongratsPanel = ActivateCongratsPanel;
    }

    protected override void OnDisable()
    {
        _spinPending = false;
        resultsChecked = true;
    }

    /// <summary>Presses the button and pulls the handle (the manager has set its launch flag).</summary>
    public void StartJackPotGame()
    {
        if (jackPortMachineButton != null)
        {
            var button = jackPortMachineButton.Transform;
            World.Tweens.LocalMoveY(button, -0.208f, 0.15f).SetEase(Ease.Linear).SetLink(GameObject)
                .OnComplete(() => World.Tweens.LocalMoveY(button, -0.168f, 0.15f).SetEase(Ease.Linear).SetLink(GameObject)
                    .OnComplete(() => manager?.ActiveDisable()));
        }
        else manager?.ActiveDisable();
        StartCoroutine(PullHandle());
    }

    /// <summary>Waits 0.3 s, tilts the handle down in three steps, releases the rows, tilts it back.</summary>
    public IEnumerator PullHandle()
    {
        yield return HandleWait;
        for (int i = 0; i < 3; i++)
        {
            Tilt(5f * i);
            yield return TiltWait;
        }
        _spinPending = true;
        resultsChecked = false;
        PullingWorld = World;
        HandlePulled();
        PullingWorld = null;
        for (int i = 0; i < 3; i++)
        {
            Tilt(-5f * i);
            yield return TiltWait;
        }
    }

    private void Tilt(float degrees)
    {
        if (handle != null && degrees != 0f) handle.LocalRotation *= MathUtil.Euler(0f, 0f, degrees);
    }

    protected override void Update()
    {
        bool allStopped = true;
        for (int i = 0; i < rows.Length; i++)
            if (rows[i] != null && !rows[i]!.rowStopped) allStopped = false;
        if (!allStopped)
        {
            resultsChecked = false;
            prizeValue = default;
            return;
        }
        if (!resultsChecked && _spinPending && manager != null && manager.isJackPortLaunch) CheckResults();
    }

    /// <summary>Evaluates the three rows, hands the prize over and starts the celebration.</summary>
    public void CheckResults()
    {
        _spinPending = false;
        var gm = _gamePlayManager ?? GamePlayManager.Instance;
        Money baseValue = default;
        if (gm != null)
            baseValue = Money.Division(gm.henSaleAmount + gm.eggSaleAmount + gm.duckSaleAmount + gm.gooseSaleAmount
                + gm.turkeySaleAmount + gm.goldenEggSaleAmount + gm.redEggSaleAmount + gm.purpleEggSaleAmount, 8);
        float r = OwnRandom.Range(_minimumValue, _maximumValue);
        int factor = Factor(SymbolOf(0), SymbolOf(1), SymbolOf(2));
        prizeValue = Prize(baseValue, r, _multiplier, factor);
        MiniGamePrizeHooks.Current.CalculateJackPortReward(prizeValue);
        resultsChecked = true;
        counter += 1;
        partyParticle?.SetActive(true);
        Invoke(_activateCongratsPanel ??= ActivateCongratsPanel, 2f);
    }

    /// <summary>Base × random factor × multiplier × symbol factor.</summary>
    public static Money Prize(Money baseValue, float random, float multiplier, int factor) =>
        Money.Multiply(baseValue, (double)random * multiplier * factor);

    /// <summary>
    /// The symbol factor: three alike pay 5 (hen) to 12 (golden egg); otherwise the first symbol in symbol order
    /// that two rows share pays 2 (hen) to 9 (golden egg); otherwise 2. A row off the symbols matches nothing.
    /// </summary>
    public static int Factor(CurrentState? a, CurrentState? b, CurrentState? c)
    {
        if (a.HasValue && a == b && b == c) return 5 + (int)a.Value;
        for (int s = 0; s <= (int)CurrentState.GoldenEgg; s++)
        {
            int alike = (a == (CurrentState)s ? 1 : 0) + (b == (CurrentState)s ? 1 : 0) + (c == (CurrentState)s ? 1 : 0);
            if (alike >= 2) return 2 + s;
        }
        return 2;
    }

    private CurrentState? SymbolOf(int i) => i < rows.Length && rows[i] is { HasSymbol: true } row ? row.state : null;

    public void ActivateCongratsPanel()
    {
        partyParticle?.SetActive(false);
        if (manager != null) manager.isJackPortLaunch = false;
        MiniGamePrizeHooks.Current.EnableCongratsPanel();
    }

    internal static void ResetForTests()
    {
        HandlePulled = static () => { };
        PullingWorld = null;
    }
}
