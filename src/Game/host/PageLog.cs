using System.Globalization;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Writes each page the page manager shows, one line a page ("frame name"), so a watcher can follow the interface.</summary>
public static class PageLog
{
    public static void Start(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Lives as long as the process: the game shows pages until it quits.
        var writer = new StreamWriter(path) { AutoFlush = true };
        UIAssistant.onShowPage.AddListener(page => writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Time.FrameCount} {page.name}")));
    }
}
