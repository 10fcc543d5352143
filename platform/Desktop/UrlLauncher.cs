using System.ComponentModel;
using System.Diagnostics;

namespace Platform.Desktop;

/// <summary>Opens an address in the desktop's browser.</summary>
internal static class UrlLauncher
{
    /// <summary>
    /// Hands the address to the desktop's opener: xdg-open on Linux and open on macOS, with
    /// the address as one argument (never through a shell); on Windows the shell's URL
    /// association opens it directly, as no command line is built there either.
    /// <see cref="Application.OpenUrl"/> lets only http and https addresses through.
    /// </summary>
    public static void Open(string url)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows())
        {
            info = new ProcessStartInfo(url) { UseShellExecute = true };
        }
        else
        {
            info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            info.ArgumentList.Add(url);
        }

        try
        {
            using Process? process = Process.Start(info);
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open \"{url}\": {exception.Message}");
        }
    }
}
