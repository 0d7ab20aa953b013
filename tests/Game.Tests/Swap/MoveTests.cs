using Orvant.Engine;
using Orvant.Game.Tests.Mixes;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Swap;

public sealed class MoveTests : IDisposable
{
    /// <summary>Alternating pairs: no swap lines up three or closes a square.</summary>
    private static readonly string[] NoMove = ["RGRG", "BYBY", "RGRG"];

    private readonly SwapFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private MatchThreeSwapRule Rule => fixture.Rule;

    [Fact]
    public void The_only_move_is_found_with_its_match()
    {
        fixture.Build(SwapFixture.OneMove);

        var move = Assert.Single(Rule.FindMoves());

        // The pair runs from left to right, although it is the red at (3,0) that makes the match
        // by moving to (2,0).
        Assert.Equal((new int2(2, 0), new int2(3, 0), 3), (move.from, move.to, move.potencial));
        // The moved chip comes first, then the line from near to far. The search leaves the chips
        // where they were, so each is still found in its old cell.
        Assert.Same(SwapFixture.At(3, 0).chip, move.solution!.contents[0]);
        Assert.Equal([SwapFixture.At(1, 0).chip, SwapFixture.At(0, 0).chip], move.solution.contents.Skip(1));
        Assert.True(Rule.IsThereAnyMoves());
    }

    [Fact]
    public void A_field_without_moves_has_none()
    {
        fixture.Build(NoMove);

        Assert.Empty(Rule.FindMoves());
        Assert.False(Rule.IsThereAnyMoves());
        Assert.False(Rule.IsThereAnySolutions());
    }

    [Fact]
    public void Two_chips_of_one_colour_are_never_a_move()
    {
        // This field does have moves: the green at (0,0) and the red above it would line up the
        // bottom row. Trading two touching reds changes nothing, so such a pair must not be
        // listed.
        fixture.Build(["RRB", "GRR"]);

        Assert.DoesNotContain(Rule.FindMoves(), m => SwapFixture.ColorAt(m.from.x, m.from.y) == SwapFixture.ColorAt(m.to.x, m.to.y));
    }

    public static TheoryData<string> Unmovable => new() { "falling", "destroying", "outside the tutorial cells" };

    /// <summary>A pair the player's swap refuses is no move, so the automatic player never waits on one.</summary>
    [Theory]
    [MemberData(nameof(Unmovable))]
    public void A_move_the_swap_would_refuse_is_not_listed(string why)
    {
        fixture.Build(SwapFixture.OneMove);
        var chip = SwapFixture.At(3, 0).chip!;
        switch (why)
        {
            case "falling":
                chip.falling = true;
                break;
            case "destroying":
                chip._destroying = true;
                break;
            default:
                // Neither cell of the only move, (2,0) and (3,0), is in this list.
                Slot.interactive = [new int2(0, 0)];
                break;
        }

        Assert.Empty(Rule.FindMoves());
        Assert.False(Rule.IsThereAnyMoves());
        // The player's swap is tried on the same pair to show that it refuses what the search left
        // out: a full second passes and no move is spent.
        var moves = fixture.Session.GetMovesCount();
        Rule.StartRoutine(Rule.SwapByPlayerRoutine(SwapFixture.At(2, 0), SwapFixture.At(3, 0)));
        fixture.Host.RunSeconds(1f);
        Assert.Equal(moves, fixture.Session.GetMovesCount());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_listed_move_makes_its_match_when_the_chips_really_trade_places(int seed)
    {
        fixture.Build(RandomRows(seed, 7, 7, "RGBY"));

        var listed = SwapFixture.ListedMoves(Rule);

        Assert.NotEmpty(listed);
        Assert.Equal(SwapFixture.RealMoves(Rule), listed);
        Assert.True(Rule.IsThereAnyMoves());
    }

    /// <summary>
    /// Seeded fields with holes, empty cells, blocks, stones, bombs (some of a listed pair), a
    /// falling and a dying chip, some in a tutorial, a few with a universal chip: the search lists
    /// exactly the real moves, in order, and says a move exists exactly when it lists one.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void The_search_lists_exactly_the_real_moves_on_mixed_fields(bool squares, bool oneChipsSwaps)
    {
        TestMixes.Register(fixture.Field);
        var outcomes = new HashSet<bool>();
        for (var seed = 1; seed <= 100; seed++)
        {
            var random = new Random(seed);
            var width = 4 + (seed % 7);
            var height = 3 + (seed % 8);
            // Three colours make squares and lines common; a few fields hold a universal chip.
            var letters = (seed % 7 == 0 ? "p" : "") + (seed % 2 == 0 ? "RGBRGBRGBRGBRGB.#s " : "RGBYPRGBYPRGBYP.#s ");
            var rows = Enumerable.Range(0, height)
                .Select(_ => new string(Enumerable.Range(0, width).Select(_ => letters[random.Next(letters.Length)]).ToArray()))
                .ToArray();
            fixture.Build(rows, rule =>
            {
                rule.squares = squares;
                rule.oneChipsSwaps = oneChipsSwaps;
            });
            var chips = Slot.allActive.Values.Where(s => s.chip is SimpleChip && s.block == null).ToList();
            string[] bombs = ["SimpleBomb", "HorizontalBomb", "VerticalBomb"];
            for (var i = 0; i < Math.Min(chips.Count, random.Next(5)); i++)
            {
                var slot = chips[random.Next(chips.Count)];
                fixture.Field.Put<IChip>(bombs[random.Next(bombs.Length)], slot.x, slot.y, (ItemColor)random.Next(4));
            }
            if (chips.Count > 2 && seed % 3 == 0)
            {
                chips[random.Next(chips.Count)].chip!.falling = true;
                chips[random.Next(chips.Count)].chip!._destroying = true;
            }
            if (seed % 5 == 0)
            {
                Slot.interactive = [.. Slot.allActive.Keys.Where(_ => random.Next(3) > 0)];
            }

            var listed = SwapFixture.ListedMoves(Rule);

            Assert.Equal(SwapFixture.RealMoves(Rule), listed);
            Assert.Equal(listed.Count > 0, Rule.IsThereAnyMoves());
            outcomes.Add(listed.Count > 0);
            Slot.interactive = null;
        }
        Assert.Equal(2, outcomes.Count);
    }

    /// <summary>The whole-field test for a ready match agrees with looking for a match from each cell, on seeded fields with and without one.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ready_match_is_found_exactly_when_some_cell_starts_one(bool squares)
    {
        var outcomes = new HashSet<bool>();
        // A square alone, a column alone, then seeded fields.
        string[][] fixedRows = [["GBYG", "BRRY", "YRRB"], ["GBYG", "BRGY", "YRBG", "GRYB"]];
        foreach (var rows in fixedRows.Concat(Enumerable.Range(1, 40).Select(seed => RandomRows(seed, 6 + (seed % 4), 5 + (seed % 3), "RGBYP"))))
        {
            fixture.Build(rows, rule => rule.squares = squares);

            var expected = Slot.allActive.Values.Any(s => Rule.MatchAnaliz(s) != null);

            Assert.Equal(expected, Rule.IsThereAnySolutions());
            outcomes.Add(expected);
        }
        Assert.Equal(2, outcomes.Count);
    }

    /// <summary>The automatic player and the end-of-moves check search every frame they wait; on a field without a match, a search allocates nothing once its lists have grown.</summary>
    [Fact]
    public void The_searches_allocate_nothing()
    {
        fixture.Build(SwapFixture.OneMove);
        var found = new List<MatchThreeSwapRule.Solution>();
        Search();
        var allocated = GC.GetAllocatedBytesForCurrentThread();

        Search();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);

        void Search()
        {
            found.Clear();
            Rule.FindSolutions(found);
            Rule.IsThereAnyMoves();
            Rule.FindMoves();
        }
    }

    [Fact]
    public void A_hint_flashes_the_chips_of_a_move_after_the_delay()
    {
        fixture.Build(SwapFixture.OneMove, rule => rule.hint_delay = 1f);
        GivePulse(SwapFixture.OneMove);
        var move = Assert.Single(Rule.FindMoves());

        Rule.StartRoutine(Rule.SessionModes(PlayingMode.Wait));
        fixture.Host.RunSeconds(0.9f);
        Assert.Empty(FlashingCells(SwapFixture.OneMove));
        fixture.Host.RunSeconds(0.2f);

        Assert.Equal(SwapFixture.Positions(move.solution!).Order(), FlashingCells(SwapFixture.OneMove));
    }

    public static TheoryData<string> NoHint => new() { "no delay", "tutorial", "hints off", "mode left", "no move" };

    [Theory]
    [MemberData(nameof(NoHint))]
    public void No_hint_is_shown(string why)
    {
        var rows = why == "no move" ? NoMove : SwapFixture.OneMove;
        fixture.Build(rows, rule => rule.hint_delay = why == "no delay" ? 0f : 1f);
        GivePulse(rows);
        switch (why)
        {
            case "tutorial":
                Slot.interactive = [new int2(0, 0)];
                break;
            case "hints off":
                fixture.Session.settings.showHints = false;
                break;
        }

        Rule.StartRoutine(Rule.SessionModes(PlayingMode.Wait));
        if (why == "mode left")
        {
            fixture.Host.RunSeconds(0.5f);
            fixture.Field.ForceMode(PlayingMode.Matching);
        }
        fixture.Host.RunSeconds(1.5f);

        Assert.Empty(FlashingCells(rows));
    }

    /// <summary>Gives every chip the hint pulse a shipped chip has, so a hint shows on it.</summary>
    private static void GivePulse(string[] rows)
    {
        foreach (var (x, y) in Cells(rows))
        {
            var chip = SwapFixture.At(x, y).chip!;
            chip.animator = chip.GameObject.AddComponent<ContentAnimator>();
            chip.animator.clips = [new ContentAnimator.Clip { name = "Flashing", clip = ChipClips.Named("Flashing") }];
            chip.animator.PutAnimations();
        }
    }

    private static IEnumerable<(int X, int Y)> Cells(string[] rows) =>
        from x in Enumerable.Range(0, rows[0].Length) from y in Enumerable.Range(0, rows.Length) select (x, y);

    /// <summary>The cells whose chip plays its hint pulse, in order.</summary>
    private static List<(int X, int Y)> FlashingCells(string[] rows) =>
        [.. Cells(rows).Where(c => SwapFixture.At(c.X, c.Y).chip?.animator?.IsPlaying("Flashing") == true)];

    /// <summary>Rows of random letters of the colours, seeded.</summary>
    public static string[] RandomRows(int seed, int width, int height, string colors)
    {
        // The same seed, sizes and letters give the same rows, which keeps a failing case
        // repeatable.
        var random = new Random(seed);
        return Enumerable.Range(0, height)
            .Select(_ => new string(Enumerable.Range(0, width).Select(_ => colors[random.Next(colors.Length)]).ToArray()))
            .ToArray();
    }
}
