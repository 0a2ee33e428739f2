using System.Diagnostics;

namespace Nightbite.Engine.Platform;

/// <summary>
/// Opens a web page in the system's browser through its opener (xdg-open on Linux, open on macOS, the shell's
/// association on Windows), started with an argument list so that nothing in the address is ever read by a shell.
/// Only absolute http and https addresses are opened.
/// </summary>
public static class SystemOpener
{
    /// <summary>Whether an address may be opened: absolute, http or https, with a host.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    /// <summary>Starts the opener for the address; a refused address or a missing opener is logged, not thrown.</summary>
    /// <param name="start">Starts the process (tests pass their own, to see what would be started).</param>
    public static bool OpenWebPage(string url, Log log, Action<ProcessStartInfo>? start = null)
    {
        if (!IsWebAddress(url))
        {
            log.Warning($"Not a web address, not opened: {url}");
            return false;
        }
        var info = StartInfo(new Uri(url).AbsoluteUri);
        try
        {
            if (start is not null) start(info);
            else Process.Start(info)?.Dispose();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not start {info.FileName} to open {url}: {e.Message}");
            return false;
        }
    }

    /// <summary>The opener's command for this system, the address its only argument.</summary>
    public static ProcessStartInfo StartInfo(string url)
    {
        string opener = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }
}
