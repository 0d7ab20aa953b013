/*
 * Checks the Unix modes of the folders and files a preferences store makes, and that showing a
 * page saves the profile. The mode tests work in the scratch folder of their own test instance,
 * while the save test runs a whole ProfileFixture and restarts it on the same store. The last test
 * sets the static CurrentUser.main by hand, so it resets the game state itself.
 */
using System.Runtime.Versioning;
using Orvant.Engine;
using static Orvant.Game.Tests.Profile.ProfileFixture;

namespace Orvant.Game.Tests.Profile;

[UnsupportedOSPlatform("windows")]
public sealed class PlayerDataTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("orvant-data-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [Fact]
    public void The_players_folder_and_store_files_are_made_for_the_player_alone()
    {
        // Neither share nor orvant exists yet, so opening the store has to make both, and the mode
        // of each is checked.
        var folder = Path.Combine(scratch, "share", "orvant");
        var path = Path.Combine(folder, PreferencesLocation.FileName);

        using (var store = PreferencesStore.Open(path) as SqlitePreferences)
        {
            Assert.NotNull(store);
            store.SetString(UserUtils.userSaveKey, "<user />");
            store.Flush();
            // SQLite normally removes the -wal file when the last connection closes, so its mode
            // is read while the store is still open.
            Assert.Equal(PlayerFiles.PrivateFile, File.GetUnixFileMode(path + "-wal"));
        }

        Assert.Equal(PlayerFiles.PrivateFolder, File.GetUnixFileMode(folder));
        Assert.Equal(PlayerFiles.PrivateFolder, File.GetUnixFileMode(Path.GetDirectoryName(folder)!));
        Assert.Equal(PlayerFiles.PrivateFile, File.GetUnixFileMode(path));
    }

    [Fact]
    public void A_folder_the_player_already_has_keeps_its_mode()
    {
        // The group bits set this mode (0750) apart from the 0700 a temporary folder starts with.
        const UnixFileMode shared = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute;
        File.SetUnixFileMode(scratch, shared);

        using (new SqlitePreferences(Path.Combine(scratch, PreferencesLocation.FileName)))
        {
        }

        Assert.Equal(shared, File.GetUnixFileMode(scratch));
    }

    [Fact]
    public void Showing_a_page_saves_the_profile_and_the_next_start_reads_it()
    {
        using var game = new ProfileFixture(withServices: true);
        Player[ItemID.coin] = 77;
        Player.UpdateLevelStatistic(1, s => s.Won(300));

        UIAssistant.onShowPage.Invoke(new UIAssistant.Page { name = "Map" });
        game.Restart(withServices: true);

        Assert.Equal(77, Player[ItemID.coin]);
        Assert.Equal(2, Player.level);
        Assert.Same(Player, CurrentUser.main);
        KnowTime(T0);
        Assert.Equal([Lives, Player.dailySpin], TrueTime.tasks);
    }

    [Fact]
    public void Game_logic_run_without_an_engine_can_burn_lives_and_save_without_a_device()
    {
        Assert.False(Engine.Engine.IsRunning);
        var user = new CurrentUser();
        CurrentUser.main = user;
        // The counter is static and may already have moved, so only its rise is compared.
        var before = UserUtils.writeCount;

        user.lifeSystem.BurnLife();

        Assert.Equal(4, user[ItemID.life]);
        Assert.Equal(before + 1, UserUtils.writeCount);
        GameState.Reset();
    }
}
