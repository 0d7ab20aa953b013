/*
 * Checks which profile survives when a device and the cloud meet at sign-in. Each test starts its
 * own store and server, then runs one or more games in turn, where a new OnlineGame without
 * preferences acts as another device and one given the earlier preferences acts as the same device
 * restarted. Game state is static, so one game must be disposed before the next is built, and
 * CurrentUser and Question refer to whichever is running. Scores and coins are chosen to differ,
 * so the numbers tell which side a value came from.
 */
using Orvant.Engine;
using Orvant.Game;

namespace Orvant.Server.Tests;

/// <summary>The game headless against the real server: sign-up, sign-in, saves and each way a sign-in chooses a profile.</summary>
public sealed class SyncTests
{
    private const string password = "correct horse";

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [InlineData(StoreKind.Postgres)]
    public void A_save_on_one_device_loads_on_another(StoreKind kind)
    {
        using var backing = Backing.Create(kind);
        using var server = ServerProcess.Start(backing);
        // The block ends the first game before the second starts, as both use the same static
        // state.
        using (var first = new OnlineGame(server.Address))
        {
            Assert.Equal(FacebookMode.Offline, Game.Online.mode);
            OnlineGame.Progress(1, 900, 1234);
            first.SignIn("Ann", password, signUp: true);
            // The cloud was empty: the device's profile is kept without a question.
            Assert.False(Question.main.Wait());
            Assert.Equal(FacebookMode.Online, Game.Online.mode);
            Assert.Equal(900, CurrentUser.main.GetScore(1));
            Assert.Equal("Ann", CurrentUser.main.name);
            // These values come after the sign-up, so they reach the cloud through the explicit
            // save below and not through the sign-in.
            OnlineGame.Progress(2, 1500, 1300);
            first.SaveToCloud();
            // Checked after sign-up and save, when the server has handled the password and could
            // have logged it.
            Assert.DoesNotContain(password, server.Output, StringComparison.Ordinal);
        }
        using var second = new OnlineGame(server.Address);
        Assert.True(CurrentUser.main.IsEmpty());
        second.SignIn("Ann", password);
        // The device's profile was empty: the cloud's is taken without a question.
        Assert.False(Question.main.Wait());
        Assert.Equal(FacebookMode.Online, Game.Online.mode);
        // The 900 was made before the sign-up, the 1500 and the 1300 coins after it, so both the
        // first upload and the later save must have arrived.
        Assert.Equal((900, 1500, 1300), (CurrentUser.main.GetScore(1), CurrentUser.main.GetScore(2), CurrentUser.main[ItemID.coin]));
    }

    /// <summary>The same account on the same device: the later of the two saves wins.</summary>
    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [InlineData(StoreKind.Postgres)]
    public void The_same_device_keeps_the_later_save(StoreKind kind)
    {
        using var backing = Backing.Create(kind);
        using var server = ServerProcess.Start(backing);
        // Handed to each game below, so profile, token and save time outlive the single run.
        var device = new MemoryPreferences();
        using (var game = new OnlineGame(server.Address, device))
        {
            OnlineGame.Progress(1, 900, 1234);
            game.SignIn("Ann", password, signUp: true);
            Assert.Equal(FacebookMode.Online, Game.Online.mode);
            // Changed on the device after its last cloud save, which stays the newer one.
            CurrentUser.main[ItemID.coin] = 42;
            CurrentUser.main.Save();
        }
        using (var game = new OnlineGame(server.Address, device))
        {
            // SignIn is not called here: the token kept in the preferences brings the game online
            // while the constructor waits. The 42 coins give way to the cloud's 1234.
            Assert.Equal(FacebookMode.Online, Game.Online.mode);
            Assert.Equal(1234, CurrentUser.main[ItemID.coin]);
            CurrentUser.main[ItemID.coin] = 77;
            // Moves the device's save time an hour ahead, clearly past the cloud's, so the next
            // start must keep the 77 coins. Without this step the case would be the same as the
            // one before.
            CurrentUser.main.lastSave = CurrentUser.main.lastSave!.Value.AddHours(1);
            CurrentUser.main.Save();
        }
        using (var game = new OnlineGame(server.Address, device))
        {
            Assert.Equal(FacebookMode.Online, Game.Online.mode);
            Assert.Equal(77, CurrentUser.main[ItemID.coin]);
            Assert.Equal(900, CurrentUser.main.GetScore(1));
        }
    }

    /// <summary>Progress on both sides: the player is asked; the cloud's, the device's, or neither.</summary>
    [Theory]
    [InlineData(StoreKind.Sqlite, 0)]
    [InlineData(StoreKind.Sqlite, 1)]
    [InlineData(StoreKind.Sqlite, 2)]
    [InlineData(StoreKind.Postgres, 0)]
    [InlineData(StoreKind.Postgres, 2)]
    public void Another_device_with_progress_asks(StoreKind kind, int answer)
    {
        // The answers are 0 for the cloud's profile, 1 for the device's and 2 for neither. The
        // cloud holds level 1 with 900 and 1234 coins, the second device level 2 with 700 and 555
        // coins.
        using var backing = Backing.Create(kind);
        using var server = ServerProcess.Start(backing);
        using (var first = new OnlineGame(server.Address))
        {
            OnlineGame.Progress(1, 900, 1234);
            first.SignIn("Ann", password, signUp: true);
        }
        using var second = new OnlineGame(server.Address);
        OnlineGame.Progress(2, 700, 555);
        // Returns with the sign-in still unfinished, because the helper's wait also ends when a
        // question opens.
        second.SignIn("Ann", password);
        Assert.True(Question.main.Wait(), "no question about the two profiles");
        second.Answer(answer);
        // Read after the answer, so it is the profile that the choice left in place.
        var user = CurrentUser.main;
        switch (answer)
        {
            // Coins come from the cloud alone, while scores are joined level by level.
            case 0:
                Assert.Equal(FacebookMode.Online, Game.Online.mode);
                Assert.Equal(1234, user[ItemID.coin]);
                // The level played only on this device is not lost with the cloud's choice.
                Assert.Equal((900, 700), (user.GetScore(1), user.GetScore(2)));
                break;
            // The device's coins stay as they were, 555 and not 1234 or a sum.
            case 1:
                Assert.Equal(FacebookMode.Online, Game.Online.mode);
                Assert.Equal(555, user[ItemID.coin]);
                Assert.Equal(700, user.GetScore(2));
                break;
            // Declining both cancels the sign-in: the device keeps its own profile, and no token
            // remains that would sign it in at the next start.
            default:
                Assert.Equal(FacebookMode.Offline, Game.Online.mode);
                Assert.Equal((555, 700), (user[ItemID.coin], user.GetScore(2)));
                Assert.False(second.Preferences.HasKey(Game.Online.tokenKey));
                break;
        }
    }

    [Fact]
    public void A_wrong_password_leaves_the_game_offline_with_the_server_s_reason()
    {
        using var backing = Backing.Create(StoreKind.Sqlite);
        using var server = ServerProcess.Start(backing);
        // The account has to exist first, so that the refusal below is due to the password and not
        // to an unknown name.
        using (var first = new OnlineGame(server.Address))
        {
            first.SignIn("Ann", password, signUp: true);
        }
        using var game = new OnlineGame(server.Address);
        OnlineGame.Progress(1, 900, 1234);
        game.SignIn("Ann", "wrong horse");
        Assert.Equal(FacebookMode.Offline, Game.Online.mode);
        // The text shown to the player is compared word for word, so rewording the server's
        // message breaks this test.
        Assert.Equal("The name or the password is wrong.", Game.Online.main.lastError);
        // A refused sign-in must leave the local profile as it was and store no token.
        Assert.Equal(1234, CurrentUser.main[ItemID.coin]);
        Assert.False(game.Preferences.HasKey(Game.Online.tokenKey));
    }
}
