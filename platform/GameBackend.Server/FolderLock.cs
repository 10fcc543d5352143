using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Platform.GameBackend.Server;

/// <summary>
/// The claim of one service on its database folder. On Unix the folder itself is locked (flock on the folder,
/// dropped by the system when the process ends, and not undone by deleting a file in it); elsewhere a lock file held
/// open without sharing, which the system does not let anyone delete while it is open.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    private const string LockFileName = "backend.lock";
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    private readonly int descriptor;
    private readonly FileStream? stream;
    private bool disposed;

    private FolderLock(int descriptor, FileStream? stream)
    {
        this.descriptor = descriptor;
        this.stream = stream;
    }

    /// <summary>Claims <paramref name="folder"/>; false with one line saying why when another service holds it or it cannot be claimed.</summary>
    public static bool TryTake(string folder, [NotNullWhen(true)] out FolderLock? held, [NotNullWhen(false)] out string? refusal)
    {
        held = null;
        refusal = null;
        if (OperatingSystem.IsWindows())
        {
            try
            {
                held = new FolderLock(-1, new FileStream(Path.Combine(folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
                return true;
            }
            catch (IOException)
            {
                refusal = $"Another backend is already running on the folder {folder}; stop it first, or give this one its own --data-dir.";
                return false;
            }
        }

        int fd = Open(folder, 0);
        if (fd < 0)
        {
            refusal = $"The backend folder {folder} cannot be opened (error {Marshal.GetLastPInvokeError()}).";
            return false;
        }

        if (Flock(fd, LockExclusive | LockNonBlocking) != 0)
        {
            Close(fd);
            refusal = $"Another backend is already running on the folder {folder}; stop it first, or give this one its own --data-dir.";
            return false;
        }

        held = new FolderLock(fd, null);
        return true;
    }

    /// <summary>Lets go of the folder.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        stream?.Dispose();
        if (descriptor >= 0) Close(descriptor);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
