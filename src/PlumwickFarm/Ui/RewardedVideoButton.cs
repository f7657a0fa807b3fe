using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>
/// A "watch a video for X" button of the interface: pressable only while a rewarded video is ready; a press asks
/// the ads side for the video of <see cref="reward"/>, and <see cref="Rewarded"/> runs once it was watched to the end.
/// Each change of pressability refreshes the button's look (<see cref="EffectDisable"/>).
/// </summary>
public sealed class RewardedVideoButton : Component
{
    public RewardType reward;
    public UiButton? button;
    public EffectDisable? look;

    /// <summary>The claim: what the watched video pays.</summary>
    public Action? Rewarded;

    private Action? _click;

    protected override void Awake()
    {
        button ??= GetComponent<UiButton>();
        look ??= GetComponent<EffectDisable>();
        _click = Watch;
        if (button != null) button.Clicked += _click;
    }

    protected override void OnEnable() => Sync();

    protected override void OnDestroy()
    {
        if (button != null) button.Clicked -= _click;
    }

    protected override void Update() => Sync();

    public void Watch()
    {
        var onRewarded = Rewarded;
        if (onRewarded == null || !UiServiceHooks.Current.IsRewardedVideoLoaded) return;
        UiServiceHooks.Current.ShowRewardedVideo(reward, onRewarded);
    }

    private void Sync()
    {
        if (button == null) return;
        bool ready = UiServiceHooks.Current.IsRewardedVideoLoaded;
        if (button.interactable == ready) return;
        button.interactable = ready;
        look?.Refresh();
    }
}
