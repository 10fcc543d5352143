using System.Diagnostics.CodeAnalysis;

namespace Platform;

/// <summary>
/// The claim of one running game on its data folder: a file in the folder held open exclusively (an advisory lock that
/// the system drops when the process ends, however it ends), so a second game on the same folder is told so instead
/// of overwriting the first one's saves. Dispose to let go.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "game.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        Path = path;
    }

    /// <summary>The lock file held.</summary>
    public string Path { get; }

    /// <summary>
    /// Claims <paramref name="folder"/> (which must exist). False with <paramref name="refusal"/> saying why when it
    /// cannot be: <paramref name="heldElsewhere"/> is true when another game holds the folder, false when the folder
    /// cannot be written.
    /// </summary>
    public static bool TryTake(string folder, [NotNullWhen(true)] out DataFolderLock? held, [NotNullWhen(false)] out string? refusal, out bool heldElsewhere)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        string path = System.IO.Path.Combine(folder, FileName);
        held = null;
        heldElsewhere = false;
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new DataFolderLock(stream, path);
            refusal = null;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            heldElsewhere = exception.GetType() == typeof(IOException) && IsHeldByAnother(path);
            refusal = heldElsewhere
                ? $"Another game is already running on the data folder \"{folder}\" (it holds \"{path}\"). Close it first, or give this one its own folder with {Application.DataFolderOption}."
                : $"The data folder \"{folder}\" cannot be used: it cannot be written ({exception.Message}).";
            return false;
        }
    }

    /// <summary>Lets go of the folder.</summary>
    public void Dispose() => stream.Dispose();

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
}
