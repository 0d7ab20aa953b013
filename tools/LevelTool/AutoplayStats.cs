using System.Globalization;
using Orvant.Game;

namespace Orvant.LevelTool;

/// <summary>
/// What the runs of one level say: the win rate with its 95 % Wilson score interval, how many runs
/// ended with 0 to 3 stars (a lost run has none), moves left on the wins, the scores, the stalls,
/// and whether the rate lies outside the band the level is meant for.
/// </summary>
public sealed record LevelStats(
    string Label, int Runs, int Wins, double Low, double High, IReadOnlyList<int> Stars, IReadOnlyList<int> MovesLeft, IReadOnlyList<int> Scores, int Stalls, LevelBand? Band)
{
    /// <summary>The normal quantile of a two-sided 95 % interval.</summary>
    public const double z95 = 1.959964;

    public double WinRate => Runs == 0 ? 0 : (double)Wins / Runs;

    /// <summary>The rate lies outside the level's band; never when it names none.</summary>
    public bool OutsideBand => Band is { } band && !band.Holds(WinRate);

    public static LevelStats Of(string label, IReadOnlyList<AutoplayResult> runs, LevelBand? band)
    {
        var wins = runs.Count(r => r.Won);
        var (low, high) = Wilson(wins, runs.Count);
        var stars = new int[4];
        foreach (var run in runs)
        {
            stars[run.Won ? Math.Clamp(run.Stars, 0, 3) : 0]++;
        }
        return new(
            label, runs.Count, wins, low, high, stars,
            [.. runs.Where(r => r.Won).Select(r => r.MovesLeft).Order()],
            [.. runs.Select(r => r.Score).Order()],
            runs.Count(r => r.Stalled), band);
    }

    /// <summary>The Wilson score interval of <paramref name="wins"/> in <paramref name="runs"/>: sound near 0 and 1 and for few runs, where the normal one is not.</summary>
    public static (double Low, double High) Wilson(int wins, int runs, double z = z95)
    {
        if (runs == 0)
        {
            return (0, 1);
        }
        var p = (double)wins / runs;
        var z2 = z * z;
        var centre = (p + (z2 / (2 * runs))) / (1 + (z2 / runs));
        var half = z / (1 + (z2 / runs)) * Math.Sqrt((p * (1 - p) / runs) + (z2 / (4.0 * runs * runs)));
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }

    /// <summary>The value below which the share <paramref name="q"/> of the sorted values lies (linear between neighbours).</summary>
    public static double Quantile(IReadOnlyList<int> sorted, double q)
    {
        if (sorted.Count == 0)
        {
            return 0;
        }
        var at = q * (sorted.Count - 1);
        var below = (int)Math.Floor(at);
        var above = Math.Min(below + 1, sorted.Count - 1);
        return sorted[below] + ((at - below) * (sorted[above] - sorted[below]));
    }

    public static readonly string[] csvColumns =
    [
        "level", "runs", "wins", "win_rate", "ci_low", "ci_high", "stars0", "stars1", "stars2", "stars3",
        "moves_left_mean", "moves_left_median", "score_mean", "score_median", "score_p10", "score_p90", "score_min", "score_max", "stalled", "band", "outside_band",
    ];

    public IEnumerable<string> CsvCells()
    {
        static string F(double v) => v.ToString("0.####", CultureInfo.InvariantCulture);
        static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
        return
        [
            Label, I(Runs), I(Wins), F(WinRate), F(Low), F(High), I(Stars[0]), I(Stars[1]), I(Stars[2]), I(Stars[3]),
            F(MovesLeft.Count > 0 ? MovesLeft.Average() : 0), F(Quantile(MovesLeft, 0.5)),
            F(Scores.Count > 0 ? Scores.Average() : 0), F(Quantile(Scores, 0.5)), F(Quantile(Scores, 0.1)), F(Quantile(Scores, 0.9)),
            I(Scores.Count > 0 ? Scores[0] : 0), I(Scores.Count > 0 ? Scores[^1] : 0), I(Stalls), Band?.Name ?? string.Empty, OutsideBand ? "1" : "0",
        ];
    }
}
