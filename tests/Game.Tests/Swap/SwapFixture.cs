using System.Globalization;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Swap;

/// <summary>
/// A headless field (see <see cref="FieldFixture"/> for the letters) played by the authored swap
/// rule template, whose bombs are the fixture's bare bomb templates.
/// </summary>
public sealed class SwapFixture : IDisposable
{
    public const string RuleName = "MatchThreeSwapRule";

    /// <summary>The one move: the green at (2,0) and the red at (3,0) trade places and line up three reds.</summary>
    public static readonly string[] OneMove = ["GBYP", "RRGR"];

    public SwapFixture(int seed = 1)
    {
        Field = new FieldFixture(seed);
        new RuleTemplates().Register(Field.Catalog);
    }

    public FieldFixture Field { get; }

    public HeadlessHost Host => Field.Host;

    public MatchThreeSwapRule Rule { get; private set; } = null!;

    public SessionInfo Session => SessionInfo.current;

    /// <summary>Builds the rows (top row first) as a field played by a fresh copy of the rule, which <paramref name="edit"/> may tune first.</summary>
    public void Build(string[] rows, Action<MatchThreeSwapRule>? edit = null)
    {
        var design = FieldFixture.Design(rows);
        Rule = Content.Emit<MatchThreeSwapRule>(RuleName)!;
        edit?.Invoke(Rule);
        SessionInfo.current = new SessionInfo(design, Rule);
        BuildField();
        Field.ForceMode(PlayingMode.Wait);
    }

    /// <summary>A new session of the design as a level selection makes it: its start colours come from the rule.</summary>
    public void BuildColoured(LevelDesign design)
    {
        design.type = RuleName;
        SessionInfo.current = new SessionInfo(design);
        Rule = (MatchThreeSwapRule)Session.rule;
        BuildField();
        Field.ForceMode(PlayingMode.Wait);
    }

    private void BuildField()
    {
        var building = Field.Field.StartRoutine(Field.Field.CreateField());
        Assert.True(Host.RunUntil(() => building.IsDone, 600));
        Session.isPlaying = true;
    }

    public static Slot At(int x, int y) => FieldFixture.At(x, y);

    public static ItemColor ColorAt(int x, int y) => At(x, y).chip is IColored c ? c.color : ItemColor.Unknown;

    /// <summary>Cells written "x,y;x,y", in order.</summary>
    public static List<(int X, int Y)> Cells(string cells) => cells
        .Split(';', StringSplitOptions.RemoveEmptyEntries)
        .Select(c => c.Split(','))
        .Select(p => (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture)))
        .ToList();

    public static List<(int X, int Y)> Positions(MatchThreeSwapRule.Solution solution) =>
        solution.contents.Select(c => (c.slot!.x, c.slot.y)).ToList();

    /// <summary>
    /// The trades of neighbouring active cells (to the right, then above, in the order of the active
    /// slots) that the player's swap accepts and that mix two bombs of a listed pair or, with the
    /// chips really traded, start a match from either cell: the moves a search must list, each with
    /// its potential.
    /// </summary>
    public static List<(int X, int Y, int ToX, int ToY, int Potential)> RealMoves(MatchThreeSwapRule rule)
    {
        var real = new List<(int, int, int, int, int)>();
        foreach (var (dx, dy) in new[] { (1, 0), (0, 1) })
        {
            foreach (var a in Slot.allActive.Values.ToList())
            {
                if (!Slot.allActive.TryGetValue(new int2(a.x + dx, a.y + dy), out var b) || !PlayerMaySwap(rule, a, b))
                {
                    continue;
                }
                if (a.chip is IBomb && b.chip is IBomb && BombMix.Find(MatchThreeSwapRule.bombMixes, a.chip, b.chip) != null)
                {
                    real.Add((a.x, a.y, b.x, b.y, MatchThreeSwapRule.mixPotencial));
                    continue;
                }
                if (a.chip is IColored first && b.chip is IColored second && first.color == second.color)
                {
                    continue;
                }
                var move = new MatchThreeSwapRule.Move { from = a.position, to = b.position };
                rule.AnalizSwap(move);
                var potential = (rule.MatchAnaliz(a)?.potential ?? 0) + (rule.MatchAnaliz(b)?.potential ?? 0);
                rule.AnalizSwap(move);
                if (potential > 0)
                {
                    real.Add((a.x, a.y, b.x, b.y, potential));
                }
            }
        }
        return real;
    }

    private static bool PlayerMaySwap(MatchThreeSwapRule rule, Slot a, Slot b) =>
        a.block == null && b.block == null && !Wall.Apart(a, b) && Movable(a) && Movable(b)
        && (rule.oneChipsSwaps ? a.chip != null || b.chip != null : a.chip != null && b.chip != null);

    private static bool Movable(Slot slot) => slot.chip is not { } chip || (!chip.falling && !chip.destroying && Slot.IsInteractive(slot));

    /// <summary>The moves the rule's search lists, as <see cref="RealMoves"/> writes them.</summary>
    public static List<(int X, int Y, int ToX, int ToY, int Potential)> ListedMoves(MatchThreeSwapRule rule) =>
        [.. rule.FindMoves().Select(m => (m.from.x, m.from.y, m.to.x, m.to.y, m.potencial))];

    /// <summary>A world point in the cell, moved by a fraction of a cell.</summary>
    public static Vector2 Point(int x, int y, float dx = 0, float dy = 0)
    {
        var center = At(x, y).Transform.Position;
        var cell = Project.main.slot_offset;
        return new Vector2(center.X + (dx * cell), center.Y + (dy * cell));
    }

    public void Dispose() => Field.Dispose();
}
