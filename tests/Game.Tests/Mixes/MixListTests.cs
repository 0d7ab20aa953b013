/*
 * Checks the list that says which mix two swapped bombs make, as GameServices.Create registers it
 * for the whole game. Lookups go by the names of the two templates, in either order, or by two
 * chips on the field through their templates. Other tests check that the pairs are complete and
 * that each mix carries its own sound. The host has to exist before the services are created and
 * is disposed before the game state is reset.
 */
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Mixes;

/// <summary>The authored list of mixes, in the game's full registry.</summary>
public sealed class MixListTests : IDisposable
{
    /// <summary>
    /// The pair test crosses this list with itself, so a new bomb kind is checked for a full set of
    /// mixes only once it is named here.
    /// </summary>
    private static readonly string[] Bombs =
    [
        "SimpleBomb", "GrayBomb", "HorizontalBomb", "VerticalBomb", "CrossBomb",
        "HorizontalGrayBomb", "VerticalGrayBomb", "CrossGrayBomb",
        "NodeBomb", "ColoredNodeBomb", "NodeGrayBomb", "RocketChip",
    ];

    /// <summary>
    /// Field initialisers run before the constructor's body, so the engine is up when
    /// GameServices.Create is called.
    /// </summary>
    private readonly HeadlessHost host = new(new EngineOptions { Seed = 3 });

    public MixListTests() => GameServices.Create();

    public void Dispose()
    {
        host.Dispose();
        GameState.Reset();
    }

    [Theory]
    [InlineData("SimpleBomb", "SimpleBomb", MixTemplates.BigExplosion)]
    [InlineData("GrayBomb", "SimpleBomb", MixTemplates.BigExplosion)]
    [InlineData("HorizontalBomb", "HorizontalBomb", MixTemplates.LineMix)]
    [InlineData("VerticalBomb", "HorizontalBomb", MixTemplates.LineMix)]
    [InlineData("CrossBomb", "VerticalGrayBomb", MixTemplates.LineMix)]
    [InlineData("CrossBomb", "CrossGrayBomb", MixTemplates.StarMix)]
    [InlineData("CrossBomb", "SimpleBomb", MixTemplates.WideLineMix)]
    [InlineData("GrayBomb", "HorizontalGrayBomb", MixTemplates.WideLineMix)]
    [InlineData("RocketChip", "RocketChip", MixTemplates.CarriedMix)]
    [InlineData("SimpleBomb", "RocketChip", MixTemplates.CarriedMix)]
    [InlineData("NodeBomb", "CrossBomb", MixTemplates.CarriedMix)]
    [InlineData("ColoredNodeBomb", "NodeGrayBomb", MixTemplates.CarriedMix)]
    public void A_pair_of_bomb_kinds_finds_its_mix_in_either_order(string first, string second, string mix)
    {
        Assert.Equal(mix, BombMixList.Find(first, second)!.Name);
        Assert.Equal(mix, BombMixList.Find(second, first)!.Name);
    }

    [Fact]
    public void Every_pair_of_bombs_has_one_mix_and_a_pair_with_a_plain_chip_has_none()
    {
        var mixes = BombMixList.main!.mixes;

        foreach (var first in Bombs)
        {
            foreach (var second in Bombs)
            {
                // Both orders of a pair come up in the loops, 144 questions in all, and each must
                // match exactly one entry.
                Assert.Single(mixes, m => m.pair == new Pair(first, second));
            }
        }
        // Twelve kinds give 12 * 13 / 2 = 78 unordered pairs, a kind with itself included. A
        // higher count would mean entries for kinds outside the list.
        Assert.Equal(Bombs.Length * (Bombs.Length + 1) / 2, mixes.Distinct(BombMix.Comparer).Count());
        Assert.Null(BombMixList.Find("SimpleBomb", "SimpleChip"));
        Assert.Null(BombMixList.Find("SimpleChip", "SimpleChip"));
    }

    [Fact]
    public void Every_mix_sounds_its_own_sound_and_the_blasts_show_a_bigger_effect_than_a_bomb()
    {
        // Many pairs share one mix template, so each template is checked once.
        foreach (var mix in BombMixList.main!.mixes.Select(m => m.mix).Distinct())
        {
            // Single fails both when the mix has no destroying clip and when it has several.
            var sound = mix.GameObject.GetComponent<ContentSound>()!.clips.Single(c => c.name == DestroyingClips.name).clip;
            Assert.StartsWith("Mix", sound, StringComparison.Ordinal);
            Assert.True(GameSounds.All.ContainsKey(sound), sound);
        }
        Assert.Equal(EffectTemplates.MixBlast, Content.GetPrefab<IChipMix>(MixTemplates.BigExplosion)!.mixEffect!.Name);
        var wide = Content.GetPrefab<CrossExplosionMix>(MixTemplates.WideLineMix)!;
        // An offset of 2 adds two cells on each side of the centre line, which makes it five wide.
        Assert.Equal(2, wide.offset);
    }

    [Fact]
    public void A_chip_copy_finds_its_mix_by_its_template()
    {
        var list = BombMixList.main!.mixes;
        var first = Content.GetItem<IChip>("HorizontalBomb")!;
        var second = Content.GetItem<IChip>("VerticalBomb")!;
        // The entries refer to templates, so each copy is told which template it came from before
        // the lookup.
        first._original = Content.GetPrefab<IChip>("HorizontalBomb");
        second._original = Content.GetPrefab<IChip>("VerticalBomb");

        Assert.Equal(MixTemplates.LineMix, BombMix.Find(list, first, second)!.mix.Name);
    }
}
