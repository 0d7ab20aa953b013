using System.Xml.Linq;
using Orvant.Engine;

namespace Orvant.Game.Tests.Autoplay;

/// <summary>The shipped deep levels, played by the automatic player: each one's depth must come into play.</summary>
public sealed class DeepLevelAutoplayTests
{
    private static string Content => Path.Combine(AppContext.BaseDirectory, "Content");

    public static TheoryData<int, int> DeepLevels()
    {
        var cases = new TheoryData<int, int>();
        var deep = Directory.GetFiles(Path.Combine(Content, LevelList.folder), "*.xml")
            .Select(XElement.Load)
            .Where(level => (string?)level.Attribute("deep") == "1")
            .Select(level => (int)level.Attribute("number")!)
            .Order();
        foreach (var number in deep)
        {
            foreach (var seed in new[] { 1, 2 })
            {
                cases.Add(number, seed);
            }
        }
        return cases;
    }

    [Fact]
    public void The_game_ships_deep_levels_to_play() => Assert.NotEmpty(DeepLevels());

    [Theory]
    [MemberData(nameof(DeepLevels))]
    public void The_window_of_a_deep_level_moves_before_the_session_ends(int level, int seed)
    {
        GameState.Reset();
        try
        {
            using var host = new HeadlessHost(new EngineOptions { Seed = seed, Resources = new FolderResources(Content) }, HeadlessAutoplay.fastStep);
            Prefs.SetInt(LevelAssistant.testLevelKey, level);
            Prefs.SetInt(LevelAssistant.testLevelAIKey, 1);
            MenuScene.Build();
            TrueTime.Take(host.Clock.UtcNow);
            MatchThreeSwapAIPlayer.preset = MoveSelection.Best;
            MatchThreeSwapAIPlayer.moveDelay = 0f;

            int? start = null;
            var ended = false;
            var moved = host.RunUntil(() =>
            {
                if (Question.main is { } question && question.Wait())
                {
                    question.Close();
                }
                if (SessionInfo.current is not { } session || !session.IsBaked())
                {
                    return ended;
                }
                start ??= session.deepIndex;
                ended = session.rule.GetMode() is PlayingMode.YouWin or PlayingMode.YouLose;
                return ended || session.deepIndex != start;
            }, (int)(HeadlessAutoplay.maxGameSeconds / HeadlessAutoplay.fastStep)) && !ended;

            Assert.True(start.HasValue, $"level {level} never started");
            Assert.True(moved, $"level {level} ended (or stalled) with its window still at row {start}");
        }
        finally
        {
            GameState.Reset();
        }
    }
}
