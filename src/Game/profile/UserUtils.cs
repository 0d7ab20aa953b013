namespace Orvant.Game;

/// <summary>Where the profile goes to the device.</summary>
public static class UserUtils
{
    /// <summary>How many times the profile was written this run; the profile has no saved form yet.</summary>
    public static int writeCount;

    public static void WriteProfileOnDevice(CurrentUser user) => writeCount++;
}
