using System.Xml;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The profile on the device: its XML text and the checksum of that text, committed together in
/// one transaction of the preferences store, so a save is wholly in or wholly out.
/// </summary>
public static class UserUtils
{
    public const string userSaveKey = "currentUser";

    public const string userCheckSumKey = "currentUser@";

    private const string Ignored = "The saved profile is ignored and a fresh one is used: ";

    /// <summary>How many times the profile was written this run.</summary>
    [SceneState]
    public static int writeCount;

    /// <summary>Writes the profile; with no engine running (plain logic tests) there is no device, and only the count goes up.</summary>
    public static void WriteProfileOnDevice(CurrentUser user)
    {
        writeCount++;
        if (!Orvant.Engine.Engine.IsRunning)
        {
            return;
        }
        var text = user.Serialize();
        Prefs.SetString(userSaveKey, text);
        Prefs.SetString(userCheckSumKey, Utils.CheckSumText(text));
        Prefs.Flush();
    }

    /// <summary>The saved profile, or a fresh one when there is none or it cannot be trusted (the reason is logged).</summary>
    public static CurrentUser ReadProfileFromDevice()
    {
        if (!Prefs.HasKey(userSaveKey))
        {
            return new CurrentUser();
        }
        var text = Prefs.GetString(userSaveKey);
        if (Prefs.GetString(userCheckSumKey) != Utils.CheckSumText(text))
        {
            Log.Warning(Ignored + "its checksum does not match its text.");
            return new CurrentUser();
        }
        try
        {
            return CurrentUser.Deserialize(text);
        }
        catch (Exception e) when (e is XmlException or FormatException or OverflowException or InvalidDataException)
        {
            Log.Warning(Ignored + e.Message);
            return new CurrentUser();
        }
    }
}
