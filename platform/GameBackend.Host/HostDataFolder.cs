namespace Platform.GameBackend.Host;

/// <summary>Makes the host's data folder, and says in plain words why it cannot be: a file, a file above it, or a place where the system makes no folders (as /proc).</summary>
internal static class HostDataFolder
{
    /// <summary>Makes <paramref name="path"/> (a full path) as a folder; false with the reason when it cannot be.</summary>
    public static bool TryMake(string path, out string? reason)
    {
        reason = null;
        if (File.Exists(path))
        {
            reason = "it is a file, not a folder";
            return false;
        }

        for (string? folder = Path.GetDirectoryName(path); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
        {
            if (Directory.Exists(folder)) break;
            if (File.Exists(folder))
            {
                reason = $"{folder} above it is a file, not a folder";
                return false;
            }
        }

        if (IsUnder(path, "/proc") || IsUnder(path, "/sys"))
        {
            reason = "it is under a system folder (/proc or /sys) that holds no files of ours";
            return false;
        }

        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            reason = exception is FileNotFoundException or DirectoryNotFoundException ? "the system makes no folder there" : $"it could not be made ({exception.Message})";
            return false;
        }
    }

    private static bool IsUnder(string path, string root) =>
        !OperatingSystem.IsWindows() && (path == root || path.StartsWith(root + "/", StringComparison.Ordinal));
}
