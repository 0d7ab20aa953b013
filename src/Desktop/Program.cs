using Orvant.Game;

namespace Orvant.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var host = new DesktopHost(DesktopOptions.Parse(args));
        var scene = SceneCatalog.Find(host.Options.Scene);
        return host.Run(scene == null ? null : () =>
        {
            scene(host.Options);
            if (host.Options.PlayTo is { } last && LevelAssistant.exists)
            {
                LevelAssistant.main.testLevelLast = last;
            }
            ProgressWarning.ShowIfNeeded();
        });
    }
}
