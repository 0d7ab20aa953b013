namespace Orvant.Desktop.Tests;

/// <summary>
/// The tests that run the engine in this process: its scene and facades are process-wide, and
/// their timings and collection counts must not share the process with games starting beside
/// them, so they run one at a time once the window tests are done.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcess
{
    public const string Name = "Engine in this process";
}
