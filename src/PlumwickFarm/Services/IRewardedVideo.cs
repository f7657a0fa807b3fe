namespace PlumwickFarm.Services;

/// <summary>Whether a rewarded video can be shown now (booster pick-ups and the earnings offer appear only then).</summary>
public interface IRewardedVideo
{
    bool IsAdLoaded { get; }
}

/// <summary>
/// The rewarded-video readiness the boosters read: the ads manager's <c>isAdLoaded</c>; a scene run without an
/// ads manager (headless tools and tests) counts a video as ready. Tests may set another source.
/// </summary>
public static class RewardedVideoHooks
{
    private sealed class FromAdsManager : IRewardedVideo
    {
        public bool IsAdLoaded => AdsManager.instance?.isAdLoaded ?? true;
    }

    private static readonly IRewardedVideo Default = new FromAdsManager();
    private static IRewardedVideo _current = Default;

    /// <summary>Setting null restores the ads manager's readiness.</summary>
    public static IRewardedVideo Current
    {
        get => _current;
        set => _current = value ?? Default;
    }

    internal static void ResetForTests() => _current = Default;
}
