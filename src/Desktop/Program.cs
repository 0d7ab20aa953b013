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
            scene(host.Options.ToScene());
            ProgressWarning.ShowIfNeeded();
        });
    }
}
