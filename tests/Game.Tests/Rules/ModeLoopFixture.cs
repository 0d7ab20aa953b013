using System.Collections;
using Orvant.Engine;

namespace Orvant.Game.Tests.Rules;

/// <summary>
/// A small field of simple chips played through the rule's mode loop, with a goal the test
/// reaches by hand and a record of every mode switch and the frame it happened in.
/// </summary>
public sealed class ModeLoopFixture : IDisposable
{
    /// <summary>No line is ready; swapping the two lower right chips lines up three blues.</summary>
    public static readonly string[] WithMove = ["RGR", "GRB", "BBY"];

    public ModeLoopFixture(string[] rows, int moves = 10, int offerCount = 5)
    {
        Field.Build(rows, design => design.movesCount = moves);
        Goal = new GameObject(nameof(HandGoal)).AddComponent<HandGoal>();
        Field.Session.goals.Add(Goal);
        Rule.movesOfferCount = offerCount;
        Rule.mode = PlayingMode.NA;
        Project.onPlayingModeChanged.AddListener(m => Modes.Add((m, Time.FrameCount)));
    }

    public FieldFixture Field { get; } = new();

    public LevelRule Rule => Field.Rule;

    public HandGoal Goal { get; }

    public List<(PlayingMode Mode, long Frame)> Modes { get; } = [];

    public IEnumerable<PlayingMode> Sequence => Modes.Select(m => m.Mode);

    /// <summary>Starts the loop and runs until the field waits for a move.</summary>
    public void Start()
    {
        Rule.RunModes();
        RunUntil(PlayingMode.Wait);
    }

    public void RunUntil(PlayingMode mode, int maxFrames = 900) =>
        Assert.True(Field.Host.RunUntil(() => Rule.GetMode() == mode, maxFrames), $"never reached {mode}; went {string.Join(" ", Sequence)}");

    /// <summary>The player's move as a rule's input makes it: a move spent, the next mode asked for.</summary>
    public void Move()
    {
        Assert.True(Field.Session.BurnMove());
        Rule.SetMode(PlayingMode.Matching);
    }

    public void Dispose() => Field.Dispose();
}

/// <summary>A goal the test completes or fails by hand.</summary>
public sealed class HandGoal : ILevelGoal
{
    public bool reached;

    public bool failed;

    public override bool IsComplete() => reached;

    public override bool IsFailed() => failed;

    public override void ShowValue(TargetCounter counter) => counter.ShowValue(string.Empty);

    public override int GetAssess(Slot slot) => 0;
}

/// <summary>A reaction that records its runs and ends with the results it is given, one per run.</summary>
public sealed class RecordingReaction(string name, ReactionType type, List<string> log, params ReactionResult[] results) : Reaction
{
    private int runs;

    public override int GetPriority() => 0;

    public override ReactionType GetReactionType() => type;

    public override IEnumerator React()
    {
        log.Add(name);
        var result = results.Length == 0 ? ReactionResult.Complete : results[Math.Min(runs, results.Length - 1)];
        runs++;
        yield return result;
    }
}
