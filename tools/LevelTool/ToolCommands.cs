using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Orvant.LevelTool;

/// <summary>
/// The tool's verbs on one command-line parser. A new verb is one more entry in <see cref="All"/>:
/// its name, a line of usage, and the parser command that runs it (built for the writers a run
/// prints to). A command line the parser refuses prints why and the verb's usage, and gives
/// <see cref="usageError"/>; <c>--help</c> after a verb describes its options.
/// </summary>
public static class ToolCommands
{
    /// <summary>Exit code of a command line the tool does not understand (as the game's own).</summary>
    public const int usageError = 64;

    public sealed record Verb(string Name, string Usage, Func<TextWriter, TextWriter, Command> Build, Func<IReadOnlyList<string>, TextWriter, int>? Worker = null);

    public static readonly IReadOnlyList<Verb> All =
    [
        new("lint", LintCommand.usage, LintCommand.Verb),
        new("autoplay", AutoplayCommand.usage, AutoplayCommand.Verb, AutoplayCommand.Worker),
        new("fuzz", FuzzCommand.usage, FuzzCommand.Verb, FuzzCommand.Worker),
        new("replay", ReplayCommand.usage, ReplayCommand.Verb),
        new("tune", TuneCommand.usage, TuneCommand.Verb),
    ];

    /// <summary>The hidden option a worker process is started with, right after its verb.</summary>
    public const string workerOption = "--worker";

    /// <summary>Runs the verb named first; an empty or unknown name prints the usage and gives <see cref="usageError"/>.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var verb = args.Count > 0 ? All.FirstOrDefault(c => c.Name == args[0]) : null;
        if (verb == null && (args.Count == 0 || args[0] is not ("--help" or "-h" or "-?")))
        {
            if (args.Count > 0)
            {
                errors.WriteLine($"unknown command \"{args[0]}\"");
            }
            WriteUsage(errors);
            return usageError;
        }
        // A worker reads its runs from its standard input; it is this tool's own child, never a person's command.
        if (verb is { Worker: { } worker } && args.Count > 1 && args[1] == workerOption)
        {
            return worker([.. args.Skip(2)], output);
        }
        var root = new RootCommand("The level designer's tool: checks, plays, replays and tunes the game's levels headless.");
        foreach (var known in All)
        {
            root.Add(known.Build(output, errors));
        }
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors)
            {
                errors.WriteLine(error.Message);
            }
            errors.WriteLine("usage: LevelTool " + verb!.Usage);
            return usageError;
        }
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = errors });
    }

    private static void WriteUsage(TextWriter errors)
    {
        errors.WriteLine("usage: LevelTool COMMAND [ARGUMENTS]   (LevelTool COMMAND --help describes one)");
        foreach (var known in All)
        {
            errors.WriteLine("  " + known.Usage);
        }
    }

    /// <summary>A whole number of at least 1.</summary>
    public static Option<int> Positive(string name, int fallback, string description)
        => Within(new Option<int>(name) { Description = description, DefaultValueFactory = _ => fallback }, v => v >= 1, "1 or more");

    /// <summary>
    /// The option refuses a value outside the range (a value that is no number at all the parser
    /// refuses itself); the value is read from its token, as a validator must not ask for a value that failed to convert.
    /// </summary>
    public static Option<T> Within<T>(Option<T> option, Func<T, bool> inRange, string range)
        where T : IParsable<T>
    {
        option.Validators.Add(result =>
        {
            if (result.Tokens is [var token] && T.TryParse(token.Value, CultureInfo.InvariantCulture, out var value) && !inRange(value))
            {
                result.AddError($"{option.Name} must be {range}, not {token.Value}");
            }
        });
        return option;
    }

    /// <summary>The level files of a verb: a word that starts with a dash is an option the verb does not have, not a file.</summary>
    public static Argument<string[]> Files(string description)
    {
        var files = new Argument<string[]>("PATHS") { Description = description, Arity = ArgumentArity.ZeroOrMore };
        files.Validators.Add(result =>
        {
            foreach (var token in result.Tokens.Where(t => t.Value.StartsWith('-')))
            {
                result.AddError($"unknown option: {token.Value}");
            }
        });
        return files;
    }

    /// <summary>The --jobs option: worker processes, by default one per core.</summary>
    public static Option<int> Jobs() => Positive("--jobs", Environment.ProcessorCount, "worker processes (1 plays in this process); one per core by default");

    /// <summary>A value of the option the parser has already checked.</summary>
    public static T Value<T>(this ParseResult result, Option<T> option) => result.GetValue(option)!;
}
