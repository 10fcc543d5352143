using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// The claim of one running game on its data folder, so a second game on the same folder is told so instead of
/// overwriting the first one's saves. It is held on two things the system drops when the process ends, however it
/// ends: on Unix a lock on the folder itself (which deleting a file in it cannot undo), and everywhere a file in the
/// folder held open exclusively (which Windows does not let anyone delete while it is open). Dispose to let go.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "game.lock";

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    private readonly FileStream stream;
    private readonly int folderDescriptor;
    private bool disposed;

    private DataFolderLock(FileStream stream, int folderDescriptor, string path)
    {
        this.stream = stream;
        this.folderDescriptor = folderDescriptor;
        Path = path;
    }

    /// <summary>The lock file held.</summary>
    public string Path { get; }

    /// <summary>
    /// Claims <paramref name="folder"/> (which must exist). False with <paramref name="refusal"/> saying why when it
    /// cannot be: <paramref name="heldElsewhere"/> is true when another game holds the folder, false when the folder
    /// cannot be written or its lock file is a folder.
    /// </summary>
    public static bool TryTake(string folder, [NotNullWhen(true)] out DataFolderLock? held, [NotNullWhen(false)] out string? refusal, out bool heldElsewhere)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        string path = System.IO.Path.Combine(folder, FileName);
        held = null;
        heldElsewhere = false;
        string inUse = $"Another game is already running on the data folder \"{folder}\" (it holds \"{path}\"). Close it first, or give this one its own folder with {Application.DataFolderOption}.";
        if (Directory.Exists(path))
        {
            refusal = $"The data folder \"{folder}\" cannot be used: its lock file \"{path}\" is a folder. Remove that folder and start again.";
            return false;
        }

        int descriptor = -1;
        if (!OperatingSystem.IsWindows())
        {
            descriptor = Open(folder, 0);
            if (descriptor >= 0 && Flock(descriptor, LockExclusive | LockNonBlocking) != 0)
            {
                Close(descriptor);
                heldElsewhere = true;
                refusal = inUse;
                return false;
            }
        }

        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new DataFolderLock(stream, descriptor, path);
            refusal = null;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (descriptor >= 0) Close(descriptor);
            heldElsewhere = exception.GetType() == typeof(IOException) && IsHeldByAnother(path);
            refusal = heldElsewhere ? inUse : $"The data folder \"{folder}\" cannot be used: it cannot be written ({exception.Message}).";
            return false;
        }
    }

    /// <summary>Lets go of the folder.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        stream.Dispose();
        if (folderDescriptor >= 0) Close(folderDescriptor);
    }

    // An exclusive hold refuses even a shared read; a lock file in a read-only folder still opens for reading.
    private static bool IsHeldByAnother(string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
