/*
 * Tests the question dialog through `Question.main`, the instance that comes with the game's
 * interface. `Ask` opens the dialog and waits for its clip; a test then clicks and reads `Wait`,
 * which is true while an answer is pending, and `GetResult`, the index of the chosen answer. The
 * dialog is a panel laid over the current page, so the page itself must not change.
 */
using Orvant.Engine;

namespace Orvant.Game.Tests.Pages;

public sealed class QuestionTests : IDisposable
{
    private readonly PageBookFixture fx = new();
    private readonly Question question;

    public QuestionTests()
    {
        question = Question.main;
        fx.Settle();
    }

    public void Dispose() => fx.Dispose();

    private CPanel Dialog => fx.Panel(Question.panelName);

    private void Ask(params string[] answers)
    {
        question.Ask("Out of moves", "Five more moves for 10 coins?", answers);
        fx.Settle();
    }

    [Fact]
    public void A_question_without_answers_is_an_error_and_opens_nothing()
    {
        // Announces the error to the log guard before it is caused, since this test provokes it on
        // purpose.
        using var expected = LogGuard.Expect(LogKind.Error, "Question without answers!");
        question.Ask("Title", "Text");
        fx.Host.RunFrame();

        Assert.Equal(["Error: Question without answers!"], fx.Problems);
        Assert.False(question.Wait());
        Assert.False(Dialog.GameObject.ActiveSelf);
    }

    [Fact]
    public void Asking_fills_the_panel_and_shows_one_button_per_answer()
    {
        Ask("Continue", "Give up");

        Assert.True(question.Wait());
        Assert.True(Dialog.IsVisible);
        Assert.Equal("Out of moves", question.title!.Text);
        Assert.Equal("Five more moves for 10 coins?", question.descritpion!.Text);
        // The dialog has three answer buttons, and those without an answer are switched off.
        Assert.Equal([true, true, false], question.answerButtons.Select(b => b.GameObject.ActiveSelf));
        Assert.Equal(["Continue", "Give up"], question.answerButtons.Take(2).Select(b => b.GameObject.GetComponentInChildren<Orvant.Engine.UILabel>()!.Text));
        Assert.True(fx.Pages.GetCurrentPage()!.name == PageTemplates.LaunchMenu, "a question opens over the page, not instead of it");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Clicking_an_answer_button_answers_with_its_index_and_closes_the_panel(int answer)
    {
        Ask("Yes", "Later", "No");

        fx.Click(question.answerButtons[answer]);

        // Read before the closing clip has run out, so the answer counts from the click and not
        // from the end of the clip.
        Assert.False(question.Wait());
        Assert.Equal(answer, question.GetResult());
        fx.Settle();
        Assert.False(Dialog.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The expected index is the number of answers minus one. Four answers exceed the three
    /// buttons, yet closing must still give 3, so the result comes from the answers and not from
    /// the buttons shown.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    public void Closing_the_dialog_chooses_the_last_answer(int answers, int expected)
    {
        Ask(Enumerable.Range(1, answers).Select(i => $"Answer {i}").ToArray());

        fx.Click(question.closeButton!);

        Assert.False(question.Wait());
        Assert.Equal(expected, question.GetResult());
        fx.Settle();
        Assert.False(Dialog.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_dialog_covers_the_page_and_a_click_beside_its_card_changes_nothing()
    {
        Ask("Yes", "No");
        var play = fx.Panel(PageTemplates.LaunchMenu).GameObject.GetComponentInChildren<PageButton>()!;
        // Makes sure a page with the name that the play button asks for is on the list, so a click
        // that got through could really change the page.
        fx.Pages.pages.Add(new UIAssistant.Page { name = play.page });

        // The ray is cast at the centre of the play button, and the dialog must be hit instead of
        // the button beneath it.
        var hit = Orvant.Engine.UI.Raycast(play.GetComponent<Orvant.Engine.UIRect>()!.ScreenCenter);
        fx.Host.Click(new System.Numerics.Vector2(360f, 60f));
        fx.Host.RunFrames(3);

        Assert.True(hit!.Transform.IsChildOf(Dialog.Transform));
        // The click beside the card must not count as closing, so the question is still waiting.
        Assert.True(question.Wait());
        Assert.Equal(PageTemplates.LaunchMenu, fx.Pages.GetCurrentPage()!.name);
    }
}
