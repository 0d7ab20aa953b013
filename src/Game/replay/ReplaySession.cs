using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Records the session that plays, or plays a replay into it. Both start the random source from
/// the replay's seed as the session is made (before its start field is coloured), count frames
/// from the one play begins on, and see every move where the rule takes it (<see cref="LevelRule.MoveTaken"/>); a replay feeds its
/// moves on their frames through <see cref="LevelRule.Replay"/>, the entry the rules' own input and
/// the automatic players go through.
/// </summary>
public static class ReplaySession
{
    /// <summary>The recording of the sessions that start, if any.</summary>
    [SceneState]
    public static ReplayRecorder? recorder;

    /// <summary>The replay the next session plays, if any.</summary>
    [SceneState]
    public static Replay? playing;

    [SceneState]
    private static long playBegan;

    /// <summary>The next session plays the replay (a scene just built, the level not yet started), recorded by the recorder when given.</summary>
    public static void Play(Replay replay, ReplayRecorder? record)
    {
        playing = replay;
        recorder = record;
        // The colours a level selection draws come from this seed, drawn when the session is made.
        Project.randomSeed = replay.ColorSeed;
    }

    /// <summary>
    /// Why the replay cannot be played on this text of its level: a booster worked on the recorded
    /// session, the level changed since (its text has another hash), or it is missing; none when it can.
    /// </summary>
    public static string? Refusal(Replay replay, string? levelText) => replay.Unheld != null
        ? $"the recorded session used {replay.Unheld}, which a replay does not hold; replayed, its moves would not give the recorded session"
        : levelText == null
        ? $"the level {replay.Level} of the replay is missing"
        : Replay.HashOf(levelText) != replay.Hash
            ? $"the level {replay.Level} changed since the replay was recorded (its hash is {Replay.HashOf(levelText)[..12]}…, the replay's {replay.Hash[..Math.Min(12, replay.Hash.Length)]}…); replayed, its moves would not give the recorded session"
            : null;

    /// <summary>Frames since play began in the session.</summary>
    public static long Frame => Time.FrameCount - playBegan;

    /// <summary>Before a new session colours its start field: from here on its play is given by the seed.</summary>
    internal static void Seeding()
    {
        if ((playing?.Seed ?? recorder?.seed) is { } seed)
        {
            Engine.Engine.Current.Reseed(seed);
            URandom.ResetMain();
        }
    }

    /// <summary>As the session starts, before its field is built.</summary>
    internal static void Starting(SessionInfo session) => recorder?.Begin(session);

    /// <summary>On the frame the session is marked playing.</summary>
    internal static void PlayBegins(LevelRule rule)
    {
        playBegan = Time.FrameCount;
        if (playing is { } replay)
        {
            rule.StartRoutine(Feed(rule, replay));
        }
    }

    internal static void Taken(long frame, IReadOnlyList<int2> cells) => recorder?.Add(new(frame, cells));

    /// <summary>
    /// Whether the level's tutorial runs: as it did in the replay that plays, else as the profile
    /// has it (one seen is skipped); the recording holds the answer, since the profile that replays may differ.
    /// </summary>
    internal static bool ShowsTutorial(bool seen)
    {
        var shows = playing?.Tutorial ?? !seen;
        recorder?.Tutorial(shows);
        return shows;
    }

    /// <summary>The tutorial's speech bubble was tapped away, by the player or an automatic one: it lets the tutorial, and so the session, go on.</summary>
    internal static void Answered() => recorder?.Answer(Frame);

    /// <summary>A booster worked on the session: a replay holds no booster, so the recording says it cannot be played the same.</summary>
    internal static void BoosterUsed(IBooster booster) => recorder?.Unhold($"the booster {booster.itemID}");

    internal static void Ended(SessionInfo session, PlayingMode mode) => recorder?.End(EndOf(session, mode));

    public static ReplayEnd EndOf(SessionInfo session, PlayingMode mode)
        => new(mode.ToString(), session.GetScore(), session.GetMovesCount(), session.GetStarCount(), Frame, StateLog.Field());

    // On a frame with both, the bubble is answered first: the line may be what holds the move back.
    private static IEnumerator Feed(LevelRule rule, Replay replay)
    {
        var inputs = replay.AnswerFrames.Select(f => (Frame: f, Cells: (IReadOnlyList<int2>?)null))
            .Concat(replay.Moves.Select(m => (m.Frame, Cells: (IReadOnlyList<int2>?)m.Cells)))
            .OrderBy(i => i.Frame);
        foreach (var (frame, cells) in inputs)
        {
            while (Frame < frame)
            {
                yield return null;
            }
            if (cells != null)
            {
                rule.Replay(cells);
            }
            else
            {
                Answer(frame);
            }
        }
    }

    private static void Answer(long frame)
    {
        if (!Dialogue.AnswerBubble())
        {
            Log.Warning($"The replay answers the tutorial's bubble on frame {frame}, but none waits: the replayed session no longer follows the recorded one");
        }
    }
}

/// <summary>
/// The moves of a session as it plays, written to a file (when given) at every move and at the
/// end, one write after the other on a worker thread, so a frame with a move never waits for the disk.
/// </summary>
public sealed class ReplayRecorder(int seed, string? path)
{
    public readonly int seed = seed;

    private readonly List<ReplayMove> moves = [];
    private readonly List<long> answers = [];
    private Replay? replay;
    private Task writing = Task.CompletedTask;

    /// <summary>The session recorded so far; none before a session starts.</summary>
    public Replay? Current => replay is null ? null : replay with { Moves = [.. moves], Answers = Answered };

    /// <summary>A session starts on a frame of the host, whose step the replay must play at.</summary>
    internal void Begin(SessionInfo session)
    {
        moves.Clear();
        answers.Clear();
        var design = session.design;
        var text = Engine.Resources.LoadText(design.path);
        replay = new(design.path + ".xml", session.level, text != null ? Replay.HashOf(text) : string.Empty, seed, Project.randomSeed, design.type ?? session.rule.GetType().Name, Time.UnscaledDeltaTime, moves, null);
        Write();
    }

    internal void Add(ReplayMove move)
    {
        moves.Add(move);
        Write();
    }

    internal void Tutorial(bool shows)
    {
        if (replay != null)
        {
            replay = replay with { Tutorial = shows };
            Write();
        }
    }

    internal void Answer(long frame)
    {
        answers.Add(frame);
        Write();
    }

    internal void Unhold(string what)
    {
        if (replay is { Unheld: null })
        {
            replay = replay with { Unheld = what };
            Write();
        }
    }

    internal void End(ReplayEnd end)
    {
        if (replay != null)
        {
            replay = replay with { Moves = [.. moves], Answers = Answered, End = end };
            Write();
        }
    }

    private List<long>? Answered => answers.Count > 0 ? [.. answers] : null;

    /// <summary>Waits for the file to hold everything recorded so far.</summary>
    public void Flush() => writing.Wait();

    private void Write()
    {
        if (path != null && replay != null)
        {
            var snapshot = replay with { Moves = [.. moves], Answers = Answered };
            writing = writing.ContinueWith(_ => snapshot.Save(path), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }
}
