using System.Globalization;

namespace Platform;

/// <summary>
/// The notification service's file in the data folder: the notifications it holds and the next identifier it
/// answers, so identifiers stay unique across runs. Written whole through a side file that then replaces it.
/// </summary>
internal sealed class NotificationFile
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "notifications.json";

    // Far more than the few notifications a game keeps; a larger file is not ours.
    private const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The identifier the next notification gets.</summary>
    public int nextId = 1;

    /// <summary>The notifications held, in the order they were sent.</summary>
    public List<StoredNotification> notifications = new();

    /// <summary>
    /// The file of the data folder; a new one when there is none. One that cannot be read is logged and replaced
    /// at the next write, starting its identifiers after the clock's current second so they do not meet old ones.
    /// </summary>
    public static NotificationFile Read()
    {
        try
        {
            if (!DataFiles.Exists(FileName)) return new NotificationFile();
            NotificationFile file = RecordJson.FromJson<NotificationFile>(string.Join('\n', DataFiles.ReadLines(FileName, MaxFileBytes)));
            file.notifications ??= new List<StoredNotification>();
            file.notifications.RemoveAll(static n => n == null);
            if (file.nextId < 1) file.nextId = 1;
            return file;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"The notification file \"{FileName}\" could not be read ({exception.Message}); it starts again empty.");
            long seconds = Time.DeviceClock.UtcNow.ToUnixTimeSeconds();
            return new NotificationFile { nextId = (int)Math.Clamp(seconds % int.MaxValue, 1, int.MaxValue - 1) };
        }
    }

    /// <summary>Writes the file; a failed write is logged and the notifications stay held in memory.</summary>
    public void Write()
    {
        try
        {
            DataFiles.WriteAllText(FileName, RecordJson.ToJson(this, pretty: true));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"The notification file \"{FileName}\" could not be written: {exception.Message}");
        }
    }

    /// <summary>The local date and time as the file keeps it.</summary>
    public static string FormatLocal(DateTime local) => local.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture);
}
