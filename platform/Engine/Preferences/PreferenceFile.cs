using System.Globalization;
using System.Text.Json;

namespace Platform;

/// <summary>
/// The preference file of one data folder and its backup. A save writes a fresh temporary
/// file beside them, flushes it to disk and only then moves it over the file, keeping the
/// previous file as the backup, so a crash or a kill at any point leaves a readable copy
/// of the last values (the old file, or the backup while the move is under way); the folder is flushed after
/// the move, so the move itself outlasts a power cut.
/// </summary>
internal sealed class PreferenceFile
{
    /// <summary>Name of the preference file in the data folder.</summary>
    public const string FileName = "preferences.json";

    /// <summary>Name of the backup: the file as it was before the last save.</summary>
    public const string BackupFileName = FileName + ".bak";

    /// <summary>Suffix of the temporary files a save writes.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>Infix of the names under which unreadable files are kept.</summary>
    public const string UnreadableInfix = ".unreadable-";

    /// <summary>
    /// Most bytes a preference file may take: beyond it a file is not read (it counts as unreadable) and a save
    /// that would write more fails, so a save never writes a file the next start refuses.
    /// </summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    private static int saveCounter;

    // Set when the file on disk must not become the backup at the next save (it is unreadable, or holds a value
    // that must not take the place of the backup's); the next save that succeeds replaces it and clears this.
    private bool keepBackup;

    /// <summary>Uses the files in the given folder.</summary>
    public PreferenceFile(string folder)
    {
        Folder = folder;
        MainPath = Path.Combine(folder, FileName);
        BackupPath = Path.Combine(folder, BackupFileName);
    }

    /// <summary>Flushes the folder's entries to disk after a save moved the new file in; a test may watch it.</summary>
    internal Action<string> SyncFolder { get; init; } = FolderSync.Flush;

    /// <summary>The data folder.</summary>
    public string Folder { get; }

    /// <summary>Full path of the preference file.</summary>
    public string MainPath { get; }

    /// <summary>Full path of the backup.</summary>
    public string BackupPath { get; }

    /// <summary>
    /// Reads the values: the file, else the backup. An unreadable file is moved aside (kept,
    /// under a name with the time) and the reason is logged; when neither copy can be read
    /// the result is empty. A folder where a file should be counts as an unreadable file.
    /// </summary>
    public Dictionary<string, PreferenceValue> Load()
    {
        DeleteLeftoverTemporaryFiles();
        bool mainExists = Exists(MainPath);
        bool backupExists = Exists(BackupPath);
        string? mainFailure = null;
        string? backupFailure = null;
        if (mainExists && TryRead(MainPath, out Dictionary<string, PreferenceValue>? values, out mainFailure))
        {
            // A folder in the backup's place would make every save fail when it moves the file there.
            if (Directory.Exists(BackupPath)) Log.Warning($"Preferences: the backup \"{BackupPath}\" is a folder, not a file{KeptAsText(MoveAside(BackupPath))}.");
            return values;
        }

        if (backupExists && TryRead(BackupPath, out values, out backupFailure))
        {
            if (mainExists)
            {
                // The unreadable file must not become the backup at the next save, or one more
                // bad write would leave no good copy at all.
                string? keptAs = MoveAside(MainPath);
                keepBackup = keptAs == null;
                Log.Warning($"Preferences: \"{MainPath}\" could not be read ({mainFailure}); the backup was used instead{KeptAsText(keptAs)}.");
            }
            else
            {
                Log.Warning($"Preferences: \"{MainPath}\" was missing; the backup was used instead.");
            }

            return values;
        }

        if (mainExists || backupExists)
        {
            string? mainKeptAs = mainExists ? MoveAside(MainPath) : null;
            string? backupKeptAs = backupExists ? MoveAside(BackupPath) : null;
            var reasons = new List<string>();
            if (mainExists) reasons.Add($"\"{MainPath}\": {mainFailure}{KeptAsText(mainKeptAs)}");
            if (backupExists) reasons.Add($"\"{BackupPath}\": {backupFailure}{KeptAsText(backupKeptAs)}");
            Log.Error($"Preferences could not be read, starting with empty preferences. {string.Join("; ", reasons)}.");
        }

        return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
    }

    /// <summary>The values of the backup as it is on disk now; null when there is none or it cannot be read.</summary>
    public Dictionary<string, PreferenceValue>? ReadBackup() =>
        File.Exists(BackupPath) && TryRead(BackupPath, out Dictionary<string, PreferenceValue>? values, out _) ? values : null;

    /// <summary>Makes the next save that succeeds replace the file without turning it into the backup.</summary>
    public void KeepBackup() => keepBackup = true;

    /// <summary>
    /// Writes the values; the previous file becomes the backup (unless <see cref="KeepBackup"/> asked otherwise).
    /// Throws on a failure (an I/O error, or more than <see cref="MaxFileBytes"/> to write); the old files stay as they were.
    /// </summary>
    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        Directory.CreateDirectory(Folder);
        string temporaryPath = CreateTemporaryFile(out FileStream stream);
        try
        {
            using (stream)
            {
                PreferenceCodec.Write(stream, values);
                if (stream.Length > MaxFileBytes)
                {
                    throw new InvalidDataException($"the preferences take {stream.Length} bytes, more than the {MaxFileBytes} a preference file may take");
                }

                stream.Flush(flushToDisk: true);
            }

            if (!File.Exists(MainPath)) File.Move(temporaryPath, MainPath);
            else if (keepBackup) File.Move(temporaryPath, MainPath, overwrite: true);
            else File.Replace(temporaryPath, MainPath, BackupPath, ignoreMetadataErrors: true);
            keepBackup = false;
        }
        catch
        {
            TryDelete(temporaryPath);
            throw;
        }

        SyncFolderAfterMove();
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static bool TryRead(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Dictionary<string, PreferenceValue>? values, out string? failure)
    {
        if (Directory.Exists(path))
        {
            values = null;
            failure = "it is a folder, not a file";
            return false;
        }

        if (DataFiles.LeadsOutOf(Path.GetDirectoryName(path)!, path))
        {
            values = null;
            failure = "it is a link that leads out of the data folder";
            return false;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes) throw new InvalidDataException($"it is {stream.Length} bytes long, more than the {MaxFileBytes} a preference file may take");
            values = PreferenceCodec.Read(stream);
            failure = null;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or InvalidOperationException)
        {
            values = null;
            failure = exception.Message;
            return false;
        }
    }

    private static string KeptAsText(string? keptAs) => keptAs == null ? string.Empty : $", kept as \"{Path.GetFileName(keptAs)}\"";

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: could not delete \"{path}\": {exception.Message}");
        }
    }

    private string CreateTemporaryFile(out FileStream stream)
    {
        // A fresh name opened with CreateNew: never an existing file whose old tail could survive the write.
        for (int attempt = 0; ; attempt++)
        {
            int number = Interlocked.Increment(ref saveCounter);
            string path = Path.Combine(Folder, $"{FileName}.{Environment.ProcessId}-{number}{TemporarySuffix}");
            try
            {
                stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 64 * 1024);
                return path;
            }
            catch (IOException) when (File.Exists(path) && attempt < 100)
            {
            }
        }
    }

    private void SyncFolderAfterMove()
    {
        try
        {
            SyncFolder(Folder);
        }
        catch (Exception exception) when (exception is IOException or DllNotFoundException or EntryPointNotFoundException)
        {
            // The new file is in place; only its survival of a power cut in the next moments is in doubt.
            Log.Warning($"Preferences: the folder \"{Folder}\" could not be flushed to disk after the save: {exception.Message}");
        }
    }

    private void DeleteLeftoverTemporaryFiles()
    {
        if (!Directory.Exists(Folder)) return;
        try
        {
            foreach (string path in Directory.EnumerateFiles(Folder, FileName + ".*" + TemporarySuffix)) TryDelete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: could not look for leftover temporary files in \"{Folder}\": {exception.Message}");
        }
    }

    private string? MoveAside(string path)
    {
        string stamp = Time.DeviceClock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + UnreadableInfix + stamp;
        for (int i = 2; Exists(target); i++) target = path + UnreadableInfix + stamp + "-" + i.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: could not move the unreadable \"{path}\" aside: {exception.Message}");
            return null;
        }
    }
}
