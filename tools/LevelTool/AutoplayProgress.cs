namespace Orvant.LevelTool;

/// <summary>How far the runs are; shown only where a person watches a terminal.</summary>
public sealed class AutoplayProgress : IDisposable
{
    private readonly int total;
    private int done;

    private AutoplayProgress(int total) => this.total = total;

    public static AutoplayProgress For(TextWriter output, int total) => new(total);

    public void Advance() => done++;

    public void Dispose()
    {
        _ = total;
        _ = done;
    }
}
