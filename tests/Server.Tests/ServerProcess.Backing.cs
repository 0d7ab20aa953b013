namespace Orvant.Server.Tests;

public sealed partial class ServerProcess
{
    /// <summary>A server over the backing's store, with further flags.</summary>
    public static ServerProcess Start(Backing backing, params string[] extra) => Start([.. backing.Arguments, .. extra]);
}
