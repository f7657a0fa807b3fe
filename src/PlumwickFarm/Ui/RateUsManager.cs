using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;

namespace PlumwickFarm.Ui;

/// <summary>
/// The like and rate prompts. An area's reveal asks (<see cref="ActiveLikeAndRateUsPanel"/>) at the pop-up counts
/// the settings name; the prompt then shows 6 s later when the run's time delay has passed (once a run) or enough
/// hours went by since the last prompt. "No" on the like panel means never again; "No" on the rate panel only
/// until the next prompt. The rate button opens the game's page (a fixed https address of the build) through the
/// platform. One per scene, <see cref="Instance"/>.
/// </summary>
public sealed class RateUsManager : Component
{
    public const string NotShowAgainKey = "NotShowAgain";
    public const string LikedKey = "IsGameAlreadyLiked";
    public const string RatedKey = "IsGameAlreadyRated";
    public const float PromptDelay = 6f;

    public static RateUsManager? Instance { get; private set; }

    public UiPanel? rateUsPanel, likeGamePanel;
    public UiButton? likeButton, noLikeButton, rateButton, noRateButton;
    /// <summary>The game's page; empty when the build names none.</summary>
    public string rateUrl = GameInfo.RateUrl;
    /// <summary>Wall clock for the hour counts (tests set their own).</summary>
    public Func<DateTime> now = () => DateTime.Now;

    private PanelHandle _likeHandle = null!, _rateHandle = null!;
    private Action? _panel1, _panel2, _ratedPanel, _like, _noLike, _rate, _noRate;

    public static int NotShowAgain { get => DataManager.Store.GetInt(NotShowAgainKey, 0); set => DataManager.Store.SetInt(NotShowAgainKey, value); }
    public static int IsGameAlreadyLiked { get => DataManager.Store.GetInt(LikedKey, 0); set => DataManager.Store.SetInt(LikedKey, value); }
    public static int IsGameAlreadyRated { get => DataManager.Store.GetInt(RatedKey, 0); set => DataManager.Store.SetInt(RatedKey, value); }

    public bool IsLikePanelShown => likeGamePanel != null && likeGamePanel.IsShown;
    public bool IsRatePanelShown => rateUsPanel != null && rateUsPanel.IsShown;

    internal static void ResetForTests() => Instance = null;

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed && Instance.World == World) return;
        Instance = this;
        _likeHandle = new PanelHandle("Like the game", NoLikeGameButtonClick, likeButton, this);
        _rateHandle = new PanelHandle("Rate us", NoRateUsButtonClick, rateButton, this);
        _panel1 = ShowRateUsPanel1;
        _panel2 = ShowRateUsPanel2;
        _ratedPanel = ShowRatedUsPanel;
        _like = ClickOnLikeGamePanel;
        _noLike = NoLikeGameButtonClick;
        _rate = ClickOnRateUsPanel;
        _noRate = NoRateUsButtonClick;
        if (likeButton != null) likeButton.Clicked += _like;
        if (noLikeButton != null) noLikeButton.Clicked += _noLike;
        if (rateButton != null) rateButton.Clicked += _rate;
        if (noRateButton != null) noRateButton.Clicked += _noRate;
    }

    protected override void OnDestroy()
    {
        if (likeButton != null) likeButton.Clicked -= _like;
        if (noLikeButton != null) noLikeButton.Clicked -= _noLike;
        if (rateButton != null) rateButton.Clicked -= _rate;
        if (noRateButton != null) noRateButton.Clicked -= _noRate;
        if (Instance != this) return;
        _likeHandle.MarkClosed();
        _rateHandle.MarkClosed();
        Instance = null;
    }

    /// <summary>
    /// An area popped up. Acts only when the pop-up count equals one of the three rating display counts: after
    /// the run's time delay (first time in a run) prompt 1, else after the rating frequency in hours since the
    /// last prompt prompt 2 — each 6 s later.
    /// </summary>
    public void ActiveLikeAndRateUsPanel()
    {
        var p = Preferences.Instance;
        int index = p.CurrentUnlockIndex;
        if (index != p.Rating_display_1 && index != p.Rating_display_2 && index != p.Rating_display_3) return;
        double hours = SavedDates.HoursSince(p.Rate_date, now());
        if (Time.Time >= p.Rating_time_delay && !Preferences.flagRatingTimeDelay)
            World.Timers.Delay(this, _panel1!, PromptDelay);
        else if (hours >= p.Rating_frequency)
            World.Timers.Delay(this, _panel2!, PromptDelay);
    }

    public void ShowRateUsPanel1()
    {
        ShowLikeUsPanel();
        Preferences.flagRatingTimeDelay = true;
        Preferences.Instance.Rate_date = SavedDates.Write(now());
    }

    public void ShowRateUsPanel2()
    {
        var p = Preferences.Instance;
        if ((int)p.Game_life_time != 0) p.Rating_time_delay = (int)p.Game_life_time;
        ShowLikeUsPanel();
        p.Rate_date = SavedDates.Write(now());
    }

    public void ShowLikeUsPanel()
    {
        if (NotShowAgain != 0) return;
        if (IsGameAlreadyLiked == 0) Open(likeGamePanel, _likeHandle);
        else if (IsGameAlreadyLiked == 1 && IsGameAlreadyRated == 0) ShowRatedUsPanel();
    }

    public void ShowRatedUsPanel()
    {
        if (IsGameAlreadyRated == 0) Open(rateUsPanel, _rateHandle);
    }

    public void ClickOnLikeGamePanel()
    {
        Close(likeGamePanel, _likeHandle);
        World.Timers.Delay(this, _ratedPanel!, 1f);
        IsGameAlreadyLiked = 1;
        Vibrate();
    }

    public void NoLikeGameButtonClick()
    {
        IsGameAlreadyLiked = 0;
        Close(likeGamePanel, _likeHandle);
        NotShowAgain = 1;
        Vibrate();
    }

    /// <summary>Opens the game's page (only an absolute https address); with none, or when it cannot open, it logs that. Rated either way.</summary>
    public void ClickOnRateUsPanel()
    {
        Close(rateUsPanel, _rateHandle);
        OpenRatePage();
        IsGameAlreadyRated = 1;
        Vibrate();
    }

    public void NoRateUsButtonClick()
    {
        IsGameAlreadyRated = 0;
        Close(rateUsPanel, _rateHandle);
        Vibrate();
    }

    private void OpenRatePage()
    {
        if (!Uri.TryCreate(rateUrl, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            World.Log.Write(string.IsNullOrEmpty(rateUrl) ? "Rate page: this build names no page." : $"Rate page: '{rateUrl}' is not an https address; not opened.");
            return;
        }
        var opener = GameServices.UrlOpener;
        bool opened = opener != null && opener.Open(uri.AbsoluteUri);
        World.Log.Write(opened ? $"Rate page opened: {uri.AbsoluteUri}" : $"Rate page could not be opened: {uri.AbsoluteUri}");
    }

    private void Open(UiPanel? panel, PanelHandle handle)
    {
        if (panel == null || panel.IsShown) return;
        PanelTween.Open(World, panel);
        handle.MarkOpened();
    }

    private static void Close(UiPanel? panel, PanelHandle handle)
    {
        handle.MarkClosed();
        panel?.Hide();
    }

    private static void Vibrate() => VibrationManager.Instance?.vibration(2);
}
