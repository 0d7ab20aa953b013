using Orvant.Engine;

namespace Orvant.Game.Tests.Economy;

/// <summary>
/// What the tests that kill a child process share: a scratch folder for the children's stores, the
/// warnings the game logs while a store is read back, and one reading at a time (the game's state is
/// static, while the children run side by side).
/// </summary>
public abstract class KilledChildFixture : IDisposable
{
    protected readonly string folder;
    protected readonly List<string> warnings = [];
    protected readonly SemaphoreSlim reading = new(1);

    protected KilledChildFixture(string prefix)
    {
        folder = Directory.CreateTempSubdirectory(prefix).FullName;
        Log.Written += Record;
    }

    public void Dispose()
    {
        Log.Written -= Record;
        reading.Dispose();
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    private void Record(string message, string stack, LogKind kind)
    {
        if (kind == LogKind.Warning)
        {
            lock (warnings)
            {
                warnings.Add(message);
            }
        }
    }
}
