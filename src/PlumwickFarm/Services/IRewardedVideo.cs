using PlumwickFarm.Core;

namespace PlumwickFarm.Services;

/// <summary>What the boosters ask of the ads manager: is a rewarded video ready, and show one for a reward.</summary>
public interface IRewardedVideo
{
    /// <summary>A rewarded video can be shown now (booster pick-ups appear only then).</summary>
    bool IsAdLoaded { get; }

    /// <summary>Shows a video for <paramref name="reward"/>; <paramref name="granted"/> runs once if the player earns it.</summary>
    void ShowRewarded(RewardType reward, Action granted);
}

/// <summary>
/// The current rewarded-video service. Until the ads manager registers itself a video is always ready and is
/// granted at once (one log line), so every reward can be claimed on the desktop and in tests.
/// </summary>
public static class RewardedVideoHooks
{
    private sealed class GrantAtOnce : IRewardedVideo
    {
        public bool IsAdLoaded => true;

        public void ShowRewarded(RewardType reward, Action granted)
        {
            DataManager.Log.Write("Rewarded video granted at once (no ads service): " + reward);
            granted();
        }
    }

    private static readonly IRewardedVideo Default = new GrantAtOnce();
    private static IRewardedVideo _current = Default;

    /// <summary>Setting null restores the grant-at-once stand-in.</summary>
    public static IRewardedVideo Current
    {
        get => _current;
        set => _current = value ?? Default;
    }

    internal static void ResetForTests() => _current = Default;
}
