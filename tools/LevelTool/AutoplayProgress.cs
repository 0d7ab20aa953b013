using Spectre.Console;

namespace Orvant.LevelTool;

/// <summary>A progress bar of the runs where a person watches a terminal; nothing where the output goes to a file or a test.</summary>
public static class AutoplayProgress
{
    /// <summary>Runs the work, which calls the given action once per finished run (from any thread).</summary>
    public static void Run(TextWriter output, int total, Action<Action> work)
    {
        if (!ReferenceEquals(output, Console.Out) || Console.IsOutputRedirected || !AnsiConsole.Profile.Capabilities.Interactive)
        {
            work(() => { });
            return;
        }
        AnsiConsole.Progress()
            .AutoClear(true)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
            .Start(context =>
            {
                var task = context.AddTask("autoplay", maxValue: total);
                var gate = new object();
                work(() =>
                {
                    lock (gate)
                    {
                        task.Increment(1);
                    }
                });
            });
    }
}
