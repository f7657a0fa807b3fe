using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;

namespace PlumwickFarm.Tutorial;

/// <summary>
/// What both tutorials share: the text panel with its typewriter, the guide arrow and the camera flight.
/// A flight points the camera rig at a target for <see cref="FlightSeconds"/> s, then back at the farmer, and
/// 1.3 s later restores the normal smoothing (0.3 s). The rig is used only once the start routine has found it
/// (1 s after the start), so a step restored at start never flies a camera that is not ready.
/// </summary>
public abstract class TutorialGuide : Component
{
    public const float FlightSeconds = 2.5f, SmoothingBackSeconds = 1.3f, NormalSmoothing = 0.3f;

    public CameraRig? cameraRig;
    public Transform? playerTarget;
    public ArrowLookAt? arrowLookAt;
    public string[] tutorialText = Array.Empty<string>();
    public GameObject? commonPanel;
    public GameObject? infinitySign;
    public UiTextTypeWriter? typeWriter;
    /// <summary>Camera smoothing time (s) while flying to a target.</summary>
    public float cameraMoveDelay = 0.6f;
    public PlayerController? playerController;

    protected CameraRig? _cameraParent;
    private Action? _backToPlayer, _setNormalSpeed, _showPanel;

    /// <summary>True while a camera flight is under way (from its start to the return to the farmer).</summary>
    public bool IsFlying { get; private set; }
    /// <summary>Camera flights begun since the start.</summary>
    public int FlightCount { get; private set; }
    /// <summary>The transform the last flight went to.</summary>
    public Transform? FlightTarget { get; private set; }

    /// <summary>Whether the farmer stands still during a flight (guided tutorial).</summary>
    protected abstract bool HoldsFarmerDuringFlight { get; }

    /// <summary>The saved step.</summary>
    public int CurrentIndex
    {
        get => DataManager.ReadCount(TutorialKeys.CurrentIndex, 0);
        protected set
        {
            DataManager.Store.SetInt(TutorialKeys.CurrentIndex, value);
            DataManager.Store.SetInt(TutorialKeys.RuleSet, RuleSetMark);
        }
    }

    protected abstract int RuleSetMark { get; }

    public bool IsPanelShown => commonPanel != null && commonPanel.ActiveSelf;
    public string PanelText => typeWriter?.firstString ?? "";

    protected override void Awake()
    {
        _backToPlayer = BackToPlayer;
        _setNormalSpeed = SetNormalSpeed;
        _showPanel = ShowTutorialPanel;
    }

    /// <summary>Logs once when the saved step was written by the other rule set's tutorial.</summary>
    protected void CheckRuleSet(string ownName)
    {
        int mark = DataManager.ReadCount(TutorialKeys.RuleSet, 0);
        if (mark != 0 && mark != RuleSetMark && DataManager.Store.HasKey(TutorialKeys.CurrentIndex))
            World.Log.Write($"Tutorial step {CurrentIndex} was saved by the {(mark == TutorialKeys.GuidedRuleSet ? "guided" : "first")} tutorial; the {ownName} reads it as its own step.");
    }

    /// <summary>Finds the rig (its object is the scene's "Main Camera" unless the scene gave one).</summary>
    protected void FindCameraRig()
    {
        _cameraParent = cameraRig ?? GameObject.Find(World, "Main Camera")?.GetComponent<CameraRig>();
    }

    protected virtual bool PanelTextAllowed => true;

    /// <summary>Shows the panel with the text of the current step (a step past the texts keeps the previous text).</summary>
    public void ShowTutorialPanel()
    {
        if (!PanelTextAllowed) return;
        int step = CurrentIndex;
        if (typeWriter != null && step < tutorialText.Length) typeWriter.firstString = tutorialText[step];
        commonPanel?.SetActive(true);
    }

    /// <summary>Shows <paramref name="message"/> now, typed from the start.</summary>
    protected void ShowMessage(string message)
    {
        if (typeWriter != null) typeWriter.firstString = message;
        if (commonPanel == null) return;
        commonPanel.SetActive(false);
        commonPanel.SetActive(true);
    }

    public void HidePanel() => commonPanel?.SetActive(false);

    /// <summary>Hides the panel and shows the current step's text 0.1 s later, so it is typed anew.</summary>
    protected void DelayActive()
    {
        HidePanel();
        CancelInvoke(_showPanel!);
        Invoke(_showPanel!, 0.1f);
    }

    public void SetArrowDirection(Transform? t) => arrowLookAt?.Active(t);
    protected void HideArrow() => arrowLookAt?.DeActive();

    /// <summary>Flies the camera to <paramref name="t"/>; it returns to the farmer 2.5 s after the latest flight began.</summary>
    public void MoveCameraToTarget(Transform? t)
    {
        var rig = _cameraParent;
        if (t == null || rig == null) return;
        CancelInvoke(_backToPlayer!);
        CancelInvoke(_setNormalSpeed!);
        if (HoldsFarmerDuringFlight && playerController != null) playerController.speed = 0f;
        rig.target = t;
        rig.smoothTime = cameraMoveDelay;
        IsFlying = true;
        FlightCount++;
        FlightTarget = t;
        Invoke(_backToPlayer!, FlightSeconds);
    }

    public void BackToPlayer()
    {
        IsFlying = false;
        if (HoldsFarmerDuringFlight && playerController != null) playerController.speed = DataManager.PlayerCurrentSpeed;
        if (_cameraParent != null && playerTarget != null) _cameraParent.target = playerTarget;
        Invoke(_setNormalSpeed!, SmoothingBackSeconds);
    }

    public void SetNormalSpeed()
    {
        if (_cameraParent != null) _cameraParent.smoothTime = NormalSmoothing;
    }

    /// <summary>Arrow and camera to <paramref name="t"/>.</summary>
    protected void PointAt(Transform? t)
    {
        SetArrowDirection(t);
        MoveCameraToTarget(t);
    }

    protected override void OnDisable()
    {
        // A flight cut short still gives the farmer his legs and the camera back.
        if (IsFlying) BackToPlayer();
        SetNormalSpeed();
    }

    protected static void Show(GameObject? go) => go?.SetActive(true);
    protected static void Show(Component? c) => c?.GameObject.SetActive(true);
    protected static void Show(Transform? t) => t?.GameObject.SetActive(true);

    /// <summary>The balance is strictly greater than <paramref name="plate"/>'s remaining price.</summary>
    protected static bool MoneyExceeds(Unlock.ObjectUnLocker? plate)
    {
        var manager = GamePlayManager.Instance;
        if (plate == null || manager == null) return false;
        return manager.totalMoney.value > plate.unlockPrice.value;
    }

    protected static bool IsOpen(Unlock.ObjectUnLocker? plate) => plate != null && plate.IsUnlocked;
}
