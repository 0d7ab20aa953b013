/*
 * Checks how ChipsProvider counts down moves, swaps plain chips for chips from its templates, and
 * saves itself to XML. The dropping tests build a 4×4 field, start the provider's routine on the
 * field's rule and step the host until it is done, because the routine advances with the frames;
 * they then count Pearls over Slot.all. The XML tests build no level and use the fixture for its
 * templates.
 */
using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Field.Generation;

public sealed class ChipsProviderTests
{
    /// <summary>
    /// No colour repeats within a row or column, so the field starts without a straight match, and
    /// its 16 chips leave room for a drop of 8.
    /// </summary>
    private static readonly string[] Plain = ["RGBY", "GBYR", "BYRG", "YRGB"];

    [Fact]
    public void Last_move_of_the_period_drops_two_chips_and_draws_a_new_period()
    {
        using var field = new FieldFixture();
        field.Build(Plain);
        // One move left, so a single reaction reaches the end of the period; moves must then hold
        // a fresh draw from 3 to 5.
        var provider = new ChipsProvider(new IntRange(3, 5), new IntRange(2, 3), [field.Template<IChip>("Pearl")]) { moves = 1 };

        // GetReactorLogic returns a delegate; the second pair of parentheses calls it to get the
        // routine to run.
        var reaction = field.Rule.StartRoutine(provider.GetReactorLogic()());
        Assert.True(field.Host.RunUntil(() => reaction.IsDone, 600));

        Assert.Equal(2, Slot.all.Values.Count(s => s.chip is Pearl));
        Assert.InRange(provider.moves, 3, 5);
    }

    [Fact]
    public void Moves_before_the_last_drop_nothing()
    {
        using var field = new FieldFixture();
        field.Build(Plain);
        var provider = new ChipsProvider(new IntRange(3, 5), new IntRange(2, 3), [field.Template<IChip>("Pearl")]) { moves = 3 };

        var reaction = field.Rule.StartRoutine(provider.GetReactorLogic()());
        Assert.True(field.Host.RunUntil(() => reaction.IsDone, 600));

        Assert.Equal(2, provider.moves);
        Assert.DoesNotContain(Slot.all.Values, s => s.chip is Pearl);
    }

    [Theory]
    [InlineData(8, 8)]
    [InlineData(-1, -1)]
    public void Dropping_chips_replaces_plain_chips_one_every_tenth_of_a_second(int count, int expected)
    {
        using var field = new FieldFixture(4);
        field.Build(Plain);
        var provider = new ChipsProvider(new IntRange(5, 5), new IntRange(2, 3), [field.Template<IChip>("Pearl")]);
        // Read after Build, so the time spent building is not counted.
        var start = Orvant.Engine.Time.GameTime;

        var drop = field.Rule.StartRoutine(provider.AddChips(count));
        Assert.True(field.Host.RunUntil(() => drop.IsDone, 600));

        var pearls = Slot.all.Values.Count(s => s.chip is Pearl);
        // A negative expectation marks the case where the provider draws the count itself from its
        // 2 to 3 range.
        if (expected < 0)
        {
            Assert.InRange(pearls, 2, 3);
        }
        else
        {
            Assert.Equal(expected, pearls);
            // For 8 chips the elapsed game time must lie between 0.78 and 0.9 seconds.
            Assert.InRange(Orvant.Engine.Time.GameTime - start, (count * 0.1f) - 0.02f, (count * 0.1f) + 0.1f);
        }
    }

    [Fact]
    public void Saved_provider_reads_back_with_its_templates()
    {
        using var field = new FieldFixture();
        var provider = new ChipsProvider(new IntRange(4, 6), new IntRange(1, 2), [field.Template<IChip>("Pearl"), field.Template<IChip>("StoneChip")]) { moves = 3 };
        var element = new XElement("ChipsProvider");

        provider.Serialize(element);
        // Starts from the parameterless constructor, so the values checked below have to come from
        // the element.
        var read = new ChipsProvider();
        read.Deserizalie(element);

        Assert.Equal("Pearl,StoneChip", element.Attribute("prefabs")?.Value);
        Assert.Equal(3, read.moves);
        Assert.Equal((4, 6), (read.movesPeriod.min, read.movesPeriod.max));
        Assert.Equal((1, 2), (read.chipsCount.min, read.chipsCount.max));
        Assert.Equal(provider.chipPrefabs, read.chipPrefabs);
    }

    [Theory]
    [InlineData("moves")]
    [InlineData("period")]
    [InlineData("count")]
    [InlineData("prefabs")]
    public void Saved_provider_without_any_of_its_attributes_is_refused(string missing)
    {
        using var field = new FieldFixture();
        var element = new XElement("ChipsProvider");
        // A complete element is written first and one attribute removed, so that attribute alone
        // can cause the FormatException.
        new ChipsProvider(new IntRange(4, 6), new IntRange(1, 2), [field.Template<IChip>("Pearl")]).Serialize(element);
        element.Attribute(missing)!.Remove();

        Assert.Throws<FormatException>(() => new ChipsProvider().Deserizalie(element));
    }
}
