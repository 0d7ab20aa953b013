using Orvant.Engine;

namespace Orvant.Game.Tests.Localisation;

/// <summary>The game's English table as it ships, for a test that shows texts: a key the table lacks is logged as an error and fails the test.</summary>
public static class ShippedTexts
{
    public static string Path => System.IO.Path.Combine(AppContext.BaseDirectory, "Content", "Languages", "English.xml");

    /// <summary>A text service holding the shipped English table.</summary>
    public static LocalizationAssistant Install()
    {
        var texts = new GameObject("Texts").AddComponent<LocalizationAssistant>();
        texts.phrases = LocalizationAssistant.Read(File.ReadAllText(Path), SystemLanguage.English);
        return texts;
    }
}
