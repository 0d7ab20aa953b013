using System.Globalization;
using Orvant.Game;

namespace Orvant.LevelTool;

/// <summary>
/// One line per level and a summary. "starsK" counts the won runs that ended with at least K stars
/// (a lost run earns none, whatever its score); moves left are averaged over the won runs, the score over all. A run whose session never ended
/// (the field stuck in one mode) is a loss, and is counted as "stalled" when there are any.
/// </summary>
public static class AutoplayTable
{
    public static void Write(AutoplayCommand.Options options, IReadOnlyList<AutoplayCommand.PlannedRun> runs, IReadOnlyList<AutoplayResult> results, TextWriter output)
    {
        var byLevel = runs.Select((run, i) => (run.Level, Result: results[i])).GroupBy(r => r.Level);
        var weakest = (Label: string.Empty, Rate: 2.0);
        foreach (var level in byLevel)
        {
            var all = level.Select(r => r.Result).ToList();
            var wins = all.Where(r => r.Won).ToList();
            output.WriteLine(string.Format(
                CultureInfo.InvariantCulture,
                "level={0} runs={1} wins={2} stars1={3} stars2={4} stars3={5} avg_moves_left={6:0.0} avg_score={7:0}",
                level.Key.Label, all.Count, wins.Count, wins.Count(r => r.Stars >= 1), wins.Count(r => r.Stars >= 2), wins.Count(r => r.Stars >= 3),
                wins.Count > 0 ? wins.Average(r => r.MovesLeft) : 0, all.Average(r => r.Score))
                + (all.Count(r => r.Stalled) is > 0 and var stalled ? $" stalled={stalled}" : string.Empty));
            var rate = (double)wins.Count / all.Count;
            if (rate < weakest.Rate)
            {
                weakest = (level.Key.Label, rate);
            }
        }
        var won = results.Count(r => r.Won);
        output.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "summary: levels={0} runs={1} wins={2} win_rate={3:0.0}% weakest={4} ({5:0}%) seed={6} selection={7}",
            options.Levels.Count, results.Count, won, 100.0 * won / Math.Max(1, results.Count), weakest.Label, 100 * weakest.Rate, options.Seed,
            options.Selection.ToString().ToLowerInvariant()));
    }
}
