namespace Platform;

/// <summary>
/// Whole-file text access inside the application's data folder (<see cref="Application.PersistentDataPath"/>):
/// write a file at once, read it line by line, delete it, test that it exists. A relative path is
/// taken from the data folder; a path that leads out of it is refused with an <see cref="ArgumentException"/>,
/// so a name made from data cannot reach other files. Input and output failures surface as
/// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
/// </summary>
public static class DataFiles
{
    /// <summary>
    /// Writes <paramref name="text"/> as the whole content of the file (UTF-8 without a byte-order mark), making
    /// its folder when needed. The text goes to a side file first that then replaces the file, so a failed write
    /// leaves the earlier content in place.
    /// </summary>
    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string full = Resolve(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string side = full + ".tmp";
        File.WriteAllText(side, text);
        File.Move(side, full, overwrite: true);
    }

    /// <summary>
    /// The lines of the file. A line ends at a line feed, a carriage return or both together; the end of the file
    /// ends the last line, so a final line break adds no empty line. A byte-order mark chooses the encoding, UTF-8 otherwise.
    /// </summary>
    public static string[] ReadLines(string path) => File.ReadAllLines(Resolve(path));

    /// <summary>Deletes the file; nothing happens when it does not exist.</summary>
    public static void Delete(string path) => File.Delete(Resolve(path));

    /// <summary>Whether the file exists (a folder of that name does not count).</summary>
    public static bool Exists(string path) => File.Exists(Resolve(path));

    /// <summary>The full path of <paramref name="path"/> inside the data folder; refused when it leads out of it.</summary>
    public static string Resolve(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string root = Path.TrimEndingDirectorySeparator(Application.PersistentDataPath);
        string full = Path.GetFullPath(path, root);
        StringComparison comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        bool inside = full.Length > root.Length
            && full.StartsWith(root, comparison)
            && (full[root.Length] == Path.DirectorySeparatorChar || full[root.Length] == Path.AltDirectorySeparatorChar);
        if (!inside) throw new ArgumentException($"\"{path}\" is not a file in the data folder.", nameof(path));
        return full;
    }
}
