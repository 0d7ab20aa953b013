/*
 * Checks where the preferences store is placed: the choice of folder as a pure function of
 * variables and home path, and the default store opened through the real process environment.
 */
namespace Orvant.Engine.Tests.Preferences;

public sealed class PreferencesLocationTests
{
    /// <summary>
    /// An empty variable counts as unset, and a relative data home is passed over in favour of the
    /// home folder.
    /// </summary>
    [Theory]
    [InlineData("/games/orvant-data", "/xdg", "/home/p", "/games/orvant-data")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/orvant")]
    [InlineData("", "/xdg", "/home/p", "/xdg/orvant")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/orvant")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/orvant")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/orvant")]
    public void Folder_prefers_the_game_variable_then_the_data_home_then_the_home_folder(
        string? ownFolder, string? dataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [PreferencesLocation.DataDirVariable] = ownFolder,
            ["XDG_DATA_HOME"] = dataHome,
        };

        // Variables are read through a delegate, so these cases leave the process environment
        // untouched.
        var folder = PreferencesLocation.ResolveFolder(name => environment.GetValueOrDefault(name), home);

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void Without_any_variable_or_home_folder_it_fails_saying_what_to_set()
    {
        var e = Assert.Throws<InvalidOperationException>(() => PreferencesLocation.ResolveFolder(_ => null, ""));

        Assert.Contains(PreferencesLocation.DataDirVariable, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Default_store_opens_in_the_folder_named_by_the_game_variable()
    {
        using var folder = new StoreFolder();
        // Neither folder exists yet, so opening the default store has to create the whole path.
        var nested = Path.Combine(folder.Path, "not", "yet");
        var previous = Environment.GetEnvironmentVariable(PreferencesLocation.DataDirVariable);
        Environment.SetEnvironmentVariable(PreferencesLocation.DataDirVariable, nested);
        try
        {
            using (var prefs = SqlitePreferences.OpenDefault())
            {
                // There is no explicit flush: disposing the store is what saves the value for the
                // reopening below.
                prefs.SetInt("FirstPass", 1);
            }

            using var reopened = new SqlitePreferences(Path.Combine(nested, "preferences.db"));
            Assert.Equal(1, reopened.GetInt("FirstPass"));
        }
        finally
        {
            // The variable belongs to the whole process, so it is put back even when the test
            // fails.
            Environment.SetEnvironmentVariable(PreferencesLocation.DataDirVariable, previous);
        }
    }
}
