using System.Diagnostics;

namespace Verdigo.Engine.Platform;

/// <summary>
/// Opens web pages and folders with the desktop's opener (xdg-open, open, or the Windows shell). Only web addresses
/// and existing folders are handed on, so data can never run a program. An opener that is missing, or that ends
/// with a failure within <see cref="AnswerWait"/>, is reported as false; one still running then (a browser it
/// started and waits for) counts as opened.
/// </summary>
public sealed class SystemBrowser : IBrowser
{
    public static readonly TimeSpan AnswerWait = TimeSpan.FromSeconds(3);

    private readonly Logging.Log log;
    private readonly string? opener;

    /// <param name="opener">The program that opens addresses and folders; null: the desktop's own (xdg-open, open, the shell).</param>
    public SystemBrowser(Logging.Log log, string? opener = null)
    {
        this.log = log;
        this.opener = opener;
    }

    public Task<bool> OpenUrl(string url)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            log.Warning($"Refused to open a non-web address: {url}");
            return Task.FromResult(false);
        }
        return Open(uri.AbsoluteUri);
    }

    public Task<bool> OpenFolder(string path)
    {
        if (!Directory.Exists(path))
        {
            log.Warning($"Refused to open a folder that does not exist: {path}");
            return Task.FromResult(false);
        }
        return Open(Path.GetFullPath(path));
    }

    private Task<bool> Open(string target)
    {
        Process? process;
        try
        {
            var info = opener == null && OperatingSystem.IsWindows()
                ? new ProcessStartInfo(target) { UseShellExecute = true }
                : new ProcessStartInfo(opener ?? (OperatingSystem.IsMacOS() ? "open" : "xdg-open")) { UseShellExecute = false };
            if (info.UseShellExecute == false) info.ArgumentList.Add(target);
            process = Process.Start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {target}: {e.Message}");
            return Task.FromResult(false);
        }
        if (process == null) return Task.FromResult(true);
        return Task.Run(() =>
        {
            using (process)
            {
                if (!process.WaitForExit(AnswerWait)) return true;
                if (process.ExitCode == 0) return true;
                log.Warning($"Could not open {target}: the opener ended with code {process.ExitCode}");
                return false;
            }
        });
    }
}
