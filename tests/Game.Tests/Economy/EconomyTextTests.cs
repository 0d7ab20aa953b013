/*
 * Collects the text keys that the wheel, the surprise bag and the service class ask for and looks
 * each one up in the shipped English table, so a missing text fails by its key.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Localisation;

namespace Orvant.Game.Tests.Economy;

public sealed class EconomyTextTests
{
    [Fact]
    public void Every_text_the_wheel_the_surprise_bag_and_the_rate_question_name_is_in_the_english_table()
    {
        var texts = LocalizationAssistant.Read(File.ReadAllText(ShippedTexts.Path), SystemLanguage.English);
        var keys = SpinWheelAssistant.RequriedLocalizationKeys().Concat(PigInAPokeRewarder.RequriedLocalizationKeys()).Concat(ServiceAssistant.RequriedLocalizationKeys()).ToList();

        // A known key shows that the list is not empty, since Assert.All passes on an empty one.
        Assert.Contains("id/tornado", keys);
        Assert.All(keys, k => Assert.True(texts.ContainsKey(k), $"no text for '{k}'"));
    }
}
