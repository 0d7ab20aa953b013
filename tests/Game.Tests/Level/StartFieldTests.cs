/*
 * Plays each level headlessly up to the first moment a move is possible and demands that nothing
 * was scored or destroyed by then. `Levels` supplies the numbers, the test repeats each level with
 * seeds 1 to 8, and `FirstWait` builds and runs one game for a level and seed. Game state is
 * static, so `FirstWait` resets it before and after each run.
 */
using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game.Tests.Level;

/// <summary>Every shipped level starts, whatever the seed, on a field without a match the start colouring could have avoided.</summary>
public sealed class StartFieldTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        // The numbers come from the count of files, not from their names, so the levels must be
        // numbered from 1 without gaps.
        foreach (var number in Enumerable.Range(1, Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Content", "Levels"), "level-*.xml").Length))
        {
            data.Add(number);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_starts_without_a_free_match(int level)
    {
        // Failures are gathered over the seeds, so one run reports each bad seed instead of
        // stopping at the first.
        var free = new List<string>();
        foreach (var seed in Enumerable.Range(1, 8))
        {
            var (score, destroyed) = FirstWait(level, seed);
            if (score != 0 || destroyed != 0)
            {
                free.Add($"seed {seed}: score {score}, {destroyed} contents destroyed");
            }
        }
        Assert.True(free.Count == 0, string.Join("; ", free));
    }

    /// <summary>The score and the contents destroyed when the player may first move.</summary>
    private static (int Score, int Destroyed) FirstWait(int level, int seed)
    {
        GameState.Reset();
        try
        {
            var resources = new FolderResources(Path.Combine(AppContext.BaseDirectory, "Content"));
            using var host = new HeadlessHost(new EngineOptions { Seed = seed, Resources = resources }, HeadlessAutoplay.fastStep);
            host.MovePointer(new Vector2(-1f, -1f));
            MenuScene.Build(level, false);
            TrueTime.Take(host.Clock.UtcNow);
            var destroyed = 0;
            // The listener must be in place before `RunUntil` advances the game, or matches
            // cleared while the field settles would be missed.
            Project.onSlotContentPrepareToDestroy.AddListener(_ => destroyed++);
            Assert.True(host.RunUntil(() => SessionInfo.current is { isPlaying: true } s && s.rule.GetMode() == PlayingMode.Wait, 3000), "the level never waited for a move");
            return (SessionInfo.current.GetScore(), destroyed);
        }
        finally
        {
            GameState.Reset();
        }
    }
}
