using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Where the page manager reaches the analytics hub and the music, so page tests can listen in
/// without building either service.
/// </summary>
public static class PageOutlets
{
    /// <summary>Sends a named analytics event with "Key:value" parameters.</summary>
    [SceneState(resetBy = nameof(Connect))]
    public static Action<string, string[]> analyticsEvent = TambleAnalytics.Event;

    /// <summary>Cross-fades the music to a named track.</summary>
    [SceneState(resetBy = nameof(Connect))]
    public static Action<string> playMusic = AudioAssistant.PlayMusic;

    private static void Connect()
    {
        analyticsEvent = TambleAnalytics.Event;
        playMusic = AudioAssistant.PlayMusic;
    }
}
