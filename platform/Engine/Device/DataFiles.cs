using System.Text;

namespace Platform;

/// <summary>
/// Whole-file text access inside the application's data folder (<see cref="Application.PersistentDataPath"/>):
/// write a file at once, read it line by line (within a size bound), delete it, test that it exists. A relative
/// path is taken from the data folder; a path that leads out of it is refused with an <see cref="ArgumentException"/>,
/// so a name made from data cannot reach other files, and so is a path through a symbolic link (a file or a folder
/// on the way) whose target lies outside the data folder: links inside it are followed, and the file reached is
/// the one opened. Input and output failures surface as <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
/// </summary>
public static class DataFiles
{
    // Linux gives up on a path after 40 links; a loop of links inside the data folder ends the same way.
    private const int MaxLinksFollowed = 40;

    private static readonly char[] Separators = { Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar };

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
        string side = Resolve(full + ".tmp");
        File.WriteAllText(side, text);
        File.Move(side, full, overwrite: true);
    }

    /// <summary>
    /// The lines of the file. A line ends at a line feed, a carriage return or both together; the end of the file
    /// ends the last line, so a final line break adds no empty line. A byte-order mark chooses the encoding, UTF-8 otherwise.
    /// </summary>
    public static string[] ReadLines(string path) => File.ReadAllLines(Resolve(path));

    /// <summary>
    /// The lines of the file, as <see cref="ReadLines(string)"/>, when it holds at most <paramref name="maxBytes"/>
    /// bytes; a longer file is refused with an <see cref="IOException"/> naming both sizes, before its text is read.
    /// </summary>
    public static string[] ReadLines(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        string full = Resolve(path);
        using var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > maxBytes) throw new IOException($"\"{full}\" holds {stream.Length} bytes, more than the {maxBytes} read.");

        // The file may grow while it is read: never more than the bound is taken in.
        var bytes = new byte[(int)Math.Min(maxBytes + 1, stream.Length + 1)];
        int count = 0;
        int read;
        while (count < bytes.Length && (read = stream.Read(bytes, count, bytes.Length - count)) > 0) count += read;
        if (count > maxBytes) throw new IOException($"\"{full}\" holds more than the {maxBytes} bytes read.");
        using var reader = new StreamReader(new MemoryStream(bytes, 0, count), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        var lines = new List<string>();
        while (reader.ReadLine() is { } line) lines.Add(line);
        return lines.ToArray();
    }

    /// <summary>Deletes the file; nothing happens when it does not exist.</summary>
    public static void Delete(string path) => File.Delete(Resolve(path));

    /// <summary>Whether the file exists (a folder of that name does not count).</summary>
    public static bool Exists(string path) => File.Exists(Resolve(path));

    /// <summary>
    /// The full path of <paramref name="path"/> inside the data folder, with the links inside the data folder
    /// followed; refused when it, or a link on the way, leads out of it.
    /// </summary>
    public static string Resolve(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string root = Path.TrimEndingDirectorySeparator(Application.PersistentDataPath);
        string full = Path.GetFullPath(path, root);
        if (!IsInside(root, full)) throw new ArgumentException($"\"{path}\" is not a file in the data folder.", nameof(path));
        int followed = 0;
        return Follow(root, full, path, ref followed);
    }

    /// <summary>
    /// Whether <paramref name="path"/> leads out of <paramref name="folder"/>: it lies outside it, or a symbolic link
    /// on the way below the folder (the file itself included) points out of it. Files the engine keeps in a folder
    /// of its own (the log, the preferences) ask this before they open one, so a planted link cannot make the game
    /// read or write a file elsewhere.
    /// </summary>
    public static bool LeadsOutOf(string folder, string path)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        string full = Path.GetFullPath(path, root);
        if (!IsInside(root, full)) return true;
        try
        {
            int followed = 0;
            Follow(root, full, path, ref followed);
            return false;
        }
        catch (Exception exception) when (exception is ArgumentException or IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    // Walks the path below the data folder part by part; a part that is a link is replaced by its target, which
    // must lie inside the data folder and is walked the same way.
    private static string Follow(string root, string full, string asked, ref int followed)
    {
        string current = root;
        foreach (string part in full[root.Length..].Split(Separators, StringSplitOptions.RemoveEmptyEntries))
        {
            current = Path.Combine(current, part);
            string? target = new FileInfo(current).LinkTarget;
            if (target == null) continue;
            if (++followed > MaxLinksFollowed) throw new IOException($"\"{asked}\" passes through more than {MaxLinksFollowed} links.");
            string next = Path.GetFullPath(target, Path.GetDirectoryName(current)!);
            if (!IsInside(root, next)) throw new ArgumentException($"\"{asked}\" leads through a link out of the data folder.", nameof(asked));
            current = Follow(root, next, asked, ref followed);
        }

        return current;
    }

    private static bool IsInside(string root, string full)
    {
        StringComparison comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        return full.Length > root.Length
            && full.StartsWith(root, comparison)
            && (full[root.Length] == Path.DirectorySeparatorChar || full[root.Length] == Path.AltDirectorySeparatorChar);
    }
}
