/*
 * Checks the scrolling level map on a headless host: which button each level gets, where the map
 * opens, how it drags, glides and stops at its ends, and which pieces exist at a scroll position.
 * Most tests open the map through the fixture, which sets the level list, records the given scores
 * and shows the page, then read locationsList, ButtonOf and screen positions. Screen Y grows
 * downward and higher levels lie further up, so a positive Y move brings later levels into view.
 * The hooks, the player, the selected design and the time scale are static, so they are set before
 * the step that reads them.
 */
using System.Numerics;
using Orvant.Engine;
using Orvant.Game.Tests.Level;

namespace Orvant.Game.Tests.Map;

public sealed class LevelMapTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own pages
    /// and host, released in Dispose.
    /// </summary>
    private readonly MapFixture fx = new();

    public void Dispose() => fx.Dispose();

    private static int Lit(LevelButton button) => button.stars.Count(s => s.Color == PageLook.StarLit);

    private static float ScreenY(Component c) => c.GetComponent<UIRect>()!.ScreenPosition.Y;

    /// <summary>
    /// The object under an anchor carries its template's name, which tells the state of the button.
    /// The index counts anchors from zero, so on piece 0 level 1 is index 0. An anchor with two
    /// children makes SingleOrDefault throw, so a doubled button fails the test.
    /// </summary>
    private static string TemplateAt(MapLocation piece, int index) =>
        piece.Transform.FindChild(LevelMapAssistant.buttonsFolder)!.Children[index].Children.SingleOrDefault()?.Name ?? "empty";

    /// <summary>
    /// The rows fit one rule: a level is open if it is level 1, has a score or follows a scored
    /// level, and it is current if it is open but has no score. With only level 2 scored, both 1
    /// and 3 are therefore current.
    /// </summary>
    public static TheoryData<int[], int, bool, bool> LockAndCurrent => new()
    {
        { [], 1, false, true },
        { [], 2, true, false },
        { [1], 1, false, false },
        { [1], 2, false, true },
        { [1], 3, true, false },
        { [1, 2, 3], 4, false, true },
        { [2], 1, false, true },
        { [2], 3, false, true },
    };

    [Theory]
    [MemberData(nameof(LockAndCurrent))]
    public void Level_one_is_never_locked_and_the_current_level_follows_the_last_scored_one(int[] scored, int level, bool locked, bool current)
    {
        // No map is opened here: both answers come from static methods, so recording the scores is
        // all the setup needed.
        foreach (var s in scored)
        {
            CurrentUser.main.UpdateLevelStatistic(s, st => st.bestScore = 500);
        }

        Assert.Equal(locked, LevelButton.IsLocked(level));
        Assert.Equal(current, LevelButton.IsItCurrentLevel(level));
    }

    [Fact]
    public void Each_button_comes_from_the_template_of_its_state_with_the_stars_earned()
    {
        // Set before the map opens, so the hook is in place when the buttons are made. Levels 1
        // and 2 are scored, which makes 3 the current level and 4 the first locked one.
        PageActions.starsOf = level => level == 1 ? 3 : level == 2 ? 1 : 0;
        var map = fx.Open(20, 1, 2);

        var piece = map.locationsList[0];
        Assert.Equal([MapTemplates.Button, MapTemplates.Button, MapTemplates.ButtonCurrent, MapTemplates.ButtonLocked], Enumerable.Range(0, 4).Select(i => TemplateAt(piece, i)));
        Assert.Equal(3, Lit(map.ButtonOf(1)!));
        Assert.Equal(1, Lit(map.ButtonOf(2)!));
        Assert.Equal("3", map.ButtonOf(3)!.levelNumber!.Text);
        Assert.Empty(map.ButtonOf(4)!.stars);
        Assert.Empty(fx.Pages.Problems);
    }

    [Fact]
    public void After_the_last_design_comes_the_marker_of_levels_to_come_and_then_empty_anchors()
    {
        LevelDesign.selected = new LevelDesign { number = 12 };
        var map = fx.Open(12, [.. Enumerable.Range(1, 11)]);

        // Pieces hold ten levels, so piece 1 starts at level 11: index 0 is level 11, index 1 is
        // level 12, the last design, and index 2 takes the marker. The marker counts as a waypoint
        // and the empty anchors do not, hence three.
        var piece = map.locationsList[1];
        Assert.Equal([MapTemplates.Button, MapTemplates.ButtonCurrent, MapTemplates.ButtonWip, "empty", "empty"], Enumerable.Range(0, 5).Select(i => TemplateAt(piece, i)));
        Assert.Equal(3, piece.waypoints.Count);
    }

    /// <summary>
    /// Designs, scored levels, level expected in the middle. In the last row all 12 designs are
    /// scored, so the next level would be 13; no such design exists and the map falls back to 12.
    /// </summary>
    public static TheoryData<int, int[], int> Openings => new()
    {
        { 20, [1, 2, 3, 4], 5 },
        { 20, [.. Enumerable.Range(1, 13)], 14 },
        { 12, [.. Enumerable.Range(1, 12)], 12 },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_map_opens_with_the_next_level_in_the_middle_and_a_target_past_the_last_design_at_that_design(int designs, int[] scored, int centred)
    {
        var map = fx.Open(designs, scored);

        var button = map.ButtonOf(centred);
        Assert.NotNull(button);
        Assert.Equal(fx.View.Top + (fx.View.Height / 2f), ScreenY(button), 0.5f);
    }

    [Fact]
    public void Scrolling_past_the_first_piece_stops_its_lower_connector_on_the_bottom_edge_and_kills_the_glide()
    {
        var map = fx.Open(20);
        var first = map.locationsList[0];
        // With no scores the target is level 1, too near the lower end to be centred, so the map
        // already opens resting on its lower limit.
        Assert.Equal(fx.View.Bottom, ScreenY(first.previousLocationConnector!), 0.01f);
        fx.Drag(new Vector2(600f, 300f), new Vector2(0f, 500f));
        Assert.True(ScreenY(first.previousLocationConnector!) >= fx.View.Bottom + 500f, "a drag down may take the first piece below the bottom edge");

        // A negative Y speed carries the map back up the screen. The connector must come to rest
        // on the edge, and the speed must be zero as well, or the next frame would push against
        // the limit again.
        map.inertion = new Vector2(0f, -120f);
        fx.Host.RunFrames(10);

        Assert.Equal(fx.View.Bottom, ScreenY(first.previousLocationConnector!), 0.01f);
        Assert.Equal(Vector2.Zero, map.inertion);
    }

    [Fact]
    public void The_glide_after_a_drag_slows_by_the_friction_on_unscaled_time_and_ends_at_zero()
    {
        var map = fx.Open(40);
        // 200 units over 4 steps is 50 per frame, and that last step becomes the speed of the
        // glide on release.
        fx.Drag(new Vector2(600f, 300f), new Vector2(0f, 200f), steps: 4);
        // The frame of the release already glides once with the last step.
        var glide = 50f - (map.friction / 60f);
        Assert.Equal(glide, map.inertion.Y, 0.01f);
        Assert.Equal(0f, map.inertion.X);
        // With game time stopped, any movement in the next frame must come from unscaled time.
        Time.TimeScale = 0f;
        var before = ScreenY(map.locationsList[0]);

        fx.Host.RunFrame();

        // The map moves by the speed it had before the frame, and friction is taken off
        // afterwards; swapping the two would make this distance friction / 60 shorter.
        Assert.Equal(before + glide, ScreenY(map.locationsList[0]), 0.01f);
        Assert.Equal(glide - (map.friction / 60f), map.inertion.Y, 0.01f);
        fx.Host.RunSeconds(2f);
        Assert.Equal(Vector2.Zero, map.inertion);
        // The time scale is static and would otherwise stay at zero after this test.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Pieces_are_made_as_they_near_the_screen_and_removed_once_wholly_beyond_it()
    {
        var map = fx.Open(40);
        Assert.Equal([0], map.locationsList.Keys.Order());

        map.Move(new Vector2(0f, 400f));
        Assert.Equal([0, 1], map.locationsList.Keys.Order());
        // Neighbouring pieces are joined by laying the lower connector of the upper piece on the
        // upper connector of the lower one, so both must report the same screen point.
        var (lower, upper) = (map.locationsList[1].previousLocationConnector!, map.locationsList[0].nextLocationConnector!);
        Assert.Equal(lower.ScreenPosition, upper.ScreenPosition);

        map.Move(new Vector2(0f, 1600f));
        Assert.Equal([1, 2], map.locationsList.Keys.Order());
        // Leaving locationsList is not enough: the piece's object must be gone from the content
        // too. The name identifies it because the scenery does not repeat within the pieces
        // present here.
        Assert.DoesNotContain(fx.Map.content!.Transform.Children, c => c.Name == MapScenery.All[0].Name);

        map.Move(new Vector2(0f, -1600f));
        Assert.Equal([0, 1], map.locationsList.Keys.Order());
        // The map's flat waypoint list must hold just the waypoints of the living pieces; entries
        // left behind by the removed piece 2 would make it longer.
        Assert.Equal(map.locationsList.Values.Sum(p => p.waypoints.Count), map.waypoints.Count);
    }

    [Fact]
    public void Scrolling_up_past_the_last_piece_stops_its_upper_connector_on_the_top_edge()
    {
        var map = fx.Open(40);
        // Ten moves of 1000 are meant to ask for more than the map's whole height, so the upper
        // limit has to stop it.
        for (var i = 0; i < 10; i++)
        {
            map.Move(new Vector2(0f, 1000f));
        }

        var last = map.locationsList[MapScenery.All.Length - 1];
        Assert.Equal(fx.View.Top, ScreenY(last.nextLocationConnector!), 0.01f);
    }

    [Fact]
    public void A_drag_that_starts_on_a_level_button_moves_the_map_and_does_not_press_it_but_a_tap_does_unless_off_screen()
    {
        var selected = new List<int>();
        // Replacing the hook records the level and keeps the map page open, so several clicks can
        // follow one another.
        PageActions.selectLevel = selected.Add;
        var map = fx.Open(20, 1, 2, 3, 4);
        var five = map.ButtonOf(5)!;
        var start = five.GetComponent<UIRect>()!.ScreenCenter;

        fx.Drag(start, new Vector2(0f, 120f), steps: 12);
        Assert.Empty(selected);
        // At least 120 and not exactly, because the map glides on after the release.
        Assert.True(five.GetComponent<UIRect>()!.ScreenCenter.Y >= start.Y + 120f, "the map follows the drag");

        // Lets the glide run out, so the buttons stand still for the clicks below.
        fx.Host.RunSeconds(3f);
        var gone = map.ButtonOf(1)!;
        Assert.True(gone.GetComponent<UIRect>()!.ScreenBounds.Top > fx.View.Bottom, "level 1 has left the screen");
        Assert.DoesNotContain(gone.GetComponent<UIPanel>()!, fx.Pages.UI.GetComponent<Canvas>()!.Graphics());
        // Of the four clicks two count: level 1 is off screen and 6 is locked, while 5 is current
        // and 4 already scored.
        fx.Pages.Click(gone);
        fx.Pages.Click(map.ButtonOf(5)!);
        fx.Pages.Click(map.ButtonOf(6)!);
        fx.Pages.Click(map.ButtonOf(4)!);
        Assert.Equal([5, 4], selected);
    }

    [Fact]
    public void Refreshing_rebuilds_the_map_with_the_new_scores()
    {
        var map = fx.Open(20);
        Assert.Equal(MapTemplates.ButtonLocked, map.ButtonOf(2)!.Name);

        CurrentUser.main.UpdateLevelStatistic(1, s => s.bestScore = 10);
        LevelMapDisplayer.RefreshAll();

        // The button is looked up again because the refresh makes new ones; one held from before
        // would still show the old state.
        Assert.Equal(MapTemplates.ButtonCurrent, map.ButtonOf(2)!.Name);
        Assert.Equal(MapTemplates.Button, map.ButtonOf(1)!.Name);
    }

    [Fact]
    public void Coming_back_from_a_level_shows_the_next_one_open_and_the_stars_won()
    {
        var won = new HashSet<int>();
        PageActions.starsOf = level => won.Contains(level) ? 2 : 0;
        var map = fx.Open(20);
        fx.Pages.Show(PageTemplates.Field);
        // Leaving the page drops the pieces, so coming back has to build them from the scores and
        // stars of that moment, without a call to RefreshAll.
        Assert.Empty(map.locationsList);

        won.Add(1);
        CurrentUser.main.UpdateLevelStatistic(1, s => s.bestScore = 800);
        fx.Pages.Show(PageTemplates.LevelList);

        Assert.Equal(MapTemplates.ButtonCurrent, map.ButtonOf(2)!.Name);
        Assert.Equal(2, Lit(map.ButtonOf(1)!));
    }

    [Fact]
    public void A_piece_without_its_buttons_folder_says_so_and_gets_no_buttons()
    {
        // The error is announced before the call that logs it.
        using var expected = LogGuard.Expect(LogKind.Error, "I can't find Buttons folder");
        var map = fx.Open(20);
        var piece = map.locationsList[0];
        // The buttons hang under this folder and go with it, so one found at the end could only
        // have been made by the call below.
        EngineObject.Destroy(piece.Transform.FindChild(LevelMapAssistant.buttonsFolder)!.GameObject);

        piece.CreateButtons();

        Assert.Empty(piece.GameObject.GetComponentsInChildren<LevelButton>());
    }

    /// <summary>
    /// Designs, level, expected piece, pieces in the table. Level 10 ends piece 0 and 11 starts
    /// piece 1. Twenty designs still give 6 pieces, while 60 fill six and need a seventh for the
    /// sign of levels to come. Levels below 1 clamp to piece 0, and 500 clamps to the last piece,
    /// 5.
    /// </summary>
    public static TheoryData<int, int, int, int> PieceOfLevel => new()
    {
        { 20, 1, 0, 6 },
        { 20, 10, 0, 6 },
        { 20, 11, 1, 6 },
        { 20, 40, 3, 6 },
        { 20, 0, 0, 6 },
        { 20, -5, 0, 6 },
        { 20, 41, 4, 6 },
        { 20, 500, 5, 6 },
        { 60, 60, 5, 7 },
        { 75, 72, 7, 8 },
    };

    [Theory]
    [MemberData(nameof(PieceOfLevel))]
    public void The_location_table_numbers_levels_on_from_piece_to_piece_repeats_the_pieces_past_the_last_level_and_clamps_levels_past_its_ends(int designs, int level, int order, int pieces)
    {
        fx.Open(designs);
        var table = LevelMapAssistant.main;
        Assert.Equal(Enumerable.Range(0, pieces).Select(i => ((10 * i) + 1, (10 * i) + 10)), table.locationsInfo.Select(i => (i.firstLevel, i.lastLevel)));

        var piece = table.CreateNewLocationByLevelNumber(level)!;

        Assert.Equal(order, piece.order);
        Assert.Equal(MapScenery.All[order % MapScenery.All.Length].Name, piece.Name);
    }

    [Fact]
    public void The_pieces_meet_end_to_end_in_a_ring_so_they_repeat_without_a_seam()
    {
        var all = MapScenery.All;
        Assert.Equal(0, all.Length % 2);
        // The index wraps, so the last piece is also compared with the first; that is the joint
        // used when the scenery starts over.
        Assert.All(Enumerable.Range(0, all.Length), i => Assert.Equal(all[i].GroundTop, all[(i + 1) % all.Length].GroundBottom));
    }

    [Fact]
    public void Every_shipped_level_has_a_button_the_map_shows_clear_of_its_header_and_a_tap_on_it_offers_that_level()
    {
        var selected = new List<int>();
        PageActions.selectLevel = selected.Add;
        var list = new LevelList();
        list.designs.AddRange(LevelTexts.LevelNames.Select(n => LevelDesign.Preload(LevelTexts.Shipped(n))));
        var numbers = list.designs.Select(d => d.number).Order().ToList();
        // The numbers must run from 1 without a gap or a repeat, as the map finds buttons by
        // number.
        Assert.Equal(Enumerable.Range(1, numbers.Count), numbers);
        foreach (var level in numbers)
        {
            // Every level gets a score, so none is locked and each tap must get through.
            CurrentUser.main.UpdateLevelStatistic(level, st => st.bestScore = 500);
        }
        PageActions.levels = list;
        fx.Pages.Show(PageTemplates.LevelList);
        var map = fx.Map;
        // The header lies over the top of the map, so the part a player sees starts at its lower
        // edge and not at the top of the view.
        var header = fx.Pages.Panel(PageTemplates.LevelList).Transform.FindChild("Header")!.GameObject.GetComponent<UIRect>()!.ScreenBounds;

        void AssertShown(UIRect rect, string what)
        {
            var box = rect.ScreenBounds;
            Assert.True(box.Top >= header.Bottom && box.Bottom <= fx.View.Bottom, $"{what} spans {box.Top:0} to {box.Bottom:0}, the map shows {header.Bottom:0} to {fx.View.Bottom:0}");
        }

        foreach (var level in numbers)
        {
            // The selected design decides where the rebuilt map opens, so it has to be set before
            // the refresh.
            LevelDesign.selected = list.designs.Find(d => d.number == level);
            LevelMapDisplayer.RefreshAll();
            var button = map.ButtonOf(level);
            Assert.True(button != null, $"level {level} has no button");
            AssertShown(button.GetComponent<UIRect>()!, $"level {level}");
            fx.Pages.Click(button);
        }
        Assert.Equal(numbers, selected);

        // With a full last piece the sign opens a piece of its own, below the map's upper end: it shows on the way up.
        bool SignShown() => map.waypoints[^1].Transform.Children.Single().Name == MapTemplates.ButtonWip
            && map.waypoints[^1].ScreenBounds is var box && box.Top >= header.Bottom && box.Bottom <= fx.View.Bottom;
        var moves = 0;
        // The last waypoint is read anew on each pass because moving makes and removes pieces. The
        // cap of 400 moves, 20000 units in all, ends the loop if the sign never shows, and the
        // checks below then fail.
        while (!SignShown() && moves++ < 400)
        {
            map.Move(new Vector2(0f, 50f));
        }
        Assert.Equal(MapTemplates.ButtonWip, map.waypoints[^1].Transform.Children.Single().Name);
        AssertShown(map.waypoints[^1], "the sign of levels to come");
    }
}
