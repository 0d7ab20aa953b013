/*
 * Tests the mix that has no pattern of its own and hands the work to one of the two swapped
 * pieces, the one with the higher mixing priority. Prepare picks the piece, and the Destroying
 * routine then runs its Mixing with the other as argument. The priority cases use MixingChip,
 * which only notes its partner, and run the routine by hand through Drain. The rocket case runs
 * real pieces on a live field.
 */
using System.Collections;
using System.Xml.Linq;

namespace Orvant.Game.Tests.Mixes;

public sealed class MixableMixTests
{
    /// <summary>
    /// Nine chips of one colour, so the rocket test can count how many were turned into rockets.
    /// </summary>
    private static readonly string[] Field3 = ["RRR", "RRR", "RRR"];

    /// <summary>
    /// A priority of -1 stands for a plain chip that can't mix, so the other piece wins whichever
    /// side it is on.
    /// </summary>
    [Theory]
    [InlineData(5, 20, "second")]
    [InlineData(20, 5, "first")]
    [InlineData(7, 7, "second")]
    [InlineData(7, -1, "first")]
    [InlineData(-1, 7, "second")]
    public void The_piece_of_higher_priority_runs_its_logic_with_the_other_and_a_tie_goes_to_the_second(int firstPriority, int secondPriority, string winner)
    {
        using var field = new FieldFixture();
        field.Register<MixingChip>("Mixing");
        field.Build(Field3);
        var first = Piece(field, 0, 1, firstPriority);
        var second = Piece(field, 1, 1, secondPriority);
        var mix = new IMixableChipMix();

        mix.Prepare(first, second);
        Drain(mix.Destroying());

        var (ran, other) = winner == "first" ? (first as MixingChip, second) : (second as MixingChip, first);
        Assert.Equal([other], ran!.mixedWith);
        // The loser may be a plain chip, for which the cast gives null and an empty list is
        // checked instead.
        Assert.Empty(((winner == "first" ? second : first) as MixingChip)?.mixedWith ?? []);
    }

    [Fact]
    public void A_pair_without_a_mixable_piece_is_refused()
    {
        using var field = new FieldFixture();
        field.Build(Field3);

        var error = Assert.Throws<InvalidOperationException>(() => new IMixableChipMix().Prepare(field.Chip(0, 0)!, field.Chip(1, 0)!));

        Assert.Equal("IMixableChipMix: one of mixed chips must implement IMixable interface", error.Message);
    }

    [Fact]
    public void A_rocket_swapped_with_a_colour_bomb_plants_rockets_on_every_chip_of_its_colour()
    {
        using var field = new FieldFixture();
        field.Register<IMixableChipMix>(MixTemplates.CarriedMix);
        // The priorities are set on the templates before any piece is placed, so the pieces made
        // from them carry the values.
        field.Template<NodeBomb>("NodeBomb").mixingPriority = BombTemplates.colorBombPriority;
        field.Template<RocketChip>("RocketChip").mixingPriority = BombTemplates.rocketPriority;
        field.Build(Field3);
        var rocket = field.Put<RocketChip>("RocketChip", 0, 1, ItemColor.Red);
        var colour = field.Put<NodeBomb>("NodeBomb", 1, 1);
        var planted = 0;
        Project.onSlotContentPrepareToDestroy.AddListener(c => planted += c is RocketChip ? 1 : 0);

        new BombMix(field.Template<IChip>("RocketChip"), field.Template<IChip>("NodeBomb"), field.Template<IChipMix>(MixTemplates.CarriedMix)).Use(rocket, colour);
        field.RunUntilCalm(3000);

        // The swapped pieces take two of the nine cells, which leaves 9 - 2 = 7 red chips to
        // become rockets; the swapped rocket itself isn't among those counted.
        Assert.Equal(7, planted);
        Assert.Empty(ISlotContent.gravityLockers);
    }

    private static IChip Piece(FieldFixture field, int x, int y, int priority)
    {
        if (priority < 0)
        {
            // Takes the chip that Build already put in the cell.
            return field.Chip(x, y)!;
        }
        var piece = field.Put<MixingChip>("Mixing", x, y);
        piece.priority = priority;
        return piece;
    }

    /// <summary>Runs a routine and the routines it nests to their ends.</summary>
    private static void Drain(IEnumerator routine)
    {
        while (routine.MoveNext())
        {
            // MoveNext doesn't enter a routine that is yielded, so nested ones are run to their
            // end here. Other yielded values are passed over without waiting.
            if (routine.Current is IEnumerator nested)
            {
                Drain(nested);
            }
        }
    }
}

/// <summary>A mixable piece that notes whom it mixed with.</summary>
public sealed class MixingChip : IChip, IMixable
{
    public int priority;

    public List<IChip?> mixedWith = [];

    public int GetMixingLogicPriority() => priority;

    public IEnumerator Mixing(IChip? secondChip)
    {
        // The body of an iterator runs only from the first MoveNext, so the partner is noted when
        // the routine is run and not when Mixing is called.
        mixedWith.Add(secondChip);
        yield break;
    }

    public override void Serialize(XElement xContent)
    {
    }

    public override void Deserialize(XElement xContent, SlotContent slotContent)
    {
    }
}
