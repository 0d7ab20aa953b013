using Orvant.Engine;

namespace Orvant.Game.Tests.Field;

/// <summary>The developer field view on the shipped 9×9 sample level, headless, with the game's real templates.</summary>
public sealed class SampleFieldView : IDisposable
{
    public SampleFieldView(int seed)
    {
        GameState.Reset();
        Host = new HeadlessHost(new EngineOptions { Seed = seed });
        var level = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "DevLevels", "field-9x9.xml"));
        FieldViewScene.Build(new FieldViewSettings(level, "field-9x9"));
        Driver = Host.Engine.Scene.FindAll<FieldViewDriver>().Single();
        if (!Host.RunUntil(() => SessionInfo.current?.isPlaying == true && Slot.all.Count == 81, 600))
        {
            throw new TimeoutException("The sample field was not built in 600 frames.");
        }
    }

    public HeadlessHost Host { get; }

    public FieldViewDriver Driver { get; }

    public void Dispose()
    {
        FieldAssistant.main.RemoveField();
        Host.Dispose();
        GameState.Reset();
    }
}
