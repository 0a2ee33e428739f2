using System.Diagnostics;

namespace Nightbite.Engine.Platform;

/// <summary>
/// Opens a page in the system's browser through its opener (xdg-open on Linux, open on macOS, the shell's
/// association on Windows), started with an argument list so that nothing in the address is ever read by a shell.
/// Only absolute http and https addresses with a host, and file addresses of a web page (.html) that exists on this
/// machine, are opened.
/// </summary>
public static class SystemOpener
{
    /// <summary>Whether an address may be opened: http or https with a host, or an .html file that exists.</summary>
    public static bool IsOpenable(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) return uri.Host.Length > 0;
        return uri.IsFile && uri.Host.Length == 0 && Path.IsPathFullyQualified(uri.LocalPath)
            && Path.GetExtension(uri.LocalPath).Equals(".html", StringComparison.OrdinalIgnoreCase) && File.Exists(uri.LocalPath);
    }

    /// <summary>The file address of a page on this machine (the path made absolute and escaped).</summary>
    public static string FileAddress(string path) => new Uri(Path.GetFullPath(path)).AbsoluteUri;

    /// <summary>
    /// Starts the opener for the address; false, with a log line and no exception, when the address is refused or
    /// the opener cannot be started (none installed, none allowed). An opener that starts may still find no browser:
    /// <paramref name="exited"/> hears its exit code when it ends, on another thread.
    /// </summary>
    /// <param name="start">Starts the process (tests pass their own, to see what would be started or to fail).</param>
    public static bool OpenPage(string url, Log log, Action<ProcessStartInfo>? start = null, Action<int>? exited = null)
    {
        if (!IsOpenable(url))
        {
            log.Warning($"Not a web address or a page on this machine, not opened: {url}");
            return false;
        }
        var info = StartInfo(new Uri(url).AbsoluteUri);
        try
        {
            if (start is not null) start(info);
            else Watch(Process.Start(info), exited);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Could not start {info.FileName} to open {url}: {e.Message}");
            return false;
        }
    }

    private static void Watch(Process? process, Action<int>? exited)
    {
        if (process is null) return;
        if (exited is null)
        {
            process.Dispose();
            return;
        }
        // Raised once the opener ends, also when it has ended already.
        process.Exited += (_, _) =>
        {
            int code = process.ExitCode;
            process.Dispose();
            exited(code);
        };
        process.EnableRaisingEvents = true;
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
