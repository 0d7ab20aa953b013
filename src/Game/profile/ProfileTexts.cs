using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>Texts of the profile's notifications, by key; the key itself while no text table runs.</summary>
public static class ProfileTexts
{
    public static string Get(string key)
    {
        var texts = LocalizationAssistant.main;
        return texts != null ? texts[key] : key;
    }
}
