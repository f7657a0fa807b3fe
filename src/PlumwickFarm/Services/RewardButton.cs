using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Services;

/// <summary>
/// A "watch a video for …" button: pressing it asks the ads manager for a rewarded video; when the video has
/// been watched to the end the ads manager calls <see cref="Rewarded"/>, which pays <see cref="myRewardType"/>
/// into its owner. The button follows the ads manager's <c>isAdLoaded</c>: with <see cref="enableDisable"/> it
/// is hidden while no video is ready, otherwise it stays visible but cannot be pressed. It is also kept off
/// while its owner offers no video (a maxed upgrade), however often a video loads.
/// </summary>
public sealed class RewardButton : Component
{
    private static readonly List<RewardButton> Live = new(32);

    public RewardType myRewardType;
    public UiButton? myButton;
    /// <summary>A video was ready at the last update.</summary>
    public bool rvLoaded;
    /// <summary>True: hidden while no video is ready; false: visible but not pressable.</summary>
    public bool enableDisable;

    private Action? _onClick;

    /// <summary>Every button not destroyed, in creation order (the ads manager pushes its state to them).</summary>
    public static IReadOnlyList<RewardButton> All => Live;

    internal static void ResetForTests() => Live.Clear();

    protected override void Awake()
    {
        if (RewardDispatch.PaysNothing(myRewardType) || !RewardDispatch.IsDefined(myRewardType))
            throw new InvalidOperationException($"Reward button '{Name}' carries {myRewardType}, which pays nothing.");
        myButton ??= GetComponent<UiButton>();
        _onClick = WatchRewardedVideo;
        if (myButton != null) myButton.Clicked += _onClick;
        Live.Add(this);
    }

    protected override void Start()
    {
        if (AdsManager.instance is { isAdLoaded: true }) EnableMe();
        else DisableMe();
    }

    protected override void OnDestroy()
    {
        Live.Remove(this);
        if (myButton != null && _onClick != null) myButton.Clicked -= _onClick;
    }

    /// <summary>The press: this button becomes the ads manager's current one, then the video is asked for.</summary>
    public void WatchRewardedVideo()
    {
        var ads = AdsManager.instance;
        if (ads == null)
        {
            World.Log.Write("No ads manager; the video for " + myRewardType + " cannot show");
            return;
        }
        ads.CurrentRewardedButton = this;
        ads.ShowRewardedAd();
    }

    /// <summary>Makes the button pressable (and shown, with <see cref="enableDisable"/>) — unless its owner offers no video.</summary>
    public void EnableMe()
    {
        if (!RewardDispatch.OwnerOffers(myRewardType))
        {
            DisableMe();
            return;
        }
        if (myButton != null) myButton.interactable = true;
        if (enableDisable && !GameObject.ActiveSelf) GameObject.SetActive(true);
        rvLoaded = true;
    }

    public void DisableMe()
    {
        if (enableDisable) { if (GameObject.ActiveSelf) GameObject.SetActive(false); }
        else if (myButton != null) myButton.interactable = false;
        rvLoaded = false;
    }

    /// <summary>The video was watched to the end: pays the reward into its owner and reports it.</summary>
    public void Rewarded() => RewardDispatch.Dispatch(myRewardType, World.Log);
}

/// <summary>
/// One per gameplay scene: on its first frame it brings every rewarded-video button to the ads manager's state
/// (enabled while a video is ready). Without an ads manager the buttons stay off.
/// </summary>
public sealed class RvButtonsList : Component
{
    protected override void Start()
    {
        var ads = AdsManager.instance;
        if (ads != null)
        {
            ads.CheckButtonsStatus();
            return;
        }
        var all = RewardButton.All;
        for (int i = all.Count - 1; i >= 0; i--)
            if (all[i].Scene == Scene) all[i].DisableMe();
    }
}
