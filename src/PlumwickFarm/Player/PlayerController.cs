using System.Numerics;
using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Player;

/// <summary>
/// The farmer. Each frame the joystick becomes his move direction (both axes inverted for the world), the run
/// animation's "Forward" and the net's swing; the trails of swimming, the jet ski and the hover board switch
/// once per change between moving and standing. His trigger volume is the game's switchboard (see the
/// triggers half of this class). What he carries is counted by the gameplay manager and shown by the net.
/// </summary>
public sealed partial class PlayerController : MovementBase
{
    public const string ForwardParameter = "Forward";
    public const string SwimParameter = "IsSwim";
    public const string PutBackParameter = "IsPutBack";
    /// <summary>Joystick lengths up to this count as standing for the net's swing.</summary>
    public const float SwingThreshold = 0.05f;

    public AnimationController? animator;
    /// <summary>Where the magnet effect pulls items to.</summary>
    public Transform? magnetPoint;
    /// <summary>The model (first child), tilted while swimming; found at creation.</summary>
    public Transform? playerChild;
    public GameObject? playerBody, jetSki, hoverPlayer;

    // Kinds carried at some time this scene; they gate the shop points.
    public bool isHaveObjects;
    public bool isHaveHen, isHaveDuck, isHaveGoose, isHaveTurkey;
    public bool isHaveEggs;
    public bool isManOnShopPoint;

    public bool isInWater, pound, hoverBoard;
    public ParticleEffect? swimTrail, swimIdle, skiTrail, hoverTrail;
    /// <summary>"+amount" labels shown over the farmer when he picks up cash.</summary>
    public FloatingText?[] cashText = Array.Empty<FloatingText?>();
    public int currentCashIndex;

    private bool _onceWalk, _onceIdle;
    private Plumwick? _net;
    private ObjectPositionHandler? _positionHandler;

    public Plumwick? Net => _net;

    protected override void Awake()
    {
        joystick ??= FindJoystick();
        if (joystick is FarmJoystick farm) farm.movement ??= this;
        _net = GetComponentInChildren<Plumwick>(includeInactive: true);
        if (playerChild == null && Transform.ChildCount > 0) playerChild = Transform.GetChild(0);
        SetHaveFlagsFromTotals();
        _positionHandler = GetComponent<ObjectPositionHandler>();
    }

    protected override void OnEnable()
    {
        StopAllTrails();
        _onceWalk = _onceIdle = false;
    }

    protected override void Update()
    {
        HandleInput();
        if (paused) return;
        RotateTowardsMoveDirection(isInWater);
    }

    private void HandleInput()
    {
        float h = joystick?.Horizontal ?? 0f;
        float v = joystick?.Vertical ?? 0f;
        MoveDirection = new Vector3(-h, 0f, -v);
        float length = MoveDirection.Length();
        animator?.SetFloat(ForwardParameter, length);

        bool swinging = length > SwingThreshold;
        if (swinging) _net?.NetAnimation();
        else _net?.OffNetAnimation();
        var manager = GamePlayManager.Instance;
        if (manager != null && manager.improveGamePlay && GameAIManager.Instance != null)
            GameAIManager.Instance.stopTimer = swinging;

        if (isInWater) SwitchTrails(length, swimTrail, swimIdle);
        else if (pound) SwitchTrails(length, skiTrail, null);
        else if (hoverBoard) SwitchTrails(length, hoverTrail, null);
    }

    /// <summary>On the first frame of moving the moving trail starts (and the standing one stops); on the first frame of standing the reverse.</summary>
    private void SwitchTrails(float length, ParticleEffect? moving, ParticleEffect? standing)
    {
        if (length > 0f)
        {
            if (_onceWalk) return;
            _onceWalk = true;
            _onceIdle = false;
            moving?.Play();
            standing?.Stop();
        }
        else
        {
            if (_onceIdle) return;
            _onceIdle = true;
            _onceWalk = false;
            standing?.Play();
            moving?.Stop();
        }
    }

    /// <summary>Shows the next cash label with "+" and the amount's short form; the labels are used in turn.</summary>
    public void ActiveCurrentHenText(Money value)
    {
        if (cashText.Length == 0) return;
        if (currentCashIndex >= cashText.Length || currentCashIndex < 0) currentCashIndex = 0;
        cashText[currentCashIndex]?.Show("+" + value.ConvertToString());
        currentCashIndex = (currentCashIndex + 1) % cashText.Length;
    }

    /// <summary>Hides the bird held in the farmer's hand.</summary>
    public void PlayerPutBackAnimation() => _net?.HideInHandModels();

    public void GoNormalPosition()
    {
        _net?.HideInHandModels();
        animator?.SetBool(PutBackParameter, false);
    }

    public void DelayToResetMiniGameTag() => PlayerPanelHooks.Current.MiniGameReady();

    private void SetHaveFlagsFromTotals()
    {
        var manager = GamePlayManager.Instance;
        if (manager == null) return;
        isHaveEggs = manager.totalEggs > 0;
        if (manager.improveGamePlay)
        {
            isHaveHen = manager.totalHensPicked > 0;
            isHaveDuck = manager.totalDucksPicked > 0;
            isHaveGoose = manager.totalGoosePicked > 0;
            isHaveTurkey = manager.totalTurkeyPicked > 0;
        }
        else
        {
            isHaveObjects = manager.TotalBirdsPicked() > 0;
        }
    }

    private void StopAllTrails()
    {
        swimTrail?.Stop();
        swimIdle?.Stop();
        skiTrail?.Stop();
        hoverTrail?.Stop();
    }

    private Joystick? FindJoystick()
    {
        var roots = Scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<Joystick>(includeInactive: true);
            if (found != null) return found;
        }
        return null;
    }
}
