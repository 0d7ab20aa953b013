/*
 * Exercises the boosters one at a time on small fields, mostly through BoosterFixture and the mode
 * loop. A typical test starts the loop, picks a booster or presses its button, taps a cell and
 * runs until the field waits for a move again; then it compares the field, the inventory and the
 * events heard. Paint and pearls are instead run directly as a routine on the rule. Slot.all,
 * ILiveContent and the user's inventory are shared state, so a test reads them only while its own
 * fixture is alive.
 */
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Boosters;

/// <summary>
/// Rows are written from the top down while y counts from the bottom: in Small the block x lies at
/// (3, 3), and (0, 0) is the R that begins the last row.
/// </summary>
public sealed class BoosterTests
{
    /// <summary>No line is ready and a swap makes one; the block in the corner is no target of any booster.</summary>
    private static readonly string[] Small = ["RGBx", "GBYR", "BYRG", "RGYB"];

    /// <summary>Nine red chips among others.</summary>
    private static readonly string[] NineRed = ["RRGR", "RBRB", "RYRY", "GRRG"];

    /// <summary>
    /// Follows a count of one down to zero through the button, the tap and the button again. The
    /// counters have to be attached before SetBooster, since the first check reads their state
    /// right after it.
    /// </summary>
    [Fact]
    public void The_last_glove_is_spent_on_the_tapped_chip_and_a_second_tap_finds_none_left()
    {
        using var play = new BoosterFixture(Small, count: 1);
        play.Loop.Start();
        var button = new GameObject("Button").AddComponent<BoosterButton>();
        button.nullCounter = new GameObject("None");
        button.counter = new GameObject("Count").AddComponent<UILabel>();
        button.SetBooster(play.Template(BoosterTemplates.Glove));
        Assert.False(button.nullCounter.ActiveSelf);

        button.OnClick();
        Assert.True(play.Field.Host.RunUntil(() => play.Service.currentLogic != null, 300));
        // The chip is kept by reference before the tap, because the cell may hold another one by
        // the time the field waits again.
        var chip = play.Field.Chip(1, 2);
        play.Tap(1, 2);
        play.RunToWait();

        Assert.True(chip == null || chip.destroying);
        Assert.Equal(0, BoosterFixture.User[ItemID.glove]);
        Assert.True(button.nullCounter.ActiveSelf);
        Assert.False(button.counter.GameObject.ActiveSelf);
        // With none left the press is still reported, which is the fourth event below, but no
        // booster reaches the session.
        button.OnClick();
        Assert.Null(play.Field.Session.mBooster);
        Assert.Equal(["Booster Button Pressed", "Booster Started", "Booster Used", "Booster Button Pressed"], play.BoosterEvents);
    }

    /// <summary>
    /// The store page is the only page registered, so finding it current shows that the press
    /// opened it. The booster must not be handed to the session as well.
    /// </summary>
    [Fact]
    public void With_none_left_the_store_opens_when_the_game_has_one()
    {
        using var play = new BoosterFixture(Small, count: 0);
        play.Loop.Start();
        var pages = new GameObject("UI").AddComponent<UIAssistant>();
        pages.pages.Add(new UIAssistant.Page { name = PageTemplates.Store });
        var button = new GameObject("Button").AddComponent<BoosterButton>();
        button.SetBooster(play.Template(BoosterTemplates.Firework));

        button.OnClick();

        Assert.Equal(PageTemplates.Store, pages.GetCurrentPage()?.name);
        Assert.Null(play.Field.Session.mBooster);
    }

    /// <summary>A tap on the block keeps the booster waiting; a tap on a chip then sets it off, and one item is spent.</summary>
    [Theory]
    [InlineData(BoosterTemplates.Glove, ItemID.glove)]
    [InlineData(BoosterTemplates.Firework, ItemID.firework)]
    [InlineData(BoosterTemplates.Tornado, ItemID.tornado)]
    public void A_tap_beside_the_targets_keeps_the_booster_waiting(string booster, ItemID item)
    {
        using var play = new BoosterFixture(Small);
        play.Loop.Start();
        play.Pick(booster);

        // (3, 3) is the block. Half a second passes afterwards so that a booster set off by
        // mistake would have time to leave its waiting state.
        play.Tap(3, 3);
        play.Field.RunSeconds(0.5f);

        Assert.NotNull(play.Service.currentLogic);
        Assert.Equal(ControlAssistant.ControlMode.Click, play.Control.GetMode());
        Assert.Equal(PlayingMode.Booster, play.Loop.Rule.GetMode());
        play.Tap(0, 0);
        play.RunToWait();
        // Only the second tap costs an item: 3 becomes 2, although two taps were made.
        Assert.Equal(2, BoosterFixture.User[item]);
        Assert.Equal(ControlAssistant.ControlMode.Regular, play.Control.GetMode());
    }

    /// <summary>A cancelled booster puts the pointer back, leaves the field as it was and spends nothing.</summary>
    [Theory]
    [InlineData(BoosterTemplates.Glove, ItemID.glove)]
    [InlineData(BoosterTemplates.Firework, ItemID.firework)]
    [InlineData(BoosterTemplates.Tornado, ItemID.tornado)]
    public void A_cancelled_booster_costs_nothing(string booster, ItemID item)
    {
        using var play = new BoosterFixture(Small);
        play.Loop.Start();
        // The snapshot holds the chip references with their colours, so a chip replaced by another
        // of the same colour would also count as a change.
        var before = Slot.all.Values.ToDictionary(s => s.position, s => (s.chip, s.color));
        play.Pick(booster);

        // The refused tap comes first to show that it does not turn the later cancel into a paid
        // use.
        play.Tap(3, 3);
        play.Service.Cancel();
        play.RunToWait();

        Assert.Equal(3, BoosterFixture.User[item]);
        Assert.Equal(before, Slot.all.Values.ToDictionary(s => s.position, s => (s.chip, s.color)));
        Assert.Equal(ControlAssistant.ControlMode.Regular, play.Control.GetMode());
        // Pick bypasses the button, so no press is heard; the missing "Booster Used" matches the
        // unspent item.
        Assert.Equal(["Booster Started"], play.BoosterEvents);
        Assert.Empty(ILiveContent.GetAll<IBooster>());
    }

    [Fact]
    public void A_cancel_after_the_target_was_tapped_changes_nothing_and_the_booster_is_paid_for()
    {
        using var play = new BoosterFixture(["RGBYR", "GBYRG", "BYRGB", "YRGBY", "RGBYR"]);
        play.Loop.Start();
        play.Pick(BoosterTemplates.Tornado);
        var tornado = (TornadoBooster)play.Service.currentLogic!;

        play.Tap(2, 2);
        // The cancel has to come after the tornado has taken the tap. While it is still waiting, a
        // cancel would be a real one that costs nothing, as in the test above.
        Assert.True(play.Field.Host.RunUntil(() => !tornado.waiting, 60));
        play.Service.Cancel();
        play.RunToWait();

        Assert.False(tornado.canceled);
        Assert.Equal(2, BoosterFixture.User[ItemID.tornado]);
        Assert.Equal(["Booster Started", "Booster Used"], play.BoosterEvents);
    }

    [Fact]
    public void A_firework_on_a_colour_of_nine_chips_sends_nine_strikes_from_one_burst_point()
    {
        // The reds per row are 3, 2, 2 and 2, nine together. Their cells and chips are recorded
        // before the booster runs, since both change once the strikes land.
        using var play = new BoosterFixture(NineRed);
        play.Loop.Start();
        var reds = Slot.all.Values.Where(s => s.color == ItemColor.Red).Select(s => s.position).ToHashSet();
        Assert.Equal(9, reds.Count);
        var redChips = reds.Select(p => FieldFixture.At(p.x, p.y).chip).ToList();
        var strikes = new Dictionary<TestStrike, (Vector3 From, int2 To)>();
        play.Pick(BoosterTemplates.Firework);

        // (1, 0) is a red chip, the second letter of the last row, so red is the colour the
        // firework goes for.
        play.Tap(1, 0);
        Assert.True(play.Field.Host.RunUntil(() =>
        {
            // Strikes live for only a few frames, so they are gathered at each check while the
            // booster runs. TryAdd keeps the start and target from the first sighting of a strike
            // and ignores the later ones.
            foreach (var strike in ILiveContent.GetAll<TestStrike>())
            {
                strikes.TryAdd(strike, (strike.startPosition, strike.target!.GetComponent<Slot>()!.position));
            }
            return play.Service.currentLogic == null && play.Loop.Rule.GetMode() == PlayingMode.Wait;
        }, 1200));

        Assert.Equal(9, strikes.Count);
        Assert.Equal(reds, strikes.Values.Select(s => s.To).ToHashSet());
        // Distinct leaves one start position only when all nine strikes share it exactly.
        Assert.Single(strikes.Values.Select(s => s.From).Distinct());
        Assert.All(redChips, c => Assert.True(c == null || c.destroying));
        Assert.DoesNotContain(Slot.all.Values, s => s.color == ItemColor.Red);
    }

    [Fact]
    public void A_paint_of_twelve_on_a_field_of_seven_chips_paints_the_seven_in_one_colour()
    {
        // The rows hold 3, 3 and 1 chips and five blocks, so the twelve cells asked for cannot be
        // found.
        using var play = new BoosterFixture(["RGBx", "GBYx", "Rxxx"]);
        var paint = play.Template(BoosterTemplates.Paint);
        Assert.Equal(12, ((PaintBooster)paint).chipsCount);

        var path = PaintBooster.DrawPath(12);
        var run = play.Loop.Rule.StartRoutine(Content.Emit(paint)!.Logic());
        Assert.True(play.Field.Host.RunUntil(() => run.IsDone, 600));

        // Distinct cells are counted, so the check does not depend on whether the path is shorter
        // than asked or repeats cells.
        Assert.Equal(7, path.Distinct().Count());
        var colours = Slot.all.Values.Where(s => s.block == null).Select(s => s.color).Distinct().ToList();
        Assert.Single(colours);
        Assert.True(colours[0].IsPhysicalColor());
    }

    /// <summary>Each step of the path goes to a touching cell while the last one has a free neighbour.</summary>
    [Fact]
    public void A_paint_path_wanders_through_touching_cells()
    {
        using var play = new BoosterFixture(["RGBY", "GBYR", "BYRG", "RGYB"]);
        play.Loop.Start();

        // One path could meet the rule by luck, so twenty are drawn on the same field.
        for (var attempt = 0; attempt < 20; attempt++)
        {
            var path = PaintBooster.DrawPath(12);
            Assert.Equal(12, path.Distinct().Count());
            for (var i = 1; i < path.Count; i++)
            {
                var touching = path[i - 1].nearSlot.Values.Contains(path[i]);
                // OfType drops null neighbours. The last cell is boxed in when its remaining
                // neighbours are all among the first i cells of the path; only then may the next
                // step jump.
                var boxedIn = path[i - 1].nearSlot.Values.OfType<Slot>().All(n => path.Take(i).Contains(n));
                Assert.True(touching || boxedIn, $"step {i} jumps from {path[i - 1].position} to {path[i].position}");
            }
        }
    }

    [Fact]
    public void A_surprise_never_holds_a_booster_the_rule_forbids()
    {
        using var play = new BoosterFixture(Small);
        play.Loop.Start();
        var surprise = play.Template(BoosterTemplates.Surprise);

        // Forty surprises are emitted because a single one could hold the allowed booster by
        // chance, though its template lists three.
        var inside = Enumerable.Range(0, 40).Select(_ => Content.Emit<SurpriseBooster>((SurpriseBooster)surprise)!.logic).ToList();

        Assert.All(inside, b => Assert.IsType<ExtraMovesBooster>(b));
        Assert.False(BoosterPanel.Validate(play.Template(BoosterTemplates.Paint)));
        Assert.False(BoosterPanel.Validate(play.Template(BoosterTemplates.Pearl)));
        // Paint does accept the tap rule, so the refusals above come from the rule in play and not
        // from the booster being barred everywhere.
        Assert.True(new GameObject("Click").AddComponent<PaintBooster>().IsCompatibleWith(new GameObject("Rule").AddComponent<MatchClickRule>()));
    }

    [Fact]
    public void Under_the_tap_rule_pearls_drop_eight_at_once_and_keep_coming_and_the_surprise_may_hold_any_single_use_booster()
    {
        // This field runs the tap rule in place of the mode loop, and the templates needed are
        // registered here. The surprise comes last because it refers to the other three.
        using var play = new Click.RuleFieldFixture<MatchClickRule>(["RGBYR", "GBYRG", "BYRGB", "YRGBY", "RGBYR"]);
        var pearls = play.Field.Register<PearlBooster>(BoosterTemplates.Pearl, b => b.itemID = ItemID.pearl);
        var moves = play.Field.Register<ExtraMovesBooster>(BoosterTemplates.ExtraMoves, b => b.itemID = ItemID.extramoves);
        var paint = play.Field.Register<PaintBooster>(BoosterTemplates.Paint, b => b.itemID = ItemID.paint);
        var surprise = play.Field.Register<SurpriseBooster>(BoosterTemplates.Surprise, b => b.boostersInside = [paint, pearls, moves]);

        var drop = play.Rule.StartRoutine(Content.Emit(pearls)!.Logic());
        Assert.True(play.Field.Host.RunUntil(() => drop.IsDone, 600));

        Assert.Equal(8, ILiveContent.GetAll<Pearl>().Count);
        // The pearls leave a provider behind in the session's reactions, which is how more keep
        // coming: its period is fixed at 5 moves and its count ranges from 2 to 3.
        var provider = Assert.Single(play.Field.Session.reactions.OfType<ChipsProvider>());
        Assert.Equal(new IntRange(5, 5), provider.movesPeriod);
        Assert.Equal(new IntRange(2, 3), provider.chipsCount);
        Assert.True(BoosterPanel.Validate(paint) && BoosterPanel.Validate(pearls));
        // The set of types seen over sixty draws must contain all three. If the choice is even,
        // the chance of missing a given one is (2/3)^60, far below one in a billion.
        var inside = Enumerable.Range(0, 60).Select(_ => Content.Emit(surprise)!.logic!.GetType()).ToHashSet();
        Assert.Equal([typeof(ExtraMovesBooster), typeof(PaintBooster), typeof(PearlBooster)], inside.OrderBy(t => t.Name));
    }

    [Fact]
    public void Extra_moves_chosen_at_the_start_add_five_moves_and_report_the_three_events_in_order()
    {
        using var play = new BoosterFixture(Small);
        // The flag is cleared before the loop starts, so the check after the click proves that the
        // button set it.
        play.Field.Session.boosterSelected = false;
        play.Loop.Start();
        var button = new GameObject("Button").AddComponent<BoosterButton>();
        button.SetBooster(play.Template(BoosterTemplates.ExtraMoves));

        button.OnClick();
        Assert.True(play.Field.Session.boosterSelected);
        Assert.True(play.Field.Host.RunUntil(() => play.Service.currentLogic != null, 300));
        play.RunToWait();

        // The fixture starts with 10 moves and the booster adds 5; using it costs no move.
        Assert.Equal(15, play.Field.Session.GetMovesCount());
        Assert.Equal(2, BoosterFixture.User[ItemID.extramoves]);
        Assert.Equal(["Booster Button Pressed", "Booster Started", "Booster Used"], play.BoosterEvents);
    }

    [Fact]
    public void A_tornado_mixes_the_chips_it_tapped_into_new_cells()
    {
        using var play = new BoosterFixture(["RGBYR", "GBYRG", "BYRGB", "YRGBY", "RGBYR"]);
        play.Loop.Start();
        var before = Slot.all.Values.ToDictionary(s => s.position, s => s.chip);
        play.Pick(BoosterTemplates.Tornado);

        play.Tap(2, 2);
        play.RunToWait();

        var after = Slot.all.Values.ToDictionary(s => s.position, s => s.chip);
        // As sets, the chips must be the very same objects, so none was destroyed or created. The
        // next check needs at least one cell with a different chip, compared by reference because
        // colours repeat.
        Assert.Equal(before.Values.ToHashSet(), after.Values.ToHashSet());
        Assert.Contains(before, b => !ReferenceEquals(after[b.Key], b.Value));
        // A local position of zero means the chip has come to rest in the middle of its slot and
        // was not left part of the way.
        Assert.All(after.Values, c => Assert.Equal(Vector3.Zero, c!.Transform.LocalPosition));
        Assert.Equal(2, BoosterFixture.User[ItemID.tornado]);
    }
}
