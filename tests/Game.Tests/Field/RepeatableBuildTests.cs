/*
 * Plays the same level twice from one seed, once with a clock that stands still and once with a
 * clock that jumps at each read, and expects identical results. Play resets the global game state,
 * runs 400 frames and returns the length of the build, text snapshots of the field and the next
 * two random draws. The snapshots are compared as strings, so their cell order and number format
 * must not vary.
 */
using System.Globalization;
using System.Text;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Field;

/// <summary>
/// A seeded field view plays the same whatever the wall clock does while the field is built in
/// slices: a slow machine takes more frames to build, and nothing after may depend on how many.
/// </summary>
public sealed class RepeatableBuildTests : IDisposable
{
    private static readonly (long Frame, int X, int Y)[] Blasts = [(150, 2, 2), (200, 4, 5), (250, 6, 3), (300, 7, 1), (350, 1, 6)];

    public void Dispose() => GameState.Reset();

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void The_same_seed_gives_the_same_field_and_draws_however_many_frames_the_build_takes(int clockMsPerRead)
    {
        // A clock that never advances gives the build no elapsed time to split on, hence the limit
        // of two frames.
        var quick = Play(TimeSpan.Zero);
        var slow = Play(TimeSpan.FromMilliseconds(clockMsPerRead));

        Assert.True(quick.BuildFrames <= 2, $"the quick build took {quick.BuildFrames} frames");
        // Guards the comparison itself: if both builds took equally long, matching fields would
        // prove nothing.
        Assert.True(slow.BuildFrames > quick.BuildFrames, $"the slow clock did not slow the build ({slow.BuildFrames} frames)");
        Assert.Equal(quick.Field, slow.Field);
        Assert.Equal(quick.NextDraws, slow.NextDraws);
    }

    private static (int BuildFrames, string Field, int[] NextDraws) Play(TimeSpan clockPerRead)
    {
        GameState.Reset();
        var clock = new ManualWallClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc), TimeSpan.Zero) { AdvancePerRead = clockPerRead };
        using var host = new HeadlessHost(new EngineOptions { Seed = 3, WallClock = clock });
        var level = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "DevLevels", "field-9x9.xml"));
        FieldViewScene.Build(new FieldViewSettings(level, "field-9x9") { Detonations = Blasts });
        var buildFrames = 0;
        var field = new StringBuilder();
        for (var frame = 1; frame <= 400; frame++)
        {
            host.RunFrame();
            if (SessionInfo.current?.isPlaying != true)
            {
                // Overwritten on each frame without play, so it ends as the last such frame: 2 if
                // play begins in frame 3.
                buildFrames = frame;
            }
            // Mid-refill after the first and the last blast, and once the field rests.
            if (frame is 160 or 360 or 400)
            {
                field.Append(Snapshot()).Append('\n');
            }
        }
        clock.AdvancePerRead = TimeSpan.Zero;
        // One random draw more or less during the run would shift these values, even where the
        // fields look alike. They are taken before RemoveField, so the removal cannot affect them.
        int[] next = [Rng.NextInt(), Rng.NextInt()];
        FieldAssistant.main.RemoveField();
        return (buildFrames, field.ToString(), next);
    }

    private static string Snapshot()
    {
        // Sorted by x, then y, so the text does not depend on the enumeration order of Slot.all;
        // an empty cell becomes a dash to keep its place.
        var cells = Slot.all.Values.OrderBy(s => s.position.x).ThenBy(s => s.position.y).Select(s => s.chip is { } chip
            ? string.Create(CultureInfo.InvariantCulture, $"{chip.GameObject.Name}:{(chip as IColored)?.color}@{chip.Transform.Position.X:F3},{chip.Transform.Position.Y:F3}")
            : "-");
        var camera = Camera.Main!.Transform.Position;
        return string.Create(CultureInfo.InvariantCulture, $"camera {camera.X:F4},{camera.Y:F4} ") + string.Join(' ', cells);
    }
}
