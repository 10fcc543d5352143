namespace Platform;

/// <summary>
/// Makes the data folder before anything is written there, and says in plain words why it cannot be made: the path is
/// a file, a folder above it is a file, or the system refuses a folder there (such as under <c>/proc</c>).
/// </summary>
internal static class DataFolder
{
    /// <summary>Makes <paramref name="path"/> as a folder (with the folders above it); false with the reason when it cannot be.</summary>
    public static bool TryMake(string path, out string? fullPath, out string? reason)
    {
        fullPath = null;
        try
        {
            fullPath = Path.GetFullPath(path);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            reason = $"it is not a usable path ({exception.Message})";
            return false;
        }

        if (File.Exists(fullPath))
        {
            reason = "it is a file, not a folder";
            return false;
        }

        if (FileAbove(fullPath) is { } file)
        {
            reason = $"\"{file}\" above it is a file, not a folder";
            return false;
        }

        try
        {
            Directory.CreateDirectory(fullPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Where the system makes no folders (a virtual file system such as /proc) the error reads "not found".
            reason = exception is FileNotFoundException or DirectoryNotFoundException
                ? "the system makes no folder there"
                : $"it could not be made ({exception.Message})";
            return false;
        }

        reason = null;
        return true;
    }

    private static string? FileAbove(string fullPath)
    {
        for (string? folder = Path.GetDirectoryName(fullPath); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
        {
            if (Directory.Exists(folder)) return null;
            if (File.Exists(folder)) return folder;
        }

        return null;
    }
}
