/*
 * Checks when the player is asked to rate the game and how the answer delays the next question.
 * Each test wins levels, lets the run grow old enough, shows a page and sees whether the question
 * is waiting. The preferences outlive the game fixture, so disposing it and building another on
 * the same store stands for a restart.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Session;

namespace Orvant.Game.Tests.Profile;

public sealed class RateItTests : IDisposable
{
    private readonly MemoryPreferences store = new();
    /// <summary>
    /// Replaced by tests that restart; Dispose then closes whichever game is current.
    /// </summary>
    private GameFixture game;

    public RateItTests() => game = new GameFixture(store);

    public void Dispose() => game.Dispose();

    private static void ReachLevel(int level)
    {
        // Wins every level below the one asked for: 10 means wins on 1 to 9.
        for (var n = 1; n < level; n++)
        {
            CurrentUser.main.UpdateLevelStatistic(n, s => s.Won(100));
        }
    }

    /// <summary>
    /// Waits for the clock to reach a reading, not for a span from now. The frame limit allows 60 a
    /// second and 120 spare, so 16 seconds gets 1080.
    /// </summary>
    private void RunFor(float seconds) => game.RunUntil(() => Time.RealTime >= seconds, $"{seconds} s passed", frames: (int)(seconds * 60) + 120);

    /// <summary>Shows the page and gives the question its frames; whether it was asked.</summary>
    private bool Asked(string page)
    {
        UIAssistant.main.ShowPage(page);
        game.Settle();
        game.Host.RunFrames(3);
        return Question.main.Wait();
    }

    private List<string> Opened => ((RecordingApplicationHost)Orvant.Engine.Engine.Current.AppHost).OpenedUrls;

    /// <summary>
    /// The second row meets every condition; each other row breaks just one: level, age of the run
    /// or kind of page.
    /// </summary>
    [Theory]
    [InlineData(9, 20f, PageTemplates.YouWin, false)]
    [InlineData(10, 20f, PageTemplates.YouWin, true)]
    [InlineData(10, 5f, PageTemplates.YouWin, false)]
    [InlineData(12, 20f, PageTemplates.LevelList, false)]
    public void An_engaged_player_is_asked_on_a_popup_page_once_the_run_is_fifteen_seconds_old(int level, float seconds, string page, bool asked)
    {
        ReachLevel(level);
        RunFor(seconds);

        Assert.Equal(asked, Asked(page));
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    public void Each_answer_decides_when_the_question_comes_again(int answer, int? days)
    {
        ReachLevel(10);
        RunFor(16f);
        Assert.True(Asked(PageTemplates.YouWin));
        var asked = Orvant.Engine.Engine.Current.WallClock.LocalNow;

        Question.main.SetResult(answer);
        game.Host.RunFrames(2);

        Assert.Contains("Rate It", game.Analytics.heard);
        Assert.False(Asked(PageTemplates.YouWin), "asked twice in one run");
        Assert.Equal(answer == 0 ? 1 : 0, store.GetInt(ServiceAssistant.ratedKey));
        Assert.Equal(answer == 0, Opened.Contains(Project.main.internalAppLink));
        if (days is { } wait)
        {
            var next = new DateTime(long.Parse(store.GetString(ServiceAssistant.nextShowKey), System.Globalization.CultureInfo.InvariantCulture));
            // The stored ticks must lie the given days after the asking, within six minutes: three
            // days means 71.9 to 72.1 hours.
            Assert.InRange((next - DateTime.SpecifyKind(asked, DateTimeKind.Unspecified)).TotalHours, (wait * 24) - 0.1, (wait * 24) + 0.1);
        }

        game.Dispose();
        game = new GameFixture(store);
        ReachLevel(10);
        // The new run is aged past fifteen seconds again, so only the stored answer can hold the
        // question back.
        RunFor(16f);
        Assert.False(Asked(PageTemplates.YouWin), "asked again at once after a restart");
    }

    [Fact]
    public void A_stored_rated_mark_of_an_earlier_build_keeps_the_question_away()
    {
        // Stored before the new game is built, so that run starts with the mark in place.
        store.SetInt(ServiceAssistant.legacyRatedKey, 1);
        game.Dispose();
        game = new GameFixture(store);
        ReachLevel(10);
        RunFor(16f);

        Assert.False(Asked(PageTemplates.YouWin));
    }
}
