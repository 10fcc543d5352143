namespace Platform;

/// <summary>
/// The device's unique identifier as a file in a data folder: read when it holds an identifier,
/// otherwise made (a random identifier) and written, so every later run in that folder reads
/// the same one.
/// </summary>
internal static class DeviceIdentifierFile
{
    /// <summary>Name of the file in the data folder.</summary>
    public const string FileName = "device_id";

    // An identifier is 32 characters; a larger file is not one, and is not read.
    private const long MaxFileBytes = 1024;

    /// <summary>
    /// The identifier kept in <paramref name="folder"/>; when the file is missing or holds no
    /// identifier, a new one is made and written there. When the file exists but cannot be read,
    /// a new identifier serves this run only and the file is left as it is; so it is when the file is larger than an
    /// identifier could be or links out of the data folder.
    /// </summary>
    public static string ReadOrCreate(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            if (DataFiles.Exists(path))
            {
                string stored = string.Concat(DataFiles.ReadLines(path, MaxFileBytes)).Trim();
                if (Guid.TryParseExact(stored, "N", out _)) return stored;
                Log.Warning($"The device identifier file \"{path}\" holds no identifier; a new one is made.");
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"The device identifier could not be read from \"{path}\": {exception.Message}");
            return NewIdentifier();
        }

        string made = NewIdentifier();
        try
        {
            DataFiles.WriteAllText(path, made);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // The identifier still holds for this run; the next run makes another one.
            Log.Warning($"The device identifier could not be kept in \"{path}\": {exception.Message}");
        }

        return made;
    }

    private static string NewIdentifier() => Guid.NewGuid().ToString("N");
}
