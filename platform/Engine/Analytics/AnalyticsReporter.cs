using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Platform;

/// <summary>
/// The mobile analytics service's event reporter, as this machine stands in for it: each event is one JSON line
/// (its name and the device clock's UTC time) appended to <see cref="FileName"/> in the data folder. Reporting never
/// throws: a failed write is logged once per run and the event is dropped. Main thread only.
/// </summary>
public sealed class AnalyticsReporter
{
    /// <summary>The events' file in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private static bool failureLogged;

    private AnalyticsReporter()
    {
    }

    /// <summary>The service's shared reporter.</summary>
    public static AnalyticsReporter Shared { get; } = new();

    /// <summary>Reports the event <paramref name="eventName"/>, without parameters.</summary>
    public void ReportEvent(string eventName)
    {
        try
        {
            ArgumentException.ThrowIfNullOrEmpty(eventName);
            string line = Line(eventName, Time.DeviceClock.UtcNow);
            string path = DataFiles.Resolve(FileName);
            File.AppendAllText(path, line + "\n", new UTF8Encoding(false));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            if (failureLogged) return;
            failureLogged = true;
            Log.Warning($"Analytics: events cannot be written to \"{FileName}\" ({exception.Message}); they are dropped.");
        }
    }

    /// <summary>Back to the start of a run: a failed write is logged again.</summary>
    internal static void Reset() => failureLogged = false;

    private static string Line(string eventName, DateTimeOffset time)
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text) { Formatting = Formatting.None })
        {
            writer.WriteStartObject();
            writer.WritePropertyName("event");
            writer.WriteValue(eventName);
            writer.WritePropertyName("time");
            writer.WriteValue(time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteEndObject();
        }

        return text.ToString();
    }
}
