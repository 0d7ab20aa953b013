namespace Orvant.Game;

/// <summary>Vibration requests. Desktops cannot vibrate, so a request is accepted and nothing more happens.</summary>
public static class Vibration
{
    public static void Vibrate(long milliseconds)
    {
        _ = milliseconds;
    }
}
