using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Where interstitial advertisements are asked for. No advertising service exists yet, so a
/// request is logged and counted, and play goes on at once.
/// </summary>
public static class Advertising
{
    public const string interstitialShown = "Interstitial advertisement (default placement)";

    /// <summary>Interstitials asked for in this run.</summary>
    [SceneState]
    public static int interstitialCount;

    /// <summary>The rewarded-video service; without one no video is ready and none is shown.</summary>
    [SceneState]
    public static IRewardedVideos? rewardedVideos;

    /// <summary>Videos watched for a reward: ready or not, and shown with what the reward does.</summary>
    public interface IRewardedVideos
    {
        bool IsReady { get; }

        /// <summary>Shows a video; <paramref name="onRewarded"/> runs only when it was watched to its end.</summary>
        void Show(Action onRewarded);
    }

    public static bool IsRewardedVideoReady() => rewardedVideos?.IsReady ?? false;

    public static void ShowRewardedVideo(Action onRewarded)
    {
        if (rewardedVideos is { IsReady: true } videos)
        {
            videos.Show(onRewarded);
        }
    }

    public static void ShowInterstitial()
    {
        interstitialCount++;
        Log.Info(interstitialShown);
    }
}
