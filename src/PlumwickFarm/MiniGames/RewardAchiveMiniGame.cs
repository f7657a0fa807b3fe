using PlumwickFarm.Engine;

namespace PlumwickFarm.MiniGames;

/// <summary>
/// A ball-drop slot. When the ball (tagged "ball") comes in and this slot is the first to take it: the ball
/// hides, the slot lights up and confetti bursts; 0.8 s later the prize of <see cref="multiplier"/> is worked
/// out and a second burst plays; 2 s after the landing the prize panel opens. The waits belong to the slot,
/// which stays shown, not to the ball that was just hidden.
/// </summary>
public sealed class RewardAchiveMiniGame : Component
{
    public const string BallTag = "ball";

    public int multiplier = 1;
    public GameObject? activeButton;
    public GameObject? confettiParticle, confettiParticle2;
    public BallMovementMiniGame? ballGame;

    private Action? _second, _panel;

    protected override void Awake()
    {
        _second = ActiveSecondParticle;
        _panel = ActivatePanel;
        ballGame ??= GetComponentInParent<BallMovementMiniGame>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == BallTag) Land();
    }

    /// <summary>Takes the ball if no other slot has in this drop.</summary>
    public void Land()
    {
        if (ballGame == null || !ballGame.TryLand(this)) return;
        ballGame.tempBall?.SetActive(false);
        activeButton?.SetActive(true);
        Replay(confettiParticle);
        Invoke(_second!, 0.8f);
        Invoke(_panel!, 2f);
    }

    public void ActiveSecondParticle()
    {
        MiniGamePrizeHooks.Current.CalculateRewardOnDropEgg(multiplier);
        Replay(confettiParticle2);
    }

    public void ActivatePanel() => MiniGamePrizeHooks.Current.ActiveMiniGameCongratsPanel();

    public void ResetAllButtons() => activeButton?.SetActive(false);

    private static void Replay(GameObject? effect)
    {
        if (effect == null) return;
        effect.SetActive(false);
        effect.SetActive(true);
    }
}
