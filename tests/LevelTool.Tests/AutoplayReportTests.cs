/*
 * Checks the autoplay report from its figures up to the rendered page. LevelStats and LevelBand
 * are tested on fixed inputs whose results can be worked out by hand, and lint must refuse a level
 * with an unknown band. The last test runs autoplay with --report, compares the page's images and
 * the CSV rows with what the report classes declare, then photographs the page with Chromium and
 * counts pixels with ImageMagick. It therefore needs the programs chromium and convert on the
 * machine.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Orvant.Game;

namespace Orvant.LevelTool.Tests;

/// <summary>The report's figures on fixed runs, and the page it writes for shipped levels, rendered by a real browser.</summary>
public sealed partial class AutoplayReportTests : IDisposable
{
    /// <summary>
    /// Holds the level files, the report, the screenshot and the browser's profile, so that Dispose
    /// removes them all at once.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("report-").FullName;

    public void Dispose()
    {
        GameState.Reset();
        Directory.Delete(folder, true);
    }

    /// <summary>Wins in runs and the 95 % Wilson score interval, to four places, as published tables give it.</summary>
    [Theory]
    [InlineData(0, 10, 0.0, 0.2775)]
    [InlineData(5, 10, 0.2366, 0.7634)]
    [InlineData(10, 10, 0.7225, 1.0)]
    [InlineData(1, 20, 0.0089, 0.2361)]
    [InlineData(41, 50, 0.6920, 0.9023)]
    [InlineData(150, 200, 0.6857, 0.8049)]
    public void The_win_rate_interval_is_the_wilson_score_interval(int wins, int runs, double low, double high)
    {
        // For no wins in 10 runs, with z = 1.96, the lower end is 0 and the upper is z² / (n + z²)
        // = 3.84 / 13.84 = 0.2775.
        var (l, h) = LevelStats.Wilson(wins, runs);

        Assert.Equal((low, high), (Math.Round(l, 4), Math.Round(h, 4)));
    }

    /// <summary>Six runs: three wins (3, 1 and 0 stars), a loss with a high score, a stalled loss and a loss.</summary>
    private static readonly AutoplayResult[] Runs =
    [
        new(true, 3, 6, 420, 100, 50f),
        new(true, 1, 2, 180, 100, 50f),
        new(true, 0, 1, 90, 100, 50f),
        new(false, 2, 0, 300, 100, 50f),
        new(false, 0, 4, 60, 100, 900f, Stalled: true),
        new(false, 0, 0, 120, 100, 50f),
    ];

    [Fact]
    public void A_level_s_figures_count_stars_over_the_wins_moves_left_on_the_wins_and_scores_over_all_runs()
    {
        var stats = LevelStats.Of("7", Runs, LevelBand.Parse("easy"));

        Assert.Equal((6, 3, 0.5), (stats.Runs, stats.Wins, stats.WinRate));
        // A lost run has no stars, whatever its score.
        Assert.Equal([4, 1, 0, 1], stats.Stars);
        Assert.Equal([1, 2, 6], stats.MovesLeft);
        // Scores are sorted and include the losses: 60, 90, 120, 180, 300, 420. With an even count
        // the median lies halfway between the middle two, (120 + 180) / 2 = 150.
        Assert.Equal((60, 420, 150.0), (stats.Scores[0], stats.Scores[^1], LevelStats.Quantile(stats.Scores, 0.5)));
        Assert.Equal(1, stats.Stalls);
        // The rate 3 / 6 = 0.5 is below the 0.8 at which easy begins. It lies within 0.4-0.6, and
        // a level without a band is never outside it.
        Assert.True(stats.OutsideBand);
        Assert.False(LevelStats.Of("7", Runs, LevelBand.Parse("0.4-0.6")).OutsideBand);
        Assert.False(LevelStats.Of("7", Runs, null).OutsideBand);
        // After the four star counts come the mean and median of moves left, (1 + 2 + 6) / 3 = 3
        // and 2, then the mean score 1170 / 6 = 195 and the median 150. The 75 and 360 are the 0.1
        // and 0.9 quantiles, interpolated: position 0.1 × 5 = 0.5 lies halfway from 60 to 90.
        // Lowest, highest, stalls, band and the outside mark close the row.
        Assert.Equal(
            "7,6,3,0.5,0.1876,0.8124,4,1,0,1,3,2,195,150,75,360,60,420,1,easy,1",
            string.Join(',', stats.CsvCells()));
    }

    [Theory]
    [InlineData("easy", 0.8, 1.0)]
    [InlineData("hard", 0.25, 0.5)]
    [InlineData("0.6-0.9", 0.6, 0.9)]
    [InlineData("0-1", 0.0, 1.0)]
    [InlineData("0.9-0.6", null, null)]
    [InlineData("1.2-1.5", null, null)]
    [InlineData("tricky", null, null)]
    public void A_band_is_a_named_one_or_a_range_of_rates_from_0_to_1(string text, double? low, double? high)
    {
        // Parse gives null for a falling range, a rate above 1 or an unknown name, and that null
        // shows as both ends here.
        var band = LevelBand.Parse(text);

        Assert.Equal((low, high), (band?.Low, band?.High));
    }

    [Fact]
    public void A_level_file_naming_a_band_no_one_knows_is_refused()
    {
        // The first level is meant to be easy.
        var sound = File.ReadAllText(Path.Combine(LintCommand.ContentRoot, "Levels", "level-01.xml"));
        // The replacements below look for this band. Were it absent, string.Replace would return
        // the text unchanged and neither file would carry the band under test.
        Assert.Equal("easy", LevelDesign.Preload(sound).band);
        var file = Path.Combine(folder, "banded.xml");
        File.WriteAllText(file, sound.Replace("band=\"easy\"", "band=\"tricky\"", StringComparison.Ordinal));
        var good = Path.Combine(folder, "good.xml");
        File.WriteAllText(good, sound.Replace("band=\"easy\"", "band=\"0.6-0.9\"", StringComparison.Ordinal));
        var output = new StringWriter();

        var code = ToolCommands.Run(["lint", file, good], output, TextWriter.Null);

        Assert.Equal(1, code);
        Assert.Equal(
            [$"{file}: the band is \"tricky\"; it must be easy, medium, hard, very-hard or a range of win rates such as 0.6-0.9", "lint: 2 levels, 1 with problems"],
            output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // The range must come through both Preload and Load as it was written.
        Assert.Equal("0.6-0.9", LevelDesign.Preload(File.ReadAllText(good)).Load().band);
    }

    [GeneratedRegex("<img src=\"([^\"]+)\"")]
    private static partial Regex Images();

    [Fact]
    public void The_report_page_opens_in_a_browser_with_every_plot_and_names_where_it_is()
    {
        var report = Path.Combine(folder, "report");
        var output = new StringWriter();

        var code = ToolCommands.Run(["autoplay", "--levels", "1-4", "--runs", "6", "--report", report], output, TextWriter.Null);

        Assert.Equal(0, code);
        var page = Path.Combine(report, AutoplayReport.page);
        Assert.Contains($"autoplay: report in {page}", output.ToString(), StringComparison.Ordinal);
        var html = File.ReadAllText(page);
        var images = Images().Matches(html).Select(m => m.Groups[1].Value).ToList();
        // Equality of the sequences also checks the order and that no image is missing, extra or
        // repeated.
        Assert.Equal(AutoplayReport.plots.Select(p => p.File), images);
        Assert.All(images, image => Assert.True(Colours(Path.Combine(report, image)) > 8, $"the plot {image} is nearly blank"));
        Assert.Contains("Wilson", html, StringComparison.Ordinal);
        var csv = File.ReadAllLines(Path.Combine(report, AutoplayReport.table));
        // The header is compared whole. Each data row is cut after its second comma, so "1,6,…"
        // becomes "1,6,": level and run count are checked, the played figures are not.
        Assert.Equal([string.Join(',', LevelStats.csvColumns), .. Enumerable.Range(1, 4).Select(n => $"{n},6,")], csv.Select((line, i) => i == 0 ? line : line[..(line.IndexOf(',', line.IndexOf(',') + 1) + 1)]));

        var shot = Path.Combine(folder, "page.png");
        Run("chromium", "--headless", "--no-sandbox", "--disable-gpu", "--hide-scrollbars", $"--user-data-dir={Path.Combine(folder, "browser")}", "--window-size=1200,2400", $"--screenshot={shot}", new Uri(page).AbsoluteUri);
        Assert.True(File.Exists(shot), "the browser took no picture of the page");
        // The page's text has no colour of the plots: the win line, the 3-star bars and the boxes show only where the pictures loaded.
        foreach (var (colour, least) in new[] { ("#2E7D32", 300), ("#FF8F00", 10_000), ("#90CAF9", 5_000) })
        {
            Assert.True(Pixels(shot, colour) >= least, $"the page shows {Pixels(shot, colour)} pixels of {colour}; see {shot}");
        }
    }

    /// <summary>How many colours the picture holds, as ImageMagick counts them.</summary>
    private static int Colours(string png) => int.Parse(Run("convert", png, "-format", "%k", "info:").Trim(), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>How many pixels of the picture are of that colour, give or take a little.</summary>
    private static int Pixels(string png, string colour) => (int)double.Parse(
        Run("convert", png, "-alpha", "off", "-fuzz", "4%", "-fill", "black", "+opaque", colour, "-fill", "white", "-opaque", colour, "-format", "%[fx:int(mean*w*h+0.5)]", "info:").Trim(),
        System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Starts the tool without a shell, each argument passed on its own, and returns its standard
    /// output. A non-zero exit code fails the test with the tool's error text.
    /// </summary>
    private static string Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        args.ToList().ForEach(info.ArgumentList.Add);
        using var process = Process.Start(info)!;
        // Errors are read in the background while the output is read to its end. Read one after
        // the other, they could hang, because a tool blocks once an unread pipe is full.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), $"{tool} did not finish");
        Assert.True(process.ExitCode == 0, $"{tool} failed: {errors.Result}");
        return output;
    }
}
