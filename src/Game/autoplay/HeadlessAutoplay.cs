using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>How one automatic play of a level ended.</summary>
public readonly record struct AutoplayResult(bool Won, int Stars, int MovesLeft, int Score, int Frames, float GameSeconds, bool Stalled = false);

/// <summary>
/// One automatic play of a level on the headless host, the whole game as the desktop starts it,
/// through the level-testing hooks. The play ends as soon as the rule reaches a win or a loss:
/// the end sequence after it changes nothing of the result.
/// </summary>
public static class HeadlessAutoplay
{
    /// <summary>Game seconds a frame: the chips' motion keeps its sub-steps, so big frames give the same kind of play, only faster.</summary>
    public const float fastStep = 0.1f;

    /// <summary>Game seconds far beyond any level's play: a session still going then has stalled and counts as a loss.</summary>
    public const float maxGameSeconds = 900f;

    /// <summary>
    /// Game seconds the session may keep one mode and one move count before it counts as stalled:
    /// the player moves at once when the rule waits, and no other mode lasts nearly as long.
    /// </summary>
    public const float maxStillSeconds = 30f;

    /// <param name="watch">Sees the session before every frame, for checks a result does not carry.</param>
    /// <param name="seconds">Game seconds after which the play stops; a session still going then has stalled only at <see cref="maxGameSeconds"/>.</param>
    /// <param name="stillSeconds">Game seconds of one mode and one move count after which the session has stalled.</param>
    /// <param name="recorder">Records the session's moves; the session then starts its random source from the recorder's seed.</param>
    public static AutoplayResult Play(
        IResources resources, int level, int seed, MoveSelection selection, float step = fastStep, Action<SessionInfo>? watch = null,
        float seconds = maxGameSeconds, float stillSeconds = maxStillSeconds, ReplayRecorder? recorder = null)
    {
        GameState.Reset();
        try
        {
            using var host = new HeadlessHost(new EngineOptions { Seed = seed, Resources = resources }, step);
            // The automatic player plays through the rule, not the pointer: parked off the game area, it is over no button.
            host.MovePointer(new Vector2(-1f, -1f));
            // A new scene forgets the last one's recorder: it is given after the scene is built, before the level starts.
            MenuScene.Build(level, testLevelAI: true);
            ReplaySession.recorder = recorder;
            // The host's clock is the time: no network query in a tool run, and lives are known at once.
            TrueTime.Take(host.Clock.UtcNow);
            AIPlayer.preset = selection;
            MatchThreeSwapAIPlayer.moveDelay = 0f;
            return RunToEnd(host, watch, seconds, stillSeconds);
        }
        finally
        {
            GameState.Reset();
        }
    }

    /// <summary>
    /// Plays the replay's moves into a session of that level (the only level, or that number of a
    /// list) at the replay's step, to the session's end, or when the moves (and bubble answers) run out, until the field
    /// has stood still for <paramref name="stillSeconds"/>; the end as a recording of the replay holds it.
    /// </summary>
    /// <param name="recorder">Records the replayed session; one of its own, kept in memory, when none is given.</param>
    /// <param name="record">Whether the session is recorded at all; without, the end is read as the play stops.</param>
    public static ReplayEnd Replay(IResources resources, Replay replay, float stillSeconds = 5f, ReplayRecorder? recorder = null, bool record = true)
    {
        GameState.Reset();
        try
        {
            using var host = new HeadlessHost(new EngineOptions { Seed = replay.Seed, Resources = resources }, replay.Step);
            host.MovePointer(new Vector2(-1f, -1f));
            recorder = record ? recorder ?? new ReplayRecorder(replay.Seed, null) : null;
            MenuScene.Build(replay.Number);
            TrueTime.Take(host.Clock.UtcNow);
            ReplaySession.Play(replay, recorder);
            var last = replay.Moves.Select(m => m.Frame).Concat(replay.AnswerFrames).DefaultIfEmpty(0).Max();
            var result = RunToEnd(host, null, maxGameSeconds, stillSeconds, () => ReplaySession.Frame > last);
            return recorder?.Current?.End
                ?? (SessionInfo.current is { } session ? ReplaySession.EndOf(session, session.rule.GetMode()) : new ReplayEnd("NA", result.Score, result.MovesLeft, result.Stars, 0, string.Empty));
        }
        finally
        {
            GameState.Reset();
        }
    }

    /// <param name="mayStall">Whether a still field ends the play yet: a replay's field waits for its next move.</param>
    private static AutoplayResult RunToEnd(HeadlessHost host, Action<SessionInfo>? watch, float seconds, float stillSeconds, Func<bool>? mayStall = null)
    {
        var frame = 0;
        var mode = PlayingMode.Wait;
        var moves = -1;
        var since = 0f;
        // The completion bonus spends the moves left; a win counts them as the goals were reached.
        int? movesAtGoal = null;
        for (; Time.GameTime < seconds && Time.GameTime - since < stillSeconds; frame++)
        {
            // The only question in an automatic play is the offer of extra moves: it is turned down.
            if (Question.main is { } question && question.Wait())
            {
                question.Close();
            }
            if (SessionInfo.current is { rule: { } rule } session)
            {
                watch?.Invoke(session);
                var now = rule.GetMode();
                if (now == PlayingMode.Bonus)
                {
                    movesAtGoal ??= session.GetMovesCount();
                }
                if (now is PlayingMode.YouWin or PlayingMode.YouLose)
                {
                    return new(now == PlayingMode.YouWin, session.GetStarCount(), movesAtGoal ?? session.GetMovesCount(), session.GetScore(), frame, Time.GameTime);
                }
                if (now != mode || session.GetMovesCount() != moves || mayStall?.Invoke() == false)
                {
                    mode = now;
                    moves = session.GetMovesCount();
                    since = Time.GameTime;
                }
            }
            host.RunFrame();
        }
        var stalled = SessionInfo.current;
        return new(false, stalled?.GetStarCount() ?? 0, stalled?.GetMovesCount() ?? 0, stalled?.GetScore() ?? 0, frame, Time.GameTime,
            Stalled: Time.GameTime - since >= stillSeconds || Time.GameTime >= maxGameSeconds);
    }
}
