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

    /// <summary>Appended to the file's name to name where an over-long file is kept aside.</summary>
    public const string AsideSuffix = ".old";

    // An identifier is 32 characters; a larger file is not one, and is not read.
    private const long MaxFileBytes = 1024;

    /// <summary>
    /// The identifier kept in <paramref name="folder"/>; when the file is missing or holds no
    /// identifier, a new one is made and written there. A file larger than an identifier could be is kept aside
    /// (<see cref="AsideSuffix"/>, once) and replaced the same way, so the next start is the same player. When the file
    /// exists but cannot be read, a new identifier serves this run only and the file is left as it is; so it is when
    /// the file links out of the data folder.
    /// </summary>
    public static string ReadOrCreate(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            if (DataFiles.Exists(path) && new FileInfo(DataFiles.Resolve(path)).Length > MaxFileBytes)
            {
                // Not an identifier, and never read: kept aside (the first such file only) so the new one can be written and kept.
                string full = DataFiles.Resolve(path);
                string aside = DataFiles.Resolve(path + AsideSuffix);
                if (File.Exists(aside)) File.Delete(full);
                else File.Move(full, aside);
                Log.Warning($"The device identifier file \"{path}\" is larger than an identifier could be; it is kept as \"{aside}\" and a new identifier is made.");
            }
            else if (DataFiles.Exists(path))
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
