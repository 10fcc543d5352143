using System.Runtime.InteropServices;

namespace Platform.Desktop;

/// <summary>
/// Checks that a window can be opened before the window library tries: on Linux that
/// library stops the process outright when it finds no X display, instead of failing.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Whether an X display answers (always true off Linux and FreeBSD); otherwise the reason.</summary>
    public static unsafe bool TryReachDisplay(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            reason = "the DISPLAY environment variable is not set";
            return false;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr library))
        {
            reason = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out IntPtr open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out IntPtr close))
            {
                reason = "the X11 client library has no XOpenDisplay";
                return false;
            }

            IntPtr display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                reason = $"the X display \"{Environment.GetEnvironmentVariable("DISPLAY")}\" does not answer";
                return false;
            }

            _ = ((delegate* unmanaged<IntPtr, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
