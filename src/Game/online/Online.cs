using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>The connection state the interface shows.</summary>
public enum FacebookMode
{
    NA = 0,
    Online = 1,
    Offline = 2,
    Disabled = 3,
    Processing = 4,
}

/// <summary>
/// The player's connection to the social network and the cloud profile. The desktop game has no
/// sign-in yet, so the player is offline; the masks bound to the connection read it here.
/// </summary>
public static class Online
{
    [SceneState(resetBy = nameof(Forget))]
    public static FacebookMode mode = FacebookMode.Offline;

    private static void Forget() => mode = FacebookMode.Offline;

    public static bool IsOnline() => mode == FacebookMode.Online;
}
