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

    public static void ShowInterstitial()
    {
        interstitialCount++;
        Log.Info(interstitialShown);
    }
}
