using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>How a video show ended, as the service reports it.</summary>
public enum VideoAdResult
{
    Finished = 0,
    Skipped = 1,
    Failed = 2,
}

/// <summary>
/// A video-ad service: placements that each have an ad ready or not, shows that end with a
/// result, and a default placement for interstitials. Every answer arrives on the main thread on
/// a later frame, never inside the call that asked.
/// </summary>
public interface IVideoAdService
{
    /// <summary>The short name debug lines use.</summary>
    string name { get; }

    string defaultPlacement { get; }

    bool isInitialized { get; }

    /// <summary>Starts the service; <paramref name="onInitialized"/> says later whether it may serve ads.</summary>
    void Initialize(Action<bool> onInitialized);

    bool IsReady(string placement);

    /// <summary>Shows an ad of the placement; <paramref name="onResult"/> runs once when it ends.</summary>
    void Show(string placement, Action<VideoAdResult> onResult);
}

/// <summary>Where the game finds the video-ad service of this scene.</summary>
public static class VideoAds
{
    [SceneState]
    public static IVideoAdService? service;
}
