using Orvant.Engine;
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

        Assert.Equal((new int2(2, 0), new int2(3, 0), 3), (move.from, move.to, move.potencial));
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
                Slot.interactive = [new int2(0, 0)];
                break;
        }

        Assert.Empty(Rule.FindMoves());
        Assert.False(Rule.IsThereAnyMoves());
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
        var rows = RandomRows(seed, 7, 7, "RGBY");
        fixture.Build(rows);
        var listed = Rule.FindMoves().Select(m => (m.from.x, m.from.y, m.to.x, m.to.y, m.potencial)).ToList();

        var real = new List<(int, int, int, int, int)>();
        foreach (var (dx, dy) in new[] { (1, 0), (0, 1) })
        {
            foreach (var a in Slot.allActive.Values.ToList())
            {
                if (Slot.HasSlot(a.x + dx, a.y + dy) is not { } b || SwapFixture.ColorAt(a.x, a.y) == SwapFixture.ColorAt(b.x, b.y))
                {
                    continue;
                }
                var move = new MatchThreeSwapRule.Move { from = a.position, to = b.position };
                Rule.AnalizSwap(move);
                var potential = (Rule.MatchAnaliz(a)?.potential ?? 0) + (Rule.MatchAnaliz(b)?.potential ?? 0);
                Rule.AnalizSwap(move);
                if (potential > 0)
                {
                    real.Add((a.x, a.y, b.x, b.y, potential));
                }
            }
        }

        Assert.NotEmpty(listed);
        Assert.Equal(real, listed);
        Assert.Equal(listed.Count > 0, Rule.IsThereAnyMoves());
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
        var random = new Random(seed);
        return Enumerable.Range(0, height)
            .Select(_ => new string(Enumerable.Range(0, width).Select(_ => colors[random.Next(colors.Length)]).ToArray()))
            .ToArray();
    }
}
