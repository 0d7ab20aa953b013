using System.Globalization;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The field page's top bar: the score, the moves left and each goal's counters of the session
/// that plays, read every frame, so the bar follows play without listening to it.
/// </summary>
public sealed class FieldBar : Component
{
    public const string doneKey = "page/field/goal-done";

    public UILabel? score;

    public UILabel? moves;

    public UILabel? goals;

    private SessionInfo? bound;

    private readonly List<TargetCounter> counters = [];

    protected override void Update()
    {
        var session = SessionInfo.current;
        if (!ReferenceEquals(session, bound))
        {
            Bind(session);
        }
        score!.Text = Number(session?.GetScore() ?? 0);
        moves!.Text = session == null ? "-" : Number(session.GetMovesCount());
        goals!.Text = string.Join("   ", counters.Where(c => c != null).Select(Describe));
    }

    protected override void OnDestroy() => Bind(null);

    private static string Describe(TargetCounter counter)
    {
        // A word, not a check mark: the game's font has no such glyph.
        var value = counter.complete ? PageText.Say(doneKey) : counter.text;
        return counter is TargetCounterColor { color: var color } && color != ItemColor.Unknown ? $"{color} {value}" : value;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Takes the counters of a new session's goals, and drops those of the last one.</summary>
    private void Bind(SessionInfo? session)
    {
        foreach (var counter in counters.Where(c => c != null))
        {
            counter.mode?.counters.Remove(counter);
            Destroy(counter.GameObject);
        }
        counters.Clear();
        bound = session;
        if (session == null)
        {
            return;
        }
        foreach (var goal in session.GetGoals())
        {
            foreach (var counter in goal.GetCurrentCounters(session))
            {
                // The bar shows the counters' texts; their own look belongs to the full goal displays.
                counter.Transform.SetParent(Transform, false);
                counter.GameObject.SetActive(false);
                counters.Add(counter);
            }
        }
    }
}
