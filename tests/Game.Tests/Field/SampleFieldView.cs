using Orvant.Engine;

namespace Orvant.Game.Tests.Field;

/// <summary>The developer field view on the shipped 9×9 sample level, headless, with the game's real templates.</summary>
public sealed class SampleFieldView : IDisposable
{
    /// <summary>The view on the sample level, or on another level text, stepped at a frame rate.</summary>
    public SampleFieldView(int seed, string? level = null, int framesPerSecond = 60, bool openPlay = false)
    {
        GameState.Reset();
        // The shipped content, texts included, as the window's field view reads it: a shuffle shows its ribbon's words.
        Host = new HeadlessHost(new EngineOptions { Seed = seed, Resources = new FolderResources(Path.Combine(AppContext.BaseDirectory, "Content")) }, 1f / framesPerSecond);
        level ??= SampleLevel;
        var cells = LevelDesign.Preload(level).Load().slots.Count;
        FieldViewScene.Build(new FieldViewSettings(level, "field-9x9"));
        Driver = Host.Engine.Scene.FindAll<FieldViewDriver>().Single();
        Driver.openPlay = openPlay;
        if (!Host.RunUntil(() => SessionInfo.current?.isPlaying == true && Slot.all.Count == cells, 600))
        {
            throw new TimeoutException("The field was not built in 600 frames.");
        }
    }

    public static string SampleLevel => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "DevLevels", "field-9x9.xml"));

    public HeadlessHost Host { get; }

    public FieldViewDriver Driver { get; }

    public void Dispose()
    {
        FieldAssistant.main.RemoveField();
        Host.Dispose();
        GameState.Reset();
    }
}
