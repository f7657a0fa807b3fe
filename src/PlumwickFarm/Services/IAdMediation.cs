namespace PlumwickFarm.Services;

/// <summary>What the ad mediation service reports about consent rules once it has initialised.</summary>
public enum ConsentState
{
    /// <summary>Consent rules apply: the player must agree before personalised ads.</summary>
    Applies,
    DoesNotApply,
    Unknown,
}

/// <summary>The callbacks of the ad mediation service, delivered on the game thread.</summary>
public interface IAdMediationListener
{
    void OnSdkInitialized(ConsentState consent);

    void OnInterstitialLoadedEvent(string adUnit);
    void OnInterstitialFailedEvent(string adUnit, int errorCode);
    void InterstitialFailedToDisplayEvent(string adUnit, int errorCode);
    void OnInterstitialDisplayedEvent(string adUnit);
    void OnInterstitialDismissedEvent(string adUnit);
    void OnInterstitialClickEvent(string adUnit);

    void OnRewardedAdLoadedEvent(string adUnit);
    void OnRewardedAdFailedEvent(string adUnit, int errorCode);
    void OnRewardedAdFailedToDisplayEvent(string adUnit, int errorCode);
    void OnRewardedAdDisplayedEvent(string adUnit);
    void OnRewardedAdClickedEvent(string adUnit);
    void OnRewardedAdDismissedEvent(string adUnit);
    void OnRewardedAdReceivedRewardEvent(string adUnit, string rewardLabel, int rewardAmount);

    void OnBannerLoadedEvent(string adUnit);
}

/// <summary>
/// The ad mediation service as the game uses it: initialisation with a key and an initialised notification
/// carrying the consent state, the consent, age-restriction and do-not-sell flags, a debugger, ready / load /
/// show for an interstitial and a rewarded unit, and a banner. The desktop's stand-in is
/// <see cref="SimulatedAdService"/>; a real service plugs in here.
/// </summary>
public interface IAdMediation
{
    /// <summary>True when the service needs a deployment key and ad unit ids (a real one); the simulated one needs none.</summary>
    bool RequiresKey { get; }

    void Initialize(string sdkKey, IAdMediationListener listener);

    void SetHasUserConsent(bool hasConsent);
    void SetIsAgeRestrictedUser(bool ageRestricted);
    void SetDoNotSell(bool doNotSell);
    void ShowMediationDebugger();

    /// <summary>True while an ad is on screen.</summary>
    bool IsAdShowing { get; }

    bool IsInterstitialReady(string adUnit);
    void LoadInterstitial(string adUnit);
    void ShowInterstitial(string adUnit);

    bool IsRewardedAdReady(string adUnit);
    void LoadRewardedAd(string adUnit);
    /// <summary>Shows the rewarded video; <paramref name="rewardName"/> is what the player is told he earns.</summary>
    void ShowRewardedAd(string adUnit, string rewardName);

    void CreateBanner(string adUnit);
    void ShowBanner(string adUnit);
    void HideBanner(string adUnit);
}
