using Orvant.Engine;

namespace Orvant.Game.Tests.Session;

/// <summary>The saved session of every shipped level passes the checks of a restore, so none refuses a player's own session.</summary>
public sealed class ShippedSessionRestoreTests
{
    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Content", LevelList.folder), "*.xml").Length)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_session_saved_at_the_start_of_a_shipped_level_is_restored(int level)
    {
        var warnings = new List<string>();
        var thread = Environment.CurrentManagedThreadId;
        using var game = new GameFixture(content: new FolderResources(Path.Combine(AppContext.BaseDirectory, "Content")), testLevel: level);
        game.RunUntil(() => SessionInfo.current is { isPlaying: true }, "started the level", 3000);
        var saved = game.Preferences.GetString(SessionInfo.sessionSaveKey);
        Assert.Contains($"level_number=\"{level}\"", saved, StringComparison.Ordinal);
        Log.Written += Heard;
        try
        {
            Assert.NotNull(SessionInfo.FromXml(saved, LevelAssistant.main.GetDesign));
        }
        finally
        {
            Log.Written -= Heard;
        }

        Assert.Empty(warnings);

        // Only what the restore itself says: the network clock's worker logs from its own thread meanwhile.
        void Heard(string message, string stack, LogKind kind)
        {
            if (Environment.CurrentManagedThreadId == thread)
            {
                warnings.Add(message);
            }
        }
    }
}
