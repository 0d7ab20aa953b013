using Orvant.Game;

namespace Orvant.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // The editor's auto-test plays in copies of this program that open no window.
        if (args is [AutoTest.workerFlag, .. var work])
        {
            AutoTest.QuietWorker();
            return AutoTest.RunWorker(work, Console.Out, Console.Error);
        }
        var host = new DesktopHost(DesktopOptions.Parse(args));
        var scene = SceneCatalog.Find(host.Options.Scene);
        return host.Run(scene == null ? null : () =>
        {
            scene(host.Options.ToScene());
            ProgressWarning.ShowIfNeeded();
        });
    }
}
