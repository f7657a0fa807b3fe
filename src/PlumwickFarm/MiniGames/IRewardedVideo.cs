using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.MiniGames;

/// <summary>Shows a rewarded video and calls back when the player earned its reward.</summary>
public interface IRewardedVideo
{
    /// <summary>Asks for a video paying <paramref name="reward"/>; <paramref name="onRewarded"/> runs only if it was earned.</summary>
    void Show(RewardType reward, Action onRewarded);
}

/// <summary>
/// The rewarded videos the mini-game buttons ask for. Until the ads side registers, a stand-in grants every
/// reward at once and writes a log line, so the video buttons work on the desktop.
/// </summary>
public static class RewardedVideoHooks
{
    private sealed class GrantAtOnce : IRewardedVideo
    {
        public void Show(RewardType reward, Action onRewarded)
        {
            DataManager.Log.Write("Rewarded video (stand-in): " + reward + " granted");
            onRewarded();
        }
    }

    private static readonly IRewardedVideo Default = new GrantAtOnce();
    private static IRewardedVideo _current = Default;

    public static IRewardedVideo Current
    {
        get => _current;
        set => _current = value ?? Default;
    }

    internal static void ResetForTests() => _current = Default;
}
