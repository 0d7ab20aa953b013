/*
 * Drives the headless game through the tutorials in two ways: step by step with the
 * TutorialFixture helpers, and with HeadlessAutoplay for whole levels. The stepwise tests start
 * the level, then wait for a line before tapping the bubble, since a tap only counts while the
 * bubble waits. They observe progress through static state such as Dialogue.Running,
 * Slot.interactive and ActionSay.bubble, which the game changes as frames run. Checks of the touch
 * limit therefore come after waiting for the step that depends on it.
 */
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Tutorial;

/// <summary>The shipped tutorials played in the headless game as a player plays them.</summary>
public sealed class TutorialPlayTests
{
    /// <summary>
    /// The two neighbouring cells the first level's script points at. They are compared in this
    /// order with the helper's slots and the touch limit, so they must change together with that
    /// script.
    /// </summary>
    private static readonly int2 ShownA = new(2, 3);
    private static readonly int2 ShownB = new(2, 2);

    [Fact]
    public void The_first_level_shows_a_swap_takes_only_that_swap_then_lets_the_player_play_and_is_not_shown_again()
    {
        using var game = TutorialFixture.Game();
        var session = game.StartOnly();

        Assert.Equal(LocalizationAssistant.main["dialogue/swap/hello"], game.WaitForLine());
        Assert.True(ActionCharacter.At(ActionCharacter.Corner.Left) is { } guide && guide.GameObject.ActiveSelf && guide.currentPose?.Name == TutorialArt.Talk);
        // Saving stays off while the tutorial runs; it is checked again as switched on after the
        // end.
        Assert.False(session.settings.allowsToSave);
        game.TapBubble();

        Assert.Equal(LocalizationAssistant.main["dialogue/swap/swap"], game.WaitForLine());
        var helper = Assert.Single(ILiveContent.GetAll<DialogueHelper>());
        Assert.Equal([ShownA, ShownB], helper.slots);
        Assert.True(helper.renderer!.Enabled);
        Assert.True(ActionHighlightSlots.highlight!.IsShown());
        Assert.False(session.settings.showHints);
        // While the line is read no cell takes a touch, the shown swap neither.
        Assert.False(game.Swap(ShownA, ShownB));
        game.TapBubble();

        game.WaitForStep<ActionWaitNextMove>();
        Assert.Equal([ShownA, ShownB], Slot.interactive);
        // MoveAvoiding lifts the touch limit only while it searches and then restores it, so this
        // is a swap that would match, and only the limit can be the reason it is refused.
        var (otherA, otherB) = TutorialFixture.MoveAvoiding([ShownA, ShownB]);
        Assert.False(game.Swap(otherA, otherB), $"the swap {otherA}-{otherB} away from the shown one was taken");
        Assert.True(game.Swap(ShownA, ShownB), "the shown swap was refused");

        Assert.Equal(LocalizationAssistant.main["dialogue/swap/done"], game.WaitForLine());
        Assert.Null(Slot.interactive);
        game.TapBubble();
        // The dialogue ending is not enough: the bubble, character and pointers must have left the
        // screen too.
        game.RunUntil(() => Dialogue.Running == null && TutorialFixture.LeftOver().Count == 0, "ended the tutorial");
        Assert.True(session.settings.allowsToSave && session.settings.showHints);
        Assert.Contains(session.level, CurrentUser.main.tutorialsSeen);
        // An empty list excludes no cell, so this takes the first move found anywhere on the
        // field.
        var (freeA, freeB) = TutorialFixture.MoveAvoiding([]);
        Assert.True(game.Swap(freeA, freeB), "play did not go on after the tutorial");

        // The same user enters the level again. It is now in tutorialsSeen, so after three seconds
        // there must be neither tutorial objects nor a touch limit.
        game.Sessions.Quit();
        game.RunUntil(() => SessionInfo.current == null, "left the level");
        game.StartOnly();
        game.Host.RunSeconds(3f);
        Assert.Empty(TutorialFixture.LeftOver());
        Assert.Null(Slot.interactive);
    }

    [Fact]
    public void A_shown_swap_that_is_no_move_lifts_the_touch_limit_instead_of_holding_the_level_for_ever()
    {
        // The chip at (0, 2) lies in the row of the shown cell (2, 2). Changing its color
        // attribute from 0 to 3 leaves the shown swap without a match; the value attribute stays
        // as it is.
        const string kept = "<slot position=\"(0, 2)\"><c name=\"SimpleChip\" type=\"0\"><p name=\"color\" value=\"0\" color=\"0\" /></c></slot>";
        var text = Level.LevelTexts.Shipped(TutorialFixture.FirstLevel);
        // Replace returns the text unchanged when it finds nothing, so without this check an
        // edited level file would make the test play the ordinary tutorial.
        Assert.Contains(kept, text);
        using var game = TutorialFixture.Game(text: text.Replace(kept, kept.Replace("color=\"0\" />", "color=\"3\" />", StringComparison.Ordinal), StringComparison.Ordinal));
        game.StartOnly();
        game.WaitForLine();
        game.TapBubble();
        game.WaitForLine();
        game.TapBubble();
        game.WaitForStep<ActionWaitNextMove>();

        // No swap has been made at this point, so the limit must go by itself; any real move then
        // brings the closing line.
        game.RunUntil(() => Slot.interactive == null, "lifted the touch limit");

        var (a, b) = TutorialFixture.MoveAvoiding([]);
        Assert.True(game.Swap(a, b), "the level does not play");
        Assert.Equal(LocalizationAssistant.main["dialogue/swap/done"], game.WaitForLine());
    }

    [Fact]
    public void Leaving_the_level_mid_tutorial_ends_it_gives_saves_back_and_leaves_nothing_on_screen()
    {
        using var game = TutorialFixture.Game();
        var session = game.StartOnly();
        game.WaitForLine();
        game.TapBubble();
        game.WaitForLine();
        // Both objects are kept before quitting because the static references are cleared on the
        // way out, and the test must still ask whether they were destroyed.
        var bubble = ActionSay.bubble!;
        var guide = ActionCharacter.At(ActionCharacter.Corner.Left)!;
        Assert.False(session.settings.allowsToSave);

        game.Sessions.Quit();
        game.RunUntil(() => SessionInfo.current == null, "left the level");

        // The local session is used because SessionInfo.current is already null.
        Assert.True(session.settings.allowsToSave);
        Assert.Null(Slot.interactive);
        Assert.Null(ActionSettings.KeyPath);
        Assert.True(bubble.IsDestroyed && guide.IsDestroyed);
        Assert.Empty(TutorialFixture.LeftOver());
        // Only a tutorial played to its end counts as seen, so one that was left shows again.
        Assert.DoesNotContain(session.level, CurrentUser.main.tutorialsSeen);
    }

    [Fact]
    public void The_settings_button_forgets_the_tutorials_seen_so_they_show_again()
    {
        using var game = TutorialFixture.Game();
        // One seen tutorial is needed first, because the button is disabled when there is nothing
        // to forget. The game's only level has number 1, so it is also the level started below.
        CurrentUser.main.SawTutorial(1);
        UIAssistant.main.ShowPage(PageTemplates.Settings);
        game.SettleOn(PageTemplates.Settings);
        var replay = UIAssistant.main.GameObject.GetComponentsInChildren<TutorialReplay>().Single();
        var button = replay.GetComponent<Button>()!;
        Assert.True(button.Interactable);

        button.Click();

        Assert.Empty(CurrentUser.main.tutorialsSeen);
        Assert.False(button.Interactable);
        Assert.Equal(LocalizationAssistant.main[TutorialReplay.onKey], replay.label!.Text);
        UIAssistant.main.ShowPage(PageTemplates.LevelList);
        game.Settle();
        game.StartOnly();
        Assert.NotNull(Dialogue.Running);
    }

    public static TheoryData<string> Shipped()
    {
        var data = new TheoryData<string>();
        foreach (var level in TutorialFixture.ShippedTutorials)
        {
            data.Add(level);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shipped))]
    public void The_automatic_player_plays_each_shipped_tutorial_to_its_end_and_wins(string level)
    {
        var resources = new MemoryResources().Add("Languages/English", Session.GameFixture.English).Add(level, Level.LevelTexts.Shipped(level));
        // The level list numbers its levels in order: this one is its first.
        const int number = 1;
        var shown = false;
        var seen = false;

        // Both flags are sampled during play and kept with |=, since the dialogue is gone again by
        // the time Play returns.
        var result = HeadlessAutoplay.Play(resources, number, 1, MoveSelection.Best, watch: _ =>
        {
            shown |= Dialogue.Running != null;
            seen |= CurrentUser.main.HasSeenTutorial(number);
        });

        Assert.True(shown, "the tutorial never showed");
        Assert.True(seen, "the tutorial never ended");
        Assert.True(result.Won, $"lost after {result.GameSeconds:0} s{(result.Stalled ? ", stalled" : string.Empty)}");
    }

    [Theory]
    [InlineData("Levels/level-02", "a line bomb")]
    [InlineData("Levels/level-03", "a colour bomb")]
    [InlineData("Levels/level-05", "a mix")]
    public void The_swap_a_bomb_tutorial_shows_makes_what_it_tells_of(string level, string what)
    {
        using var game = TutorialFixture.Game(level);
        game.StartOnly();
        // Taps through the lines frame by frame until the step that waits for a move. A step below
        // zero means no step has begun yet. If the dialogue disappears first, the assertion stops
        // a loop that would otherwise never end.
        while (Dialogue.Running is not { step: >= 0 } running || running.actions![running.step] is not ActionWaitNextMove)
        {
            Assert.True(Dialogue.Running != null, "the tutorial ended without showing a move");
            if (ActionSay.bubble is { Waiting: true })
            {
                game.TapBubble();
            }
            game.Host.RunFrames(1);
        }
        // The pointed cells and the bomb count are read before the swap, while the helper still
        // exists and the bombs of a mix are not yet spent.
        var shown = Assert.Single(ILiveContent.GetAll<DialogueHelper>()).slots;
        var bombsBefore = ILiveContent.Count<IBomb>();

        Assert.True(game.Swap(shown[0], shown[1]), "the shown swap was refused");

        switch (what)
        {
            case "a line bomb":
                // A bomb counts only while it has a slot, that is, while it is on the field.
                Assert.Single(ILiveContent.GetAll<ILineBomb>(b => b is IChip { slot: not null }));
                break;
            case "a colour bomb":
                Assert.Single(ILiveContent.GetAll<ColoredNodeBomb>(b => b.slot != null));
                break;
            default:
                // A mix uses up what it combines: two bombs before the swap, none left in a slot
                // after it.
                Assert.Equal(2, bombsBefore);
                Assert.Empty(ILiveContent.GetAll<IBomb>(b => b is IChip { slot: not null }));
                break;
        }
    }
}
