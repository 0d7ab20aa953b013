using Orvant.Engine;
using Orvant.Game;

namespace Orvant.Desktop.Tests;

/// <summary>The level-testing flags act on the run they are given to and leave nothing in the player's store.</summary>
public sealed class LaunchHookTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("orvant-hooks-");

    private string StorePath => Path.Combine(folder.FullName, PreferencesLocation.FileName);

    public void Dispose()
    {
        GameState.Reset();
        folder.Delete(recursive: true);
    }

    /// <summary>The menu scene as the desktop builds it from its flags, on the store in the scratch folder.</summary>
    private static HeadlessHost Start(SqlitePreferences store, DesktopOptions options)
    {
        GameState.Reset();
        var host = new HeadlessHost(new EngineOptions
        {
            Seed = 3,
            Preferences = store,
            Resources = new FolderResources(Path.Combine(AppContext.BaseDirectory, "Content")),
        });
        SceneCatalog.Find("menu")!(options);
        return host;
    }

    [Fact]
    public void A_run_with_play_and_autoplay_killed_in_its_first_second_leaves_the_next_plain_start_on_the_launch_menu()
    {
        using (var store = new SqlitePreferences(StorePath))
        using (Start(store, new DesktopOptions { Play = 3, Autoplay = true }))
        {
            // Whatever the first second commits (a profile save does) is all a kill leaves.
            store.Flush();
        }

        using var reopened = new SqlitePreferences(StorePath);
        using var host = Start(reopened, new DesktopOptions());
        Assert.True(host.RunUntil(() => LevelAssistant.main.loaded && CPanel.uiAnimation == 0, 600), "the game never finished loading");

        Assert.Equal(PageTemplates.LaunchMenu, UIAssistant.main.GetCurrentPage()?.name);
        Assert.Null(SessionInfo.current);
    }
}
