using System.Globalization;
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Services;
using PlumwickFarm.Ui;

namespace PlumwickFarm.MiniGames;

/// <summary>
/// Takes the player into a mini-game and back: hides the farmer and the interface, swings the camera to the
/// game's view (<see cref="MiniGameView"/>), starts the game, and returns to normal play when the game's prize
/// panel (or the treadmill's run timer) ends it. <see cref="readyToPlayGame"/> is the one guard against two
/// games at once: every start clears it, every panel action sets it again. While a game runs it is an open
/// modal panel, so the farmer takes no steering and Esc leaves the game through its own way out.
/// Space or Enter press the jackpot's start button and drop the ball. One per scene.
/// </summary>
public sealed class MiniGameManager : Component
{
    public static MiniGameManager? Instance { get; private set; }

    /// <summary>The farmer's model (hidden during a game; for the treadmill the whole farmer, its parent).</summary>
    public GameObject? gameMainPlayer;
    /// <summary>The treadmill's runner.</summary>
    public GameObject? mainPlayer;
    /// <summary>The top-down camera rig; found at the scene's main camera when not set.</summary>
    public CameraRig? mainCamera;
    public Transform? miniGame1TargetPoint;
    /// <summary>
    /// Camera smoothing (seconds) on the way to a game: short, because the game views sit close to their
    /// stages and a slow glide would skim low over the farm on the way.
    /// </summary>
    public float delayToMove = 0.12f;
    public Quaternion offSet = Quaternion.Identity;
    /// <summary>Interface hidden during the jackpot and the ball drop.</summary>
    public GameObject?[] objectDeActive = Array.Empty<GameObject?>();
    public bool readyToPlayGame = true;
    public Transform? runnerMiniGamePoint;
    public GameObject? treadmill;
    public GameObject?[] objectDeActiveRunnerGame = Array.Empty<GameObject?>();
    /// <summary>Seconds from the treadmill start to its stop (the run itself is 1 s shorter: the slide-in).</summary>
    public float timerForRun = 20f;
    public float timer;
    public int seconds;
    public bool startTimer;
    public GameObject? dropPanel;
    public BallMovementMiniGame? ballMovementMiniGame;
    public GameObject? hand;
    public GameObject? disableButton, enableButton;
    public Transform? jackPotTarget;
    public GameObject? jackPotPanel;
    public GameControl? jackPotGame;
    public bool isJackPortLaunch;
    public TradeMillMiniGame? tradeMillMiniGame;
    /// <summary>Entry panels: 0 treadmill runner, 1 jackpot, 2 ball drop.</summary>
    public MiniGamePanel?[] miniGamePanel = new MiniGamePanel?[3];
    public bool isRotate;

    public static readonly Vector3 TreadmillInPosition = new(-0.05f, -0.432f, 0.7f);
    public static readonly Vector3 TreadmillOutPosition = new(-0.05f, -0.432f, -1.3f);

    private CameraRig? _cameraParent;
    private NormalFraming _normal;
    private bool _normalCaptured;
    private MiniGameKind _current;
    private RunningGame? _running;
    private PanelRoutes? _routes;
    private VideoStarts? _videoStarts;
    private int _shownSeconds = int.MinValue;
    private Action? _activateJackPotPanel, _activeDropPanel, _stopTradeMillGame;

    /// <summary>The game being played, or none.</summary>
    public MiniGameKind Current => _current;

    /// <summary>The camera rig, looked up at the main camera the first time it is needed.</summary>
    public CameraRig? Rig => _cameraParent ??= FindRig();

    protected override void Awake()
    {
        if (timerForRun <= 1f)
            throw new InvalidOperationException($"{this}: timerForRun must be more than the treadmill's 1 s slide-in, was {timerForRun}.");
        // A manager left by a world that ended without shutting down (tests, a host that was torn down) must not
        // keep its game or panels registered as open over this one.
        if (Instance != null && Instance != this && Instance.World != World) Instance.CloseOwnPanels();
        Instance = this;
        _running = new RunningGame(this);
        _routes = new PanelRoutes(this);
        _activateJackPotPanel = ActivateJackPotPanel;
        _activeDropPanel = ActiveDropPanel;
        _stopTradeMillGame = StopTradeMillGame;
        var gm = GamePlayManager.Instance;
        if (gm != null)
        {
            gm.miniGameManager = this;
            gm.tradeMillMiniGame ??= tradeMillMiniGame;
        }
    }

    protected override void OnEnable()
    {
        PlayerPanelHooks.Register(_routes!);
        RewardHooks.MiniGames = _videoStarts ??= new VideoStarts(this);
    }

    protected override void OnDisable()
    {
        PlayerPanelHooks.Unregister(_routes!);
        if (RewardHooks.MiniGames == _videoStarts) RewardHooks.MiniGames = null!;
        if (_running != null) ModalPanels.Closed(_running);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // The rig is looked for 2 s after the first frame, as the camera settles; Rig also finds it on first use.
    protected override void Start() => Invoke(FindCameraParent, 2f);

    private void FindCameraParent() => _ = Rig;

    private CameraRig? FindRig()
    {
        var rig = mainCamera ?? World.Render.MainCamera?.GetComponent<CameraRig>();
        if (rig != null && !_normalCaptured)
        {
            _normal = new NormalFraming(rig.target, rig.smoothTime, rig.rotationOffset, rig.height, rig.depth, rig.yTargetOffset,
                rig.GetComponent<Camera>()?.nearClipPlane ?? 0.3f);
            _normalCaptured = true;
        }
        return rig;
    }

    // ---------------------------------------------------------------- jackpot

    /// <summary>Goes to the jackpot machine; false (and nothing changes) while a start is not allowed.</summary>
    public bool CameraChangeToMiniJackPot()
    {
        if (!readyToPlayGame) return false;
        ApplyView(MiniGameView.Jackpot, jackPotTarget, delayToMove);
        gameMainPlayer?.SetActive(false);
        SetAll(objectDeActive, false);
        Invoke(_activateJackPotPanel!, 0.5f);
        readyToPlayGame = false;
        Begin(MiniGameKind.Jackpot);
        return true;
    }

    /// <summary>Starts a spin (the jackpot's start button).</summary>
    public void PlayJackPortGame()
    {
        isJackPortLaunch = true;
        jackPotPanel?.SetActive(false);
        jackPotGame?.StartJackPotGame();
    }

    /// <summary>The start button pressed: a spin, and the hint hand goes.</summary>
    public void LaunchJackPotGame()
    {
        if (_current != MiniGameKind.Jackpot || isJackPortLaunch) return;
        hand?.SetActive(false);
        PlayJackPortGame();
    }

    public void ActivateJackPotPanel()
    {
        hand?.SetActive(true);
        jackPotPanel?.SetActive(true);
        ActiveEnable();
    }

    public void ActiveEnable()
    {
        enableButton?.SetActive(true);
        disableButton?.SetActive(false);
    }

    public void ActiveDisable()
    {
        enableButton?.SetActive(false);
        disableButton?.SetActive(true);
    }

    public void NormalPositionFromJackPortGame()
    {
        SetAll(objectDeActive, true);
        gameMainPlayer?.SetActive(true);
        NormalView();
        End();
    }

    // ---------------------------------------------------------------- ball drop

    /// <summary>Goes to the ball drop; false (and nothing changes) while a start is not allowed.</summary>
    public bool CameraChangeToMiniCamera()
    {
        if (!readyToPlayGame) return false;
        if (ballMovementMiniGame != null) ballMovementMiniGame.isStopMoving = false;
        gameMainPlayer?.SetActive(false);
        ApplyView(MiniGameView.BallDrop, miniGame1TargetPoint, delayToMove);
        Invoke(_activeDropPanel!, 0.5f);
        SetAll(objectDeActive, false);
        readyToPlayGame = false;
        Begin(MiniGameKind.BallDrop);
        return true;
    }

    public void ActiveDropPanel() => dropPanel?.SetActive(true);

    public void ActiveTapToPlayPanel() => ActiveDropPanel();

    /// <summary>The drop panel tapped: it hides and the ball drops.</summary>
    public void LaunchBall()
    {
        if (_current != MiniGameKind.BallDrop || dropPanel == null || !dropPanel.ActiveSelf) return;
        dropPanel.SetActive(false);
        ballMovementMiniGame?.LaunchTheBall();
    }

    public void NormalPositionForBallFalling()
    {
        SetAll(objectDeActive, true);
        gameMainPlayer?.SetActive(true);
        NormalView();
        ballMovementMiniGame?.ResetButtons();
        End();
    }

    // ---------------------------------------------------------------- treadmill

    /// <summary>Starts a treadmill run; false (and nothing changes) while a start is not allowed.</summary>
    public bool StartTradeMillGame()
    {
        if (!readyToPlayGame) return false;
        _cameraParent = null;
        var rig = Rig;
        if (rig != null)
        {
            rig.target = runnerMiniGamePoint;
            rig.smoothTime = delayToMove;
        }
        gameMainPlayer?.Transform.Parent?.GameObject.SetActive(false);
        offSet = MiniGameView.Treadmill.Rotation;
        SetAll(objectDeActiveRunnerGame, false);
        if (treadmill != null)
        {
            World.Tweens.KillTarget(treadmill.Transform);
            World.Tweens.LocalMove(treadmill.Transform, TreadmillInPosition, 1f).SetEase(Ease.Linear).SetLink(GameObject)
                .OnComplete(TreadmillArrived);
        }
        else TreadmillArrived();
        startTimer = true;
        Invoke(_stopTradeMillGame!, timerForRun);
        readyToPlayGame = false;
        timer = timerForRun;
        Begin(MiniGameKind.Treadmill);
        return true;
    }

    private void TreadmillArrived()
    {
        mainPlayer?.SetActive(true);
        ApplyView(MiniGameView.Treadmill, runnerMiniGamePoint, delayToMove);
        MiniGamePrizeHooks.Current.ShowRunTimer(true);
        tradeMillMiniGame?.StartMiniGame();
    }

    /// <summary>Ends the run (its timer ran out, or Esc): the runner goes, the treadmill slides out, normal play returns.</summary>
    public void StopTradeMillGame()
    {
        if (_current != MiniGameKind.Treadmill || !startTimer) return;
        CancelInvoke(_stopTradeMillGame!);
        startTimer = false;
        MiniGamePrizeHooks.Current.ShowRunTimer(false);
        tradeMillMiniGame?.StopMiniGame();
        mainPlayer?.SetActive(false);
        SetAll(objectDeActiveRunnerGame, true);
        if (treadmill != null)
        {
            World.Tweens.KillTarget(treadmill.Transform);
            World.Tweens.LocalMove(treadmill.Transform, TreadmillOutPosition, 0.5f).SetEase(Ease.Linear).SetLink(GameObject)
                .OnComplete(TreadmillLeft);
        }
        else TreadmillLeft();
    }

    private void TreadmillLeft()
    {
        NormalView();
        gameMainPlayer?.Transform.Parent?.GameObject.SetActive(true);
        End();
    }

    // ---------------------------------------------------------------- interface groups

    public void DisableUi() => SetAll(objectDeActive, false);
    public void ActiveUi() => SetAll(objectDeActive, true);
    public void DisableUiRunnerGame() => SetAll(objectDeActiveRunnerGame, false);
    public void ActiveUiRunnerGame() => SetAll(objectDeActiveRunnerGame, true);

    private static void SetAll(GameObject?[] objects, bool shown)
    {
        for (int i = 0; i < objects.Length; i++) objects[i]?.SetActive(shown);
    }

    // ---------------------------------------------------------------- each frame

    protected override void Update()
    {
        if (startTimer)
        {
            timer -= Time.DeltaTime;
            seconds = Math.Max(0, (int)(timer % 60f));
            if (seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                MiniGamePrizeHooks.Current.SetRunTimerText(RunTimerText(seconds));
            }
        }
        if (isRotate && Rig is { } rig) rig.rotationOffset = offSet;
        if (_current != MiniGameKind.None && World.Input.GetKeyDown(Key.Escape) && ModalPanels.Topmost == _running && ModalPanels.ClaimBack(World)) LeaveGame();
        ReadGameKeys();
    }

    private static readonly string?[] TimerTexts = new string?[60];

    /// <summary>The run timer's text: "00:" + whole seconds + "s" (each text made once).</summary>
    public static string RunTimerText(int seconds)
    {
        if ((uint)seconds >= (uint)TimerTexts.Length) return "00:" + seconds.ToString(CultureInfo.InvariantCulture) + "s";
        return TimerTexts[seconds] ??= "00:" + seconds.ToString(CultureInfo.InvariantCulture) + "s";
    }

    private void ReadGameKeys()
    {
        if (_current == MiniGameKind.None) return;
        var input = World.Input;
        if (!input.GetKeyDown(Key.Space) && !input.GetKeyDown(Key.Enter)) return;
        if (_current == MiniGameKind.Jackpot && jackPotPanel != null && jackPotPanel.ActiveSelf) LaunchJackPotGame();
        else if (_current == MiniGameKind.BallDrop) LaunchBall();
    }

    // ---------------------------------------------------------------- camera

    private void ApplyView(in MiniGameView view, Transform? target, float smoothing)
    {
        var rig = Rig;
        if (rig == null) return;
        rig.target = target;
        rig.smoothTime = smoothing;
        offSet = view.Rotation;
        rig.rotationOffset = offSet;
        rig.height = view.height;
        rig.depth = view.depth;
        rig.yTargetOffset = view.yTargetOffset;
        var camera = rig.GetComponent<Camera>();
        if (camera != null) camera.nearClipPlane = view.nearClip;
    }

    /// <summary>
    /// Back to the farm's own framing as the scene set it up (target the farmer), so the view after a game is the
    /// view before it.
    /// </summary>
    private void NormalView()
    {
        var rig = Rig;
        if (rig == null || !_normalCaptured) return;
        rig.target = _normal.Target;
        rig.smoothTime = _normal.Smoothing;
        offSet = _normal.Rotation;
        rig.rotationOffset = offSet;
        rig.height = _normal.Height;
        rig.depth = _normal.Depth;
        rig.yTargetOffset = _normal.YTargetOffset;
        var camera = rig.GetComponent<Camera>();
        if (camera != null) camera.nearClipPlane = _normal.NearClip;
    }

    private readonly record struct NormalFraming(Transform? Target, float Smoothing, Quaternion Rotation, float Height, float Depth,
        float YTargetOffset, float NearClip);

    // ---------------------------------------------------------------- the running game as a modal panel

    private void Begin(MiniGameKind kind)
    {
        _current = kind;
        _shownSeconds = int.MinValue;
        ModalPanels.Opened(_running!);
    }

    private void End()
    {
        _current = MiniGameKind.None;
        ModalPanels.Closed(_running!);
    }

    /// <summary>
    /// Esc during a game: the jackpot before its spin and the ball drop before the drop go back to the farm; a
    /// treadmill run stops. A spin or a falling ball always ends in its prize panel, so Esc waits for that.
    /// </summary>
    public void LeaveGame()
    {
        switch (_current)
        {
            case MiniGameKind.Jackpot when !isJackPortLaunch && (jackPotGame == null || !jackPotGame.IsSpinPending):
                CancelInvoke(_activateJackPotPanel!);
                jackPotPanel?.SetActive(false);
                hand?.SetActive(false);
                NormalPositionFromJackPortGame();
                break;
            case MiniGameKind.BallDrop when ballMovementMiniGame == null || !ballMovementMiniGame.IsDropped:
                CancelInvoke(_activeDropPanel!);
                dropPanel?.SetActive(false);
                NormalPositionForBallFalling();
                break;
            case MiniGameKind.Treadmill:
                StopTradeMillGame();
                break;
        }
    }

    private void CloseOwnPanels()
    {
        if (_routes != null) PlayerPanelHooks.Unregister(_routes);
        if (RewardHooks.MiniGames == _videoStarts) RewardHooks.MiniGames = null!;
        if (_running != null) ModalPanels.Closed(_running);
        for (int i = 0; i < miniGamePanel.Length; i++)
            if (miniGamePanel[i] != null) ModalPanels.Closed(miniGamePanel[i]!);
    }

    private sealed class RunningGame : IModalPanel
    {
        private readonly MiniGameManager _manager;
        public RunningGame(MiniGameManager manager) => _manager = manager;
        public string PanelName => "MiniGame " + _manager._current;
        public void CloseFromBack() => _manager.LeaveGame();
    }

    /// <summary>A play-by-video reward: the panel of that game starts it without eggs.</summary>
    private sealed class VideoStarts : IMiniGameRewards
    {
        private readonly MiniGameManager _manager;
        public VideoStarts(MiniGameManager manager) => _manager = manager;

        public void PlayMiniGameOnAdButton(int panelIndex)
        {
            var panels = _manager.miniGamePanel;
            if ((uint)panelIndex < (uint)panels.Length) panels[panelIndex]?.PlayOnAdButton();
        }
    }

    /// <summary>What the farmer's switchboard and the panel points ask of the mini-games.</summary>
    private sealed class PanelRoutes : PlayerPanelsBase
    {
        private readonly MiniGameManager _manager;
        public PanelRoutes(MiniGameManager manager) => _manager = manager;

        public override void OpenMiniGamePanel(int index)
        {
            var panels = _manager.miniGamePanel;
            if ((uint)index < (uint)panels.Length) panels[index]?.OpenPanel(index);
        }

        public override void MoveCameraToJackpot() => _manager.CameraChangeToMiniJackPot();

        public override void MiniGameReady() => _manager.readyToPlayGame = true;
    }

    internal static void ResetForTests() => Instance = null;
}

/// <summary>The mini-game being played.</summary>
public enum MiniGameKind
{
    None = 0,
    Treadmill = 1,
    Jackpot = 2,
    BallDrop = 3,
}
