using System.ComponentModel;
using System.Diagnostics;
using Orvant.Engine;

namespace Orvant.Desktop;

/// <summary>
/// Opens a web link with the desktop's own opener (xdg-open); where there is none, or the link is
/// not a web address, it only says so in the log. The link is handed over as one argument, never
/// through a shell.
/// </summary>
public sealed class DesktopLinks : IApplicationHost
{
    public const string Opener = "xdg-open";

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("https" or "http"))
        {
            Log.Warning($"Not opening '{url}': only web links are opened.");
            return;
        }
        try
        {
            var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            Log.Info($"Opened {uri.AbsoluteUri}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Info($"No way to open links on this desktop; the link was {uri.AbsoluteUri}");
        }
    }
}
