/*
 * Verifies that static game state does not leak from one session or scene into the next. Tests
 * fill statics with values that differ from their defaults, end the session or scene, and then
 * check that the values are back and old listeners stay silent. Removing a field is held only to
 * the session's part, while disposing a whole fixture must also clear what outlives a session.
 * Equal seeds must then give equal random draws.
 */
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Core;

public sealed class GameStateTests
{
    /// <summary>
    /// ToList makes the four draws happen here; a lazy sequence would draw only when compared,
    /// after the generator had moved on or been replaced.
    /// </summary>
    private static List<float> Draws() => Enumerable.Range(0, 4).Select(i => URandom.main.Value(string.Empty)).ToList();

    /// <summary>Leaves behind what a played session and its scene leave in static state.</summary>
    private static void Dirty(Action heard)
    {
        // Needs a built field, since it reads the cell at 0,0 and the current session. The numbers
        // are nonzero so that a reset to zero can be told from a value never touched.
        RocketChip.stack.Add(FieldFixture.At(0, 0));
        LavaChip.crushed = true;
        IngredientChip.lastDestroyDate = 7;
        IngredientsGoal.targetCount = 3;
        IngredientsGoal.activeCount = 2;
        ISlotContent.gravityLockers.Add(FieldFixture.At(0, 0).chip!);
        Slot.interactive = [new int2(0, 0)];
        Project.onLevelEnd.AddListener(heard);
        Project.update += heard;
        LevelDesign.selected = SessionInfo.current.design;
        LevelTemplates.isKnown = (_, _) => false;
        CurrentUser.main.sessionCount = 3;
    }

    private static void AssertNoSessionLeft()
    {
        Assert.Empty(ILiveContent.all);
        Assert.Empty(ISlotContent.gravityLockers);
        Assert.Empty(Slot.all);
        Assert.Empty(Slot.allActive);
        Assert.Null(Slot.interactive);
        Assert.Empty(RocketChip.stack);
        Assert.False(LavaChip.crushed);
        Assert.Equal(0, IngredientChip.lastDestroyDate);
        Assert.Equal(0, IngredientsGoal.targetCount);
        Assert.Equal(0, IngredientsGoal.activeCount);
        Assert.Null(SessionInfo.current);
    }

    private static void AssertNothingLeft()
    {
        AssertNoSessionLeft();
        Assert.Null(LevelDesign.selected);
        Assert.Null(LevelTemplates.isKnown);
        Assert.Equal(0, CurrentUser.main.sessionCount);
        Assert.Empty(SlotGenerator.generatedChips);
    }

    [Fact]
    public void Two_field_hosts_in_a_row_share_nothing_and_draw_alike()
    {
        var heard = 0;
        List<float> first;
        using (var field = new FieldFixture(5))
        {
            field.Build(["oo", "oo"]);
            first = Draws();
            Dirty(() => heard++);
        }

        // Must come before the second field is built, which fills the slot and content lists
        // again.
        AssertNothingLeft();
        using var second = new FieldFixture(5);
        second.Build(["oo", "oo"]);
        Assert.Equal(first, Draws());
        Project.onLevelEnd.Invoke();
        // Called directly, so the reset has to leave a callable delegate behind and not null.
        Project.update();
        Assert.Equal(0, heard);
    }

    [Fact]
    public void A_new_game_scene_starts_clean_and_draws_as_the_first_did()
    {
        List<float> first;
        using (new HeadlessHost(new EngineOptions { Seed = 9 }))
        {
            GameServices.Create();
            first = Draws();
            RocketChip.stack.Add(new GameObject("Slot").AddComponent<Slot>());
            // A surviving listener would throw when update is called in the second scene, so no
            // counter is needed.
            Project.update += () => throw new InvalidOperationException("a listener of the last scene");
        }

        using var second = new HeadlessHost(new EngineOptions { Seed = 9 });
        GameServices.Create();

        Assert.Empty(RocketChip.stack);
        Project.update();
        Assert.Equal(first, Draws());
        // This test works on bare hosts without a field fixture, so it clears the statics itself
        // before other tests run.
        GameState.Reset();
    }

    [Fact]
    public void Removing_the_field_ends_the_session_s_state()
    {
        using var field = new FieldFixture();
        field.Build(["oo", "oo"]);
        var heard = 0;
        Dirty(() => heard++);

        // The fixture is still alive here, so only the state belonging to the session is expected
        // to be gone.
        field.Field.RemoveField();

        AssertNoSessionLeft();
        Project.onLevelEnd.Invoke();
        Assert.Equal(0, heard);
    }

    [Fact]
    public void Every_static_of_the_game_says_whether_a_session_or_a_scene_leaves_it_or_why_it_stays() =>
        Assert.Empty(StaticState.Unmarked(GameState.assemblies));

    [Fact]
    public void A_scene_s_hooks_and_counters_are_forgotten_with_it()
    {
        using (var pages = new Pages.PagesFixture())
        {
            ItemCounter.Subscribe(() => throw new InvalidOperationException("a counter of the last scene"));
            ScoreBar.onStarGet = _ => throw new InvalidOperationException("a star of the last scene");
            Notifications.onDelivered = _ => throw new InvalidOperationException("a toast of the last scene");
            UIAssistant.onShowPage.AddListener(_ => throw new InvalidOperationException("a page listener of the last scene"));
        }

        // Would throw if the counter subscribed in the closed scene were still registered.
        ItemCounter.RefreshAll();
        Assert.Null(ScoreBar.onStarGet);
        Assert.Null(Notifications.onDelivered);
        Assert.Equal(0, UIAssistant.onShowPage.ListenerCount);
    }
}
