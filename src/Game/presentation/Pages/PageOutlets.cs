namespace Orvant.Game;

/// <summary>
/// Where the page manager reaches the analytics hub and the music; both do nothing until the
/// game connects them, so pages work (and are tested) without either service.
/// </summary>
public static class PageOutlets
{
    /// <summary>Sends a named analytics event with "Key:value" parameters.</summary>
    public static Action<string, string[]> analyticsEvent = (_, _) => { };

    /// <summary>Cross-fades the music to a named track.</summary>
    public static Action<string> playMusic = _ => { };
}
