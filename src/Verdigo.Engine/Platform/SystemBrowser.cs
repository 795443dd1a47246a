using System.Diagnostics;

namespace Verdigo.Engine.Platform;

/// <summary>Opens http(s) pages with the desktop's opener. Other schemes are refused, so data can never run a program.</summary>
public sealed class SystemBrowser : IBrowser
{
    private readonly Logging.Log log;

    public SystemBrowser(Logging.Log log) => this.log = log;

    public void OpenUrl(string url)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            log.Warning($"Refused to open a non-web address: {url}");
            return;
        }
        try
        {
            var info = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows()) info.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(info)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {uri.AbsoluteUri}: {e.Message}");
        }
    }
}
