/*
 * Checks the booster templates that GameServices.Create registers, without playing a level. The
 * constructor needs the headless host first, which the field initializer provides, and Dispose
 * ends the host before it resets the game state. One test compares item ids, texts and sounds, the
 * other how BoosterPanel divides the boosters between its two panel types.
 */
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Boosters;

/// <summary>The shipped booster templates in the game's own registry.</summary>
public sealed class BoosterTemplateTests : IDisposable
{
    private readonly HeadlessHost host = new(new EngineOptions { Seed = 3 });

    public BoosterTemplateTests() => GameServices.Create();

    public void Dispose()
    {
        host.Dispose();
        GameState.Reset();
    }

    [Fact]
    public void Each_inventory_booster_has_one_template_with_its_icon_texts_and_known_sounds()
    {
        var texts = LocalizationAssistant.Read(
            File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Languages", "English.xml")), SystemLanguage.English);
        var boosters = Content.GetPrefabList<IBooster>();

        // Order sorts by the enum's numeric value, so the expected list follows that order and a
        // second template for one item would show up as an extra entry.
        Assert.Equal(
            [ItemID.extramoves, ItemID.paint, ItemID.surprise, ItemID.pearl, ItemID.glove, ItemID.firework, ItemID.tornado],
            boosters.Select(b => b.itemID).Order());
        Assert.All(boosters, b => Assert.NotNull(b.icon));
        Assert.All(BoosterAssistant.RequriedLocalizationKeys().Append("booster/cancel").Append("booster/none-left").Append("page/boosters/choose"), k => Assert.True(texts.ContainsKey(k), k));
        // A sound name is first resolved to a clip through the booster's own ContentSound; Single
        // throws when the name is missing there or listed twice.
        Assert.All(boosters, b => Assert.All(b.GetSoundNames(), n => Assert.True(GameSounds.All.ContainsKey(b.GetComponent<ContentSound>()!.clips.Single(c => c.name == n).clip), n)));
    }

    [Fact]
    public void The_field_lists_the_boosters_that_wait_for_a_tap_and_the_start_page_the_others_by_name()
    {
        Assert.Equal(
            [BoosterTemplates.Firework, BoosterTemplates.Glove, BoosterTemplates.Tornado],
            BoosterPanel.Boosters(BoosterPanel.Type.MultipleUse).Select(b => b.GameObject.Name));
        Assert.Equal(
            [BoosterTemplates.ExtraMoves, BoosterTemplates.Paint, BoosterTemplates.Pearl, BoosterTemplates.Surprise],
            BoosterPanel.Boosters(BoosterPanel.Type.SingleUse).Select(b => b.GameObject.Name));
        var surprise = Content.GetPrefab<SurpriseBooster>(BoosterTemplates.Surprise)!;
        Assert.Equal(3, surprise.boostersInside.Count);
        // A surprise inside a surprise could open into itself.
        Assert.DoesNotContain(surprise.boostersInside, b => b is SurpriseBooster);
    }
}
