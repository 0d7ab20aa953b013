using Orvant.Engine;

namespace Orvant.Game.Tests.Profile;

/// <summary>
/// A headless engine whose preferences are a SQLite store in a scratch folder (so a test can
/// "restart" on the same file) and whose network clock the test sets by hand. The game's static
/// state is reset around it.
/// </summary>
public sealed class ProfileFixture : IDisposable
{
    public static readonly DateTime T0 = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc);

    private HeadlessHost? host;
    private SqlitePreferences? store;

    public ProfileFixture(bool withServices = false)
    {
        Log.Written += Record;
        Folder = Directory.CreateTempSubdirectory("orvant-profile-").FullName;
        Start(withServices);
    }

    public string Folder { get; }

    /// <summary>Warning and information lines of the log while the fixture lives.</summary>
    public List<string> Warnings { get; } = [];

    public List<string> Infos { get; } = [];

    public string StorePath => Path.Combine(Folder, PreferencesLocation.FileName);

    public HeadlessHost Host => host!;

    public static CurrentUser Player => CurrentUser.main;

    public static CurrentUser.LifeSystemTask Lives => CurrentUser.main.lifeSystem;

    /// <summary>Closes the game and opens it again on the same store; the network time is unknown again.</summary>
    public void Restart(bool withServices = false)
    {
        Stop();
        Start(withServices);
    }

    /// <summary>The network time becomes known and one scheduler frame of no length runs.</summary>
    public static void KnowTime(DateTime time)
    {
        TrueTime.Take(time);
        TrueTime.Tick(0);
    }

    /// <summary>Advances the network clock second by second, as frames do.</summary>
    public static void Pass(TimeSpan span)
    {
        for (var s = 0; s < (int)span.TotalSeconds; s++)
        {
            TrueTime.Tick(1);
        }
    }

    public static void SetLives(int lives, int slots = 5)
    {
        Player.inventory[ItemID.life] = lives;
        Player.inventory[ItemID.lifeslot] = slots;
    }

    private void Start(bool withServices)
    {
        GameState.Reset();
        store = new SqlitePreferences(StorePath);
        host = new HeadlessHost(new EngineOptions
        {
            Seed = 5,
            Preferences = store,
            // This computer's clock agrees with the test's time servers, which answer about T0.
            WallClock = new ManualWallClock(T0, TimeSpan.Zero),
            Resources = new FolderResources(Path.Combine(AppContext.BaseDirectory, "Content")),
        });
        if (withServices)
        {
            GameServices.Create();
        }
        else
        {
            CurrentUser.main = UserUtils.ReadProfileFromDevice();
        }
    }

    private void Stop()
    {
        GameState.Reset();
        host?.Dispose();
        store?.Dispose();
        host = null;
        store = null;
    }

    private void Record(string message, string stack, LogKind kind)
    {
        if (kind == LogKind.Warning)
        {
            Warnings.Add(message);
        }
        else if (kind == LogKind.Log)
        {
            Infos.Add(message);
        }
    }

    public void Dispose()
    {
        Log.Written -= Record;
        Stop();
        Directory.Delete(Folder, recursive: true);
    }
}
