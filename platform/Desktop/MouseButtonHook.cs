using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Desktop;

/// <summary>
/// Hears the window system's mouse-button events themselves, so a press and its release within one poll both reach
/// the game: the window library keeps only the button's state, in which such a quick click leaves no trace. Its
/// windowing layer's button callback is taken over, recording each edge into <see cref="Edges"/>, and handed on to the
/// library's own callback, which keeps working as before. The layer's functions are not exported, so they are found in
/// the loaded library's symbol table; where that is not possible (another system, a stripped library), nothing is
/// installed and the frame reads the button's state as before. Window thread only.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const string LibraryFile = "libraylib.so";
    private const string ExportedAnchor = "InitWindow";
    private const string CurrentContext = "glfwGetCurrentContext";
    private const string SetButtonCallback = "glfwSetMouseButtonCallback";

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;

    /// <summary>The edges heard since the last frame took them.</summary>
    public static PointerEdges Edges { get; } = new();

    /// <summary>Installs the hook on the window whose context is current on this thread; false (and nothing changed) when it cannot.</summary>
    public static bool TryInstall()
    {
        if (Edges.IsFed) return true;
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return false;
        try
        {
            string? path = LoadedPath();
            if (path == null) return false;
            Dictionary<string, ulong> symbols = ElfSymbols.Find(File.ReadAllBytes(path), [ExportedAnchor, CurrentContext, SetButtonCallback]);
            if (symbols.Count != 3 || !NativeLibrary.TryLoad(path, out IntPtr library)) return false;
            if (!NativeLibrary.TryGetExport(library, ExportedAnchor, out IntPtr anchor)) return false;
            nint loadAddress = anchor - (nint)symbols[ExportedAnchor];
            var getCurrentContext = (delegate* unmanaged[Cdecl]<IntPtr>)(loadAddress + (nint)symbols[CurrentContext]);
            var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadAddress + (nint)symbols[SetButtonCallback]);
            IntPtr window = getCurrentContext();
            if (window == IntPtr.Zero) return false;
            IntPtr own = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton;
            previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setCallback(window, own);
            Edges.IsFed = true;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or BadImageFormatException or DllNotFoundException)
        {
            Log.Info("Mouse buttons are read from their state: " + exception.Message);
            return false;
        }
    }

    // The library as this process loaded it, from the process's own map of its memory.
    private static string? LoadedPath()
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/', StringComparison.Ordinal);
            if (slash < 0 || !line.EndsWith("/" + LibraryFile, StringComparison.Ordinal)) continue;
            return line[slash..];
        }

        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // The primary button: press 1, release 0.
        if (button == 0 && action is 0 or 1) Edges.Record(action == 1);
        if (previous != null) previous(window, button, action, mods);
    }
}
