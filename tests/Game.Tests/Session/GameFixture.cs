using Orvant.Engine;
using Orvant.Game.Tests.Analytics;
using Orvant.SessionPlayer;

namespace Orvant.Game.Tests.Session;

/// <summary>
/// The whole game headless, as the desktop starts it: the menu scene with its session driver over
/// small test levels (see <see cref="TestLevels"/>). Records the game's session events and analytics events by name.
/// </summary>
public sealed class GameFixture : IDisposable
{
    /// <param name="testLevel">Started at once, as the desktop's --play starts it.</param>
    /// <param name="testLevelAI">The automatic player plays the level started, as with --autoplay.</param>
    public GameFixture(IPreferences? preferences = null, int levels = 2, int moves = 10, int target = 2, int seed = 7, IResources? content = null, int? testLevel = null, bool testLevelAI = false, IAudioDevice? audio = null)
    {
        GameState.Reset();
        var resources = content ?? Levels(levels, moves, target);
        Preferences = preferences ?? new MemoryPreferences();
        Host = new HeadlessHost(new EngineOptions { Seed = seed, Resources = resources, Preferences = Preferences, Audio = audio ?? new NullAudioDevice() });
        MenuScene.Build(testLevel, testLevelAI);
        TambleAnalytics.main.integrations.Add(Analytics);
        Assert.True(Host.RunUntil(() => LevelAssistant.main.loaded && CPanel.uiAnimation == 0, 600), "the game never finished loading");
        Settle();
    }

    public HeadlessHost Host { get; }

    public IPreferences Preferences { get; }

    public NamesOnly Analytics { get; } = new();

    /// <summary>Every analytics event of a session, in order.</summary>
    public IEnumerable<string> SessionAnalytics => Analytics.heard.Where(e => e.StartsWith("Level Session", StringComparison.Ordinal));

    public string? Page => UIAssistant.main.GetCurrentPage()?.name;

    public SessionAssistant Sessions => SessionAssistant.main;

    public static string English => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Languages", "English.xml"));

    public static string Catalogue => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", StoreCatalog.file));

    /// <summary>The texts, the store's catalogue and that many test levels.</summary>
    public static MemoryResources Levels(int levels, int moves, int target)
    {
        var resources = new MemoryResources().Add("Languages/English", English).Add(StoreCatalog.resource, Catalogue);
        for (var number = 1; number <= levels; number++)
        {
            resources.Add($"Levels/test-{number}", TestLevels.Level(number, moves, target));
        }
        return resources;
    }

    /// <summary>Runs frames until no panel clip plays.</summary>
    public void Settle() => Assert.True(Host.RunUntil(() => CPanel.uiAnimation == 0, 600), "a panel clip never ended");

    /// <summary>Runs until that page is shown and still.</summary>
    public void SettleOn(string page) => RunUntil(() => Page == page && CPanel.uiAnimation == 0, $"showed {page}");

    public void RunUntil(Func<bool> condition, string what, int frames = 1200) =>
        Assert.True(Host.RunUntil(condition, frames), $"never {what}; the page is {Page}, the mode {SessionInfo.current?.rule.GetMode()}");

    /// <summary>Selects the level, starts it from its offer and runs until the player may move.</summary>
    public SessionInfo Start(int level = 1)
    {
        LevelAssistant.SelectDesign(level);
        return StartOffered();
    }

    /// <summary>Starts the level on offer and runs until the player may move.</summary>
    public SessionInfo StartOffered()
    {
        Settle();
        Assert.Equal(PageTemplates.LevelSelectedPopup, Page);
        PageActions.Run(PageAction.StartLevel);
        ChooseBoosters();
        return WaitForMove();
    }

    /// <summary>Plays the level on offer to a win: two taps on the goal's colour.</summary>
    public void WinOffered()
    {
        StartOffered();
        Tap(GoalColor);
        WaitForMove();
        Tap(GoalColor);
        RunToEnd(PageTemplates.YouWin);
    }

    /// <summary>Spends the last move off the goal and turns down the extra moves offered.</summary>
    public void LoseLastMove()
    {
        Tap(GoalColor, other: true);
        RunUntil(() => Question.main.Wait() && CPanel.uiAnimation == 0, "offered extra moves");
        Question.main.Close();
        RunToEnd(PageTemplates.YouLose);
    }

    /// <summary>Answers the start-booster page once it shows.</summary>
    public void ChooseBoosters()
    {
        RunUntil(() => Page == PageTemplates.BoostersMenu && CPanel.uiAnimation == 0, "offered boosters");
        PageActions.Run(PageAction.StartWithBoosters);
    }

    public SessionInfo WaitForMove()
    {
        RunUntil(() => SessionInfo.current is { isPlaying: true } s && s.rule.GetMode() == PlayingMode.Wait && CPanel.uiAnimation == 0, "waited for a move");
        return SessionInfo.current;
    }

    /// <summary>The shown colour the goal asks for.</summary>
    public static ItemColor GoalColor => SessionInfo.current.goals.OfType<ColorCollectionGoal>().Single().colorTarget.Keys.Single();

    /// <summary>Taps the lowest chip of that colour (or, with <paramref name="other"/>, of any other) on the screen.</summary>
    public void Tap(ItemColor color, bool other = false)
    {
        var slot = Slot.all.Values.Where(s => s.chip is IColored c && (c.color == color) != other).OrderBy(s => s.y).ThenBy(s => s.x).First();
        Host.Click(Camera.Main!.WorldToScreen(slot.Transform.Position));
    }

    /// <summary>Runs until the session's field is gone and the page is settled.</summary>
    public void RunToEnd(string page) =>
        RunUntil(() => Page == page && SessionInfo.current == null && CPanel.uiAnimation == 0, $"reached {page}");

    public void Dispose()
    {
        Host.Dispose();
        GameState.Reset();
    }
}
