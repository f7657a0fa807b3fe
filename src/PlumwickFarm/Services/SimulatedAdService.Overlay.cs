/*
 * Builds the simulated ad's overlay once and then redraws it from the ad state the class keeps:
 * which ad shows, how long it has run, whether its reward is earned and whether the early-close
 * question is up. Awake calls BuildOverlay, Show sets that state and calls OpenOverlay, Update
 * calls RefreshOverlay while the ad runs, and Close calls CloseOverlay. The buttons only call
 * handlers such as PressClose and KeepWatching, which change the state; a refresh then puts it on
 * screen.
 */
using System.Globalization;
using System.Numerics;
using PlumwickFarm.Engine;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Services;

public sealed partial class SimulatedAdService
{
    /// <summary>
    /// The widgets here are null until Awake has run BuildOverlay, so the text and progress
    /// properties throw if read earlier.
    /// </summary>
    private GameObject _overlay = null!;
    private UiText _title = null!, _body = null!, _countdown = null!, _question = null!;
    private UiImage _progress = null!, _art = null!;
    private UiButton _close = null!, _keepWatching = null!, _loseReward = null!;
    private GameObject _confirm = null!;
    /// <summary>
    /// The whole seconds last written to the countdown. −1 can't be a computed value, so it forces
    /// the next refresh to write.
    /// </summary>
    private int _shownSecond = -1;

    /// <summary>The overlay root (hidden while no ad shows).</summary>
    public GameObject Overlay => _overlay;
    public string TitleText => _title.text;
    public string CountdownText => _countdown.text;
    public float ProgressShown => _progress.FillAmount;

    private void BuildOverlay()
    {
        var canvas = UiBuilder.Canvas(Scene, "AdOverlay", ServiceUi.AdSortOrder);
        canvas.Transform.SetParent(Transform);
        _overlay = canvas.GameObject;
        var root = canvas.Transform;
        ServiceUi.Backdrop(root, "Backdrop", new Color(0.05f, 0.05f, 0.08f, 0.9f));
        var card = ServiceUi.Card(root, "Card", new Vector2(820f, 500f), ServiceUi.CardColor).Transform;

        var tag = ServiceUi.Label(card, "Tag", "Advertisement · simulated", 22f, UiAnchor.TopLeft, new Vector2(360f, 30f), new Vector2(24f, 16f),
            Color.FromBytes(150, 130, 110));
        tag.alignment = TextAlign.MiddleLeft;
        _title = ServiceUi.Label(card, "Title", "", 40f, UiAnchor.Top, new Vector2(760f, 56f), new Vector2(0f, 54f));

        _art = UiBuilder.Image(card, "Art", UiAnchor.Center, new Vector2(360f, 170f), new Vector2(0f, -10f),
            Color.FromBytes(255, 214, 92), ImageShape.RoundedRectangle);
        _art.cornerRadius = 24f;
        var hen = UiBuilder.Image(_art.Transform, "Hen", UiAnchor.Left, new Vector2(130f, 130f), new Vector2(24f, 0f), Color.White);
        hen.icon = "hen";
        // The hen and egg let presses through to the art behind them, which carries the click
        // handler.
        hen.raycastTarget = false;
        var egg = UiBuilder.Image(_art.Transform, "Egg", UiAnchor.Right, new Vector2(110f, 110f), new Vector2(40f, 0f), Color.White);
        egg.icon = "egg";
        egg.raycastTarget = false;
        var art = _art.GetComponent<RectLayout>()!.GameObject.AddComponent(new UiButton { targetGraphic = _art, pressedScale = 0.98f });
        art.Clicked += ClickAd;

        _body = ServiceUi.Label(card, "Body", "", 26f, UiAnchor.Center, new Vector2(760f, 34f), new Vector2(0f, 100f));
        _progress = ServiceUi.Bar(card, "Progress", new Vector2(560f, 22f), new Vector2(0f, 146f),
            Color.FromBytes(222, 212, 196), Color.FromBytes(96, 188, 88));
        _countdown = ServiceUi.Label(card, "Countdown", "", 26f, UiAnchor.BottomLeft, new Vector2(300f, 60f), new Vector2(30f, 22f));
        _countdown.alignment = TextAlign.MiddleLeft;
        _close = UiBuilder.Button(card, "Close", "Close", UiAnchor.BottomRight, new Vector2(200f, 64f), new Vector2(28f, 22f), ServiceUi.GreyButton);
        _close.Clicked += PressClose;

        var confirm = UiBuilder.Image(card, "Confirm", UiAnchor.Center, new Vector2(640f, 230f), new Vector2(0f, 20f),
            Color.FromBytes(255, 255, 255), ImageShape.RoundedRectangle);
        confirm.outlineWidth = 3f;
        confirm.outlineColor = Color.FromBytes(120, 96, 70);
        _confirm = confirm.GameObject;
        _question = ServiceUi.Label(_confirm.Transform, "Question", "Close now and lose the reward?", 32f, UiAnchor.Top,
            new Vector2(600f, 60f), new Vector2(0f, 30f));
        _keepWatching = UiBuilder.Button(_confirm.Transform, "KeepWatching", "Keep watching", UiAnchor.BottomLeft,
            new Vector2(260f, 64f), new Vector2(40f, 30f), ServiceUi.GreenButton);
        _keepWatching.Clicked += KeepWatching;
        _loseReward = UiBuilder.Button(_confirm.Transform, "LoseReward", "Close", UiAnchor.BottomRight,
            new Vector2(220f, 64f), new Vector2(40f, 30f), ServiceUi.RedButton);
        _loseReward.Clicked += ConfirmClose;
        _confirm.SetActive(false);
        _overlay.SetActive(false);
    }

    /// <summary>
    /// Show must set the ad kind and reward name and clear the time and flags first, because the
    /// texts and the first refresh read them.
    /// </summary>
    private void OpenOverlay()
    {
        bool rewarded = _showing == ShowingAd.Rewarded;
        _title.text = rewarded ? "Watch to earn: " + _rewardName : "Plumwick Farm Deluxe";
        _body.text = rewarded ? "Your reward comes when the video ends." : "A simulated advertisement. Nothing is sent anywhere.";
        _art.color = rewarded ? Color.FromBytes(140, 206, 240) : Color.FromBytes(255, 214, 92);
        _progress.Transform.Parent!.GameObject.SetActive(rewarded);   // the bar's track
        _progress.FillAmount = 0f;
        // Without this, a video closed at 5 s left and followed by a 5 s interstitial would match
        // the old second and keep Close pressable.
        _shownSecond = -1;
        _confirm.SetActive(false);
        _overlay.SetActive(true);
        World.Ui.Cancel();
        ModalPanels.Opened(this);
        RefreshOverlay(rewarded ? settings.RewardedLength : settings.InterstitialLength);
    }

    /// <summary>
    /// Close runs this before its callbacks, so an overlay that a listener opens on dismissal isn't
    /// hidden again.
    /// </summary>
    private void CloseOverlay()
    {
        _overlay.SetActive(false);
        ModalPanels.Closed(this);
    }

    /// <summary>
    /// Visibility is set before the early returns below, so the question can appear or go even when
    /// the second hasn't changed.
    /// </summary>
    private void RefreshOverlay(float length)
    {
        _confirm.SetActive(_confirmingClose);
        _close.GameObject.SetActive(!_confirmingClose);
        if (_showing == ShowingAd.Rewarded)
        {
            // A zero length counts as full and avoids dividing by zero; 4 s of 10 gives 0.4, and
            // time past the end stays at 1.
            _progress.FillAmount = length <= 0f ? 1f : (float)Math.Min(1.0, _shownFor / length);
            // The title doubles as the mark that this switch has been made, so the two literals
            // must stay equal.
            if (_rewardEarned && _title.text != "Reward earned")
            {
                _title.text = "Reward earned";
                _body.text = "Close to collect " + _rewardName + ".";
                _countdown.text = "";
                _close.GetComponent<UiImage>()!.color = ServiceUi.GreenButton;
                return;
            }
            if (_rewardEarned) return;
            _close.GetComponent<UiImage>()!.color = ServiceUi.GreyButton;
        }
        // Rounds up, so 4.2 s left shows 5. The small tolerance matches CanClose: the count
        // reaches 0 exactly when an interstitial may close.
        int left = (int)Math.Ceiling(Math.Max(0.0, length - _shownFor) - 1e-6);
        if (left == _shownSecond) return;
        _shownSecond = left;
        bool interstitial = _showing == ShowingAd.Interstitial;
        // A rewarded video's button stays pressable throughout, since an early press leads to the
        // question.
        _close.interactable = !interstitial || left == 0;
        _close.GetComponent<UiImage>()!.color = interstitial && left == 0 ? ServiceUi.GreenButton : ServiceUi.GreyButton;
        _countdown.text = left == 0 ? "" : interstitial
            ? "Close in " + left.ToString(CultureInfo.InvariantCulture) + "…"
            : left.ToString(CultureInfo.InvariantCulture) + " s left";
    }
}
