/*
 * Checks which chain the chain-matching player picks on small lettered fields and how it then
 * drags it. Most tests build a fixture, call the static Choose and compare cells; the last one
 * runs the player's Work routine over frames. Choose keeps its list between calls and empties it
 * when the session ends, so tests that need the cells later copy them.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Click;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Autoplay;

public sealed class ChainAIPlayerTests
{
    /// <summary>
    /// The positions are copied out, as the list Choose returns is reused; a null choice fails
    /// here.
    /// </summary>
    private static List<int2> Chosen(RuleFieldFixture<MatchChainRule> play) =>
        MatchChainAIPlayer.Choose(play.Rule, play.Field.Session)!.Select(s => s.position).ToList();

    /// <summary>
    /// Cells are column, row with row 0 at the bottom, so "0,2;1,2;2,2" is the top row's three
    /// reds. An open blue goal makes the two blues in the last column win instead.
    /// </summary>
    [Theory]
    [InlineData(ItemColor.Unknown, "0,2;1,2;2,2")]
    [InlineData(ItemColor.Blue, "3,2;3,1")]
    public void The_player_draws_the_longest_chain_unless_a_shorter_one_serves_an_open_goal(ItemColor wanted, string cells)
    {
        using var play = new RuleFieldFixture<MatchChainRule>(["RRRB", "GYGB", "YGYG"]);
        if (wanted != ItemColor.Unknown)
        {
            ClickAIPlayerTests.Want(play.Field.Session, wanted);
        }

        Assert.Equal(FieldFixture.Cells(cells), Chosen(play).ToHashSet());
    }

    [Theory]
    [InlineData(true, "0,2;1,2;0,1;1,1")]
    [InlineData(false, "0,0;1,0;2,0;3,0;4,0")]
    public void A_chain_that_leaves_a_bomb_is_preferred_to_a_longer_one_that_does_not(bool bombRow, string cells)
    {
        // The top left holds a 2 by 2 block of reds and the bottom row five blues. With the bomb
        // combination the four reds win; without it the longer blue row does.
        using var play = new RuleFieldFixture<MatchChainRule>(["RRYGY", "RRGYG", "BBBBB"], rule =>
        {
            if (bombRow)
            {
                rule.combinations = [new() { bomb = Content.GetPrefab<IChip>("SimpleBomb"), minCount = 4, minVCount = 2, minHCount = 2 }];
                rule.bombEmittionEffect = GameObject.CreateTemplate("Flight").AddComponent<CollectionEffect>();
            }
        });

        Assert.Equal(FieldFixture.Cells(cells), Chosen(play).ToHashSet());
    }

    /// <summary>The player chooses every time it may move, weighing thousands of chains; a second choice allocates nothing.</summary>
    [Fact]
    public void A_second_choice_allocates_nothing()
    {
        using var play = new RuleFieldFixture<MatchChainRule>(["RRYGY", "RRGYG", "BBBBB"], rule =>
        {
            rule.maxStackSize = 4;
            rule.combinations = [new() { bomb = Content.GetPrefab<IChip>("SimpleBomb"), minCount = 4, minVCount = 2, minHCount = 2 }];
            rule.bombEmittionEffect = GameObject.CreateTemplate("Flight").AddComponent<CollectionEffect>();
        });
        // The first choice may allocate lists that are kept, so only the second is measured.
        var first = Chosen(play);
        var allocated = GC.GetAllocatedBytesForCurrentThread();

        // Choose is called directly, since Chosen would allocate a copy of its own.
        var count = MatchChainAIPlayer.Choose(play.Rule, play.Field.Session)!.Count;

        Assert.Equal((first.Count, 0L), (count, GC.GetAllocatedBytesForCurrentThread() - allocated));
    }

    /// <summary>The chosen chain is kept for the next choice, but not past its session, so an ended field is not held.</summary>
    [Fact]
    public void The_chosen_chain_is_let_go_when_the_session_ends()
    {
        using var play = new RuleFieldFixture<MatchChainRule>(["RRRB", "GYGB", "YGYG"]);
        var chain = MatchChainAIPlayer.Choose(play.Rule, play.Field.Session)!;
        Assert.NotEmpty(chain);

        GameState.EndSession();

        Assert.Empty(chain);
    }

    [Fact]
    public void A_chain_runs_through_straight_neighbours_in_order_and_a_universal_chip_takes_the_next_colour()
    {
        using var play = new RuleFieldFixture<MatchChainRule>(["GpBY", "YRGB", "RRYG"]);

        var chain = Chosen(play);

        Assert.Equal(4, chain.Count);
        // The universal chip at 1,2 joins the three reds below it; with the green or blue beside
        // it, it could make only a pair.
        Assert.Equal(FieldFixture.Cells("1,2;1,1;0,0;1,0"), chain.ToHashSet());
        // The set above ignores order, so this checks that each step moves one cell across or down
        // and none goes diagonally.
        Assert.All(chain.Zip(chain.Skip(1)), step => Assert.Equal(1, Math.Abs(step.First.x - step.Second.x) + Math.Abs(step.First.y - step.Second.y)));
    }

    // The field and its upside-down copy, so the order the cells are searched in cannot decide.
    [Theory]
    [InlineData("YGYGRRRR", "BBBBYGYG", "RYBBGRGR")]
    [InlineData("RYBBGRGR", "BBBBYGYG", "YGYGRRRR")]
    public void A_long_line_is_worth_every_cell_of_its_colour_so_the_colour_with_most_cells_wins(string top, string middle, string bottom)
    {
        // Red has seven cells, a line of four and three scattered, while blue has six that all
        // connect. The red line wins, so the count over the whole field decides and not the
        // connected length.
        using var play = new RuleFieldFixture<MatchChainRule>([top, middle, bottom], rule => rule.maxStackSize = 4);

        var chain = Chosen(play);

        Assert.Equal(4, chain.Count);
        Assert.All(chain, cell => Assert.Equal(ItemColor.Red, FieldFixture.At(cell.x, cell.y).color));
    }

    [Fact]
    public void The_player_waits_outside_the_waiting_mode_and_then_drags_the_chain_a_cell_a_frame()
    {
        using var play = new RuleFieldFixture<MatchChainRule>(["RRRB", "GYGB", "YGYG"], withLine: true);
        play.Field.ForceMode(PlayingMode.Gravity);
        var player = AIPlayer.Create(play.Field.Session);
        Assert.IsType<MatchChainAIPlayer>(player);
        // The routine starts while the field is in gravity mode, so the half second below must
        // pass without a chain begun.
        play.Rule.StartRoutine(player.Work(play.Field.Session));

        play.Field.RunSeconds(0.5f);
        Assert.Empty(play.Destroyed());
        Assert.False(play.Rule.IsFillingStack());

        play.Field.ForceMode(PlayingMode.Wait);
        play.Field.Host.RunFrames(2);
        Assert.True(play.Rule.IsFillingStack());
        // Two frames in waiting mode put two cells on the stack, so the drag is caught halfway
        // through its three cells.
        Assert.Equal(2, play.Rule.slot_stack.Count);
        play.Field.RunSeconds(1f);
        Assert.Equal(FieldFixture.Cells("0,2;1,2;2,2"), play.Destroyed());
        Assert.Equal(9, play.Moves);
    }
}
