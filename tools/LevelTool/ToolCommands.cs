namespace Orvant.LevelTool;

/// <summary>
/// The tool's commands by name. A new command is one more entry in <see cref="All"/>: its name,
/// a line of usage, and what it runs on the arguments after the name.
/// </summary>
public static class ToolCommands
{
    /// <summary>Exit code of a command line the tool does not understand (as the game's own).</summary>
    public const int usageError = 64;

    public sealed record Command(string Name, string Usage, Func<IReadOnlyList<string>, TextWriter, TextWriter, int> Run);

    public static readonly IReadOnlyList<Command> All =
    [
        new("lint", "lint [PATHS]   check every shipped level, or the given level files and folders", LintCommand.Run),
        new("autoplay", AutoplayCommand.usage, AutoplayCommand.Run),
        new("fuzz", FuzzCommand.usage, FuzzCommand.Run),
    ];

    /// <summary>Runs the command named first; an empty or unknown name prints the usage and gives <see cref="usageError"/>.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var command = args.Count > 0 ? All.FirstOrDefault(c => c.Name == args[0]) : null;
        if (command == null)
        {
            if (args.Count > 0)
            {
                errors.WriteLine($"unknown command \"{args[0]}\"");
            }
            errors.WriteLine("usage: LevelTool COMMAND [ARGUMENTS]");
            foreach (var known in All)
            {
                errors.WriteLine("  " + known.Usage);
            }
            return usageError;
        }
        return command.Run(args.Skip(1).ToList(), output, errors);
    }
}
