/*
 * Turns the per-level figures of an autoplay batch into a folder that can be opened in a browser:
 * a CSV table, five PNG plots and an HTML page that links them by bare file name. Write is the way
 * in and calls one method per output; nothing is kept between calls. The plots start from Levels,
 * which fixes a shared x axis where a level's position is its index in the list, not its number.
 * The plot list ties the parts together: Write saves by its indexes, and Html walks it for
 * pictures and captions, so its order and the calls in Write must change together.
 */
using System.Globalization;
using System.Net;
using System.Text;
using ScottPlot;

namespace Orvant.LevelTool;

/// <summary>
/// The page a designer opens after a batch of runs: <c>index.html</c> with its plots as PNG
/// pictures beside it, and the same per-level table as <c>levels.csv</c>.
/// </summary>
public static class AutoplayReport
{
    /// <summary>
    /// Also read by AutoplayCommand.Run, which prints the full path of the page once the report is
    /// written.
    /// </summary>
    public const string page = "index.html";
    /// <summary>
    /// Names the file on disk and is the target of the link in the page, so the two can't drift
    /// apart.
    /// </summary>
    public const string table = "levels.csv";

    /// <summary>One run that took long, for the table of the slowest.</summary>
    public sealed record SlowRun(string Level, int Run, int Seed, double WallMilliseconds, double GameSeconds, bool Stalled);

    /// <summary>The plots, by file name and caption, in the order the page shows them.</summary>
    public static readonly IReadOnlyList<(string File, string Caption)> plots =
    [
        ("difficulty.png", "Difficulty curve: the win rate of each level with its 95 % Wilson interval, the level's band shaded, a level outside its band in red"),
        ("stars.png", "Stars: the share of runs ending with 0 (a loss, or a win without a star), 1, 2 and 3 stars"),
        ("moves-left.png", "Moves left on the wins: the box from the first to the third quartile, the median across it, the whiskers at the least and the most"),
        ("scores.png", "Scores of all runs, in boxes as the moves left"),
        ("stalls.png", "Stalled runs: sessions that never ended (counted as losses)"),
    ];

    /// <summary>
    /// Used for the rate line, the interval bars and the marks of levels not outside their band.
    /// </summary>
    private static readonly Color Win = Color.FromHex("#2E7D32");
    /// <summary>
    /// Shared by the diamonds of the difficulty plot and the bars of the stall plot.
    /// </summary>
    private static readonly Color Outside = Color.FromHex("#C62828");
    private static readonly Color BoxFill = Color.FromHex("#90CAF9");
    private static readonly Color BandShade = Color.FromHex("#1565C0").WithAlpha(0.16);
    /// <summary>
    /// Indexed by the number of stars, 0 to 3, for both the bars and the legend, so it needs four
    /// entries in that order.
    /// </summary>
    private static readonly Color[] StarColours = [Color.FromHex("#B0BEC5"), Color.FromHex("#FFE082"), Color.FromHex("#FFC107"), Color.FromHex("#FF8F00")];

    /// <summary>
    /// Creates the folder if it is missing and overwrites files of the same names from an earlier
    /// report; other files there stay.
    /// </summary>
    public static void Write(string folder, IReadOnlyList<LevelStats> levels, IReadOnlyList<SlowRun> slowest, string summary)
    {
        Directory.CreateDirectory(folder);
        WriteCsv(Path.Combine(folder, table), levels);
        Difficulty(levels).SavePng(Path.Combine(folder, plots[0].File), 1100, 460);
        Stars(levels).SavePng(Path.Combine(folder, plots[1].File), 1100, 400);
        Boxes(levels, l => l.MovesLeft, "moves left").SavePng(Path.Combine(folder, plots[2].File), 1100, 400);
        Boxes(levels, l => l.Scores, "score").SavePng(Path.Combine(folder, plots[3].File), 1100, 400);
        Stalls(levels).SavePng(Path.Combine(folder, plots[4].File), 1100, 300);
        File.WriteAllText(Path.Combine(folder, page), Html(levels, slowest, summary));
    }

    /// <summary>
    /// The header and the cells come from LevelStats, so its column names and CsvCells must keep
    /// the same order and count. Only the cells are quoted, not the header.
    /// </summary>
    public static void WriteCsv(string path, IReadOnlyList<LevelStats> levels)
    {
        var text = new StringBuilder().AppendLine(string.Join(',', LevelStats.csvColumns));
        foreach (var level in levels)
        {
            text.AppendLine(string.Join(',', level.CsvCells().Select(Csv)));
        }
        File.WriteAllText(path, text.ToString());
    }

    /// <summary>
    /// Quotes a cell only when it holds a comma, a quote or a line feed, and doubles the quotes
    /// inside: a"b,c becomes "a""b,c". Labels can be file paths, so commas can occur.
    /// </summary>
    private static string Csv(string cell) => cell.IndexOfAny([',', '"', '\n']) >= 0 ? "\"" + cell.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : cell;

    private static Plot Levels(IReadOnlyList<LevelStats> levels, string title, string axis)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.YLabel(axis);
        plot.XLabel("level");
        // At most forty names under the axis, so a long level set stays readable; every level keeps its tick.
        var every = Math.Max(1, (levels.Count + 39) / 40);
        // The step is the count divided by 40, rounded up: 40 levels give 1, 41 give 2 (21 names)
        // and 100 give 3 (34 names). The ticks between get an empty label.
        var ticks = levels.Select((l, i) => new Tick(i, i % every == 0 ? Path.GetFileNameWithoutExtension(l.Label) : string.Empty)).ToArray();
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        // Leaves 0.7 on each side of the first level, at 0, and the last, at Count - 1, so that
        // bars and boxes centred there are not cut.
        plot.Axes.SetLimitsX(-0.7, levels.Count - 0.3);
        return plot;
    }

    /// <summary>
    /// Draws from back to front: band shades, rate line, interval bars, then the marks, so that
    /// later items stay visible over earlier ones.
    /// </summary>
    private static Plot Difficulty(IReadOnlyList<LevelStats> levels)
    {
        var plot = Levels(levels, "Win rate per level", "win rate");
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].Band is { } band)
            {
                var shade = plot.Add.Rectangle(i - 0.42, i + 0.42, band.Low, band.High);
                shade.FillColor = BandShade;
                shade.LineWidth = 0;
            }
        }
        var xs = Enumerable.Range(0, levels.Count).Select(i => (double)i).ToArray();
        var rates = levels.Select(l => l.WinRate).ToArray();
        var line = plot.Add.ScatterLine(xs, rates, Win);
        line.LineWidth = 2;
        for (var i = 0; i < levels.Count; i++)
        {
            // Three strokes make one interval: the upright from Low to High, and a cap 0.24 wide
            // at either end.
            foreach (var (x0, y0, x1, y1) in new[] { (i, levels[i].Low, i, levels[i].High), (i - 0.12, levels[i].Low, i + 0.12, levels[i].Low), (i - 0.12, levels[i].High, i + 0.12, levels[i].High) })
            {
                var bar = plot.Add.Line(x0, y0, x1, y1);
                bar.Color = Win;
                bar.LineWidth = 1.5f;
            }
        }
        // The split rests on the same OutsideBand flag that colours the table rows in Html, so
        // plot and table agree.
        var inside = Enumerable.Range(0, levels.Count).Where(i => !levels[i].OutsideBand).ToList();
        var outside = Enumerable.Range(0, levels.Count).Where(i => levels[i].OutsideBand).ToList();
        if (inside.Count > 0)
        {
            var marks = plot.Add.ScatterPoints(inside.Select(i => (double)i).ToArray(), inside.Select(i => rates[i]).ToArray(), Win);
            marks.MarkerSize = 9;
        }
        if (outside.Count > 0)
        {
            var marks = plot.Add.ScatterPoints(outside.Select(i => (double)i).ToArray(), outside.Select(i => rates[i]).ToArray(), Outside);
            marks.MarkerSize = 13;
            marks.MarkerShape = MarkerShape.FilledDiamond;
        }
        // The room above 1 keeps the mark of a level won every time from being cut in half.
        plot.Axes.SetLimitsY(0, 1.05);
        return plot;
    }

    private static Plot Stars(IReadOnlyList<LevelStats> levels)
    {
        var plot = Levels(levels, "Stars per level", "share of runs");
        var bars = new List<Bar>();
        for (var i = 0; i < levels.Count; i++)
        {
            var start = 0.0;
            for (var k = 0; k < 4; k++)
            {
                // A level without runs gets four empty segments instead of a division by zero. The
                // cast keeps the division from dropping the fraction.
                var share = levels[i].Runs == 0 ? 0 : (double)levels[i].Stars[k] / levels[i].Runs;
                // Each segment starts where the one before ended: 5, 10, 20 and 15 runs of 50
                // stack as 0–0.1, 0.1–0.3, 0.3–0.7 and 0.7–1.
                bars.Add(new Bar { Position = i, ValueBase = start, Value = start + share, FillColor = StarColours[k], LineWidth = 0, Size = 0.7 });
                start += share;
            }
        }
        plot.Add.Bars(bars);
        for (var k = 0; k < 4; k++)
        {
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = k == 1 ? "1 star" : $"{k} stars", FillColor = StarColours[k] });
        }
        plot.ShowLegend(Alignment.UpperRight, Orientation.Horizontal);
        // Room above the bars for the legend.
        plot.Axes.SetLimitsY(0, 1.18);
        return plot;
    }

    /// <summary>
    /// The lists chosen by the selector must be in ascending order, since the whiskers are simply
    /// the first and last elements.
    /// </summary>
    private static Plot Boxes(IReadOnlyList<LevelStats> levels, Func<LevelStats, IReadOnlyList<int>> values, string axis)
    {
        // The axis text also makes the title, "moves left" giving "Moves left per level", so it
        // must not be empty.
        var plot = Levels(levels, char.ToUpperInvariant(axis[0]) + axis[1..] + " per level", axis);
        var boxes = new List<Box>();
        for (var i = 0; i < levels.Count; i++)
        {
            var sorted = values(levels[i]);
            // With no values, such as moves left for a level never won, there is no first or last
            // element to read; the level keeps its place on the axis as a gap.
            if (sorted.Count == 0)
            {
                continue;
            }
            boxes.Add(new Box
            {
                Position = i,
                BoxMin = LevelStats.Quantile(sorted, 0.25),
                BoxMax = LevelStats.Quantile(sorted, 0.75),
                BoxMiddle = LevelStats.Quantile(sorted, 0.5),
                WhiskerMin = sorted[0],
                WhiskerMax = sorted[^1],
                Width = 0.6,
            });
        }
        if (boxes.Count > 0)
        {
            var drawn = plot.Add.Boxes(boxes);
            drawn.FillColor = BoxFill;
            drawn.LineColor = Color.FromHex("#37474F");
        }
        plot.Axes.AutoScaleY();
        // Repeats the range from Levels so that this plot lines up with the others even when the
        // levels at the ends have no box.
        plot.Axes.SetLimitsX(-0.7, levels.Count - 0.3);
        return plot;
    }

    private static Plot Stalls(IReadOnlyList<LevelStats> levels)
    {
        var plot = Levels(levels, "Stalled runs per level", "runs");
        plot.Add.Bars(levels.Select((l, i) => new Bar { Position = i, Value = l.Stalls, FillColor = Outside, Size = 0.6, LineWidth = 0 }).ToArray());
        // Without this note a plot with no bars would look broken. It sits midway between the
        // first and last level, at x = 2 for five levels, and at 0.5 within the 0 to 1.15 height
        // used when nothing stalled.
        if (levels.All(l => l.Stalls == 0))
        {
            var none = plot.Add.Text("no run stalled", (levels.Count - 1) / 2.0, 0.5);
            none.LabelFontSize = 16;
            none.LabelAlignment = Alignment.MiddleCenter;
        }
        // The floor of 1 keeps the axis from collapsing to zero height; a highest count of 10
        // gives 11.5. Max throws on an empty list, so at least one level is needed.
        plot.Axes.SetLimitsY(0, Math.Max(1, levels.Max(l => l.Stalls)) * 1.15);
        return plot;
    }

    private static string Html(IReadOnlyList<LevelStats> levels, IReadOnlyList<SlowRun> slowest, string summary)
    {
        // Labels, captions and the summary pass through this before entering the markup; it
        // escapes quotes too, which the alt attributes rely on.
        static string E(string text) => WebUtility.HtmlEncode(text);
        // The percent sign in the format multiplies by 100, so rates are passed as fractions: 0.6
        // prints as 60.0%.
        static string P(double v) => v.ToString("0.0%", CultureInfo.InvariantCulture);
        var html = new StringBuilder();
        html.AppendLine("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Autoplay report</title><style>");
        html.AppendLine("body{font-family:sans-serif;margin:24px;color:#263238;max-width:1160px} table{border-collapse:collapse;font-size:13px} td,th{border:1px solid #CFD8DC;padding:3px 7px;text-align:right}");
        html.AppendLine("th{background:#ECEFF1} td:first-child{text-align:left} tr.outside td{background:#FFEBEE} figure{margin:18px 0} figcaption{font-size:13px;color:#546E7A} img{max-width:100%;border:1px solid #ECEFF1}");
        html.AppendLine("</style></head><body>");
        html.AppendLine($"<h1>Autoplay report</h1><p>{E(summary)}</p>");
        // The named bands are read from LevelBand, so the explanation follows when that list
        // changes.
        html.AppendLine("<p>Win rates carry a 95 % Wilson score interval. A level is marked outside its band when its win rate lies outside the range its file names (<code>band</code>: "
            + E(string.Join(", ", Game.LevelBand.Named.Select(b => b.ToString()))) + ", or a range such as 0.6-0.9). The same table is in <a href=\"" + table + "\">" + table + "</a>.</p>");
        foreach (var (file, caption) in plots)
        {
            html.AppendLine($"<figure><img src=\"{file}\" alt=\"{E(caption)}\"><figcaption>{E(caption)}</figcaption></figure>");
        }
        html.AppendLine("<h2>Levels</h2><table><tr><th>level</th><th>runs</th><th>wins</th><th>win rate</th><th>95 % interval</th><th>0★</th><th>1★</th><th>2★</th><th>3★</th><th>moves left (median)</th><th>score (median)</th><th>stalled</th><th>band</th></tr>");
        foreach (var l in levels)
        {
            // The invariant culture keeps a decimal point in the figures whatever the machine's
            // language.
            html.AppendLine(string.Create(
                CultureInfo.InvariantCulture,
                $"<tr{(l.OutsideBand ? " class=\"outside\"" : string.Empty)}><td>{E(l.Label)}</td><td>{l.Runs}</td><td>{l.Wins}</td><td>{P(l.WinRate)}</td><td>{P(l.Low)} – {P(l.High)}</td>"
                + $"<td>{l.Stars[0]}</td><td>{l.Stars[1]}</td><td>{l.Stars[2]}</td><td>{l.Stars[3]}</td><td>{LevelStats.Quantile(l.MovesLeft, 0.5):0.#}</td><td>{LevelStats.Quantile(l.Scores, 0.5):0}</td>"
                + $"<td>{l.Stalls}</td><td>{E(l.Band?.ToString() ?? "–")}{(l.OutsideBand ? " <b>outside</b>" : string.Empty)}</td></tr>"));
        }
        html.AppendLine("</table><h2>Slowest runs</h2><p>By the wall time of the run; each worker's first run, slowed by compiling the game's code, is left out.</p><table><tr><th>level</th><th>run</th><th>seed</th><th>wall time</th><th>game time</th><th>stalled</th></tr>");
        // Printed in the order given: AutoplayCommand.Run has already sorted the runs by falling
        // wall time, cut the list and dropped those without a time.
        foreach (var s in slowest)
        {
            html.AppendLine(string.Create(
                CultureInfo.InvariantCulture,
                $"<tr><td>{E(s.Level)}</td><td>{s.Run}</td><td>{s.Seed}</td><td>{s.WallMilliseconds:0} ms</td><td>{s.GameSeconds:0.0} s</td><td>{(s.Stalled ? "yes" : "no")}</td></tr>"));
        }
        html.AppendLine("</table></body></html>");
        return html.ToString();
    }
}
