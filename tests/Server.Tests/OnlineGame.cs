using Orvant.Engine;
using Orvant.Game;
using Orvant.SessionPlayer;

namespace Orvant.Server.Tests;

/// <summary>
/// The whole game headless, as the desktop starts it, with its server setting pointing at a test
/// server. Frames run with the wall clock, since answers come from another process. A second
/// device is another instance over other preferences; the same device again is an instance
/// over the same preferences.
/// </summary>
public sealed class OnlineGame : IDisposable
{
    public OnlineGame(Uri server, MemoryPreferences? preferences = null)
    {
        GameState.Reset();
        Preferences = preferences ?? new MemoryPreferences();
        Preferences.SetString(OnlineServer.preferenceKey, server.ToString());
        var resources = new MemoryResources().Add("Languages/English", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Languages", "English.xml")));
        for (var number = 1; number <= 3; number++)
        {
            resources.Add($"Levels/test-{number}", TestLevels.Level(number, 10, 2));
        }
        Host = new HeadlessHost(new EngineOptions { Seed = 7, Resources = resources, Preferences = Preferences, Audio = new NullAudioDevice() });
        MenuScene.Build();
        TrueTime.Take(Host.Clock.UtcNow);
        Wait(() => LevelAssistant.main.loaded && CPanel.uiAnimation == 0 && !Online.main.busy, "finish loading");
    }

    public HeadlessHost Host { get; }

    public MemoryPreferences Preferences { get; }

    /// <summary>Runs frames until the condition holds, for at most that many seconds of wall time.</summary>
    public void Wait(Func<bool> condition, string what, double seconds = 30)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, $"the game did not {what} within {seconds} s; online mode {Game.Online.mode}, last error '{Online.main.lastError}'");
            Host.RunFrame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Signs in (or up) and waits until the connection has ended, either way.</summary>
    public void SignIn(string name, string password, bool signUp = false)
    {
        Online.main.Login(name, password, signUp);
        Wait(() => !Online.main.busy || Question.main.Wait(), "end its sign-in");
    }

    public void Answer(int answer)
    {
        Assert.True(Question.main.Wait(), "no question is open");
        Question.main.SetResult(answer);
        Wait(() => !Online.main.busy, "end its sign-in after the answer");
    }

    /// <summary>Runs a routine of the online component to its end.</summary>
    public void Run(System.Collections.IEnumerator steps, string what)
    {
        var routine = Online.main.StartRoutine(steps);
        Wait(() => routine.IsDone, what);
    }

    /// <summary>A cloud save of the current profile, waited for.</summary>
    public void SaveToCloud()
    {
        Online.main.Save();
        Wait(() => !Online.main.savePending, "save to the cloud");
    }

    /// <summary>Progress as a played game leaves it: a level won with a score, and coins.</summary>
    public static void Progress(int level, int score, int coins)
    {
        CurrentUser.main.UpdateLevelStatistic(level, s => s.Won(score));
        CurrentUser.main[ItemID.coin] = coins;
        CurrentUser.main.Save();
    }

    public void Dispose()
    {
        Host.Dispose();
        GameState.Reset();
    }
}
