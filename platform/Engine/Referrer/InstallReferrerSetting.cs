using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Platform;

/// <summary>
/// What the install-referrer service answers on this machine. Written in <see cref="InstallReferrerService.Variable"/>
/// either as the referrer text itself or as a JSON object with the members <c>referrer</c>, <c>instantApp</c>,
/// <c>exception</c>, <c>error</c> and, optionally, <c>clickTime</c> and <c>installTime</c> (unix seconds; by default
/// the first start in the data folder).
/// </summary>
/// <param name="Referrer">The referrer text.</param>
/// <param name="IsInstantApp">Whether the game counts as installed as an instant app.</param>
/// <param name="IsException">Whether the error comes from an exception.</param>
/// <param name="Error">The error text; empty for an answer without error.</param>
/// <param name="ClickTime">The click time in unix seconds; none for the first start in the data folder.</param>
/// <param name="InstallTime">The install time in unix seconds; none for the first start in the data folder.</param>
public sealed record InstallReferrerSetting(string Referrer, bool IsInstantApp = false, bool IsException = false, string Error = "", long? ClickTime = null, long? InstallTime = null)
{
    /// <summary>Reads a setting as <see cref="InstallReferrerService.Variable"/> holds it; false with the reason when it cannot be read.</summary>
    public static bool TryParse(string text, out InstallReferrerSetting? setting, out string? error)
    {
        ArgumentNullException.ThrowIfNull(text);
        setting = null;
        error = null;
        string trimmed = text.Trim();
        if (!trimmed.StartsWith('{'))
        {
            setting = new InstallReferrerSetting(text);
            return true;
        }

        try
        {
            var settings = new JsonLoadSettings { CommentHandling = CommentHandling.Ignore, DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error };
            JObject json = JObject.Parse(trimmed, settings);
            setting = new InstallReferrerSetting(
                (string?)json["referrer"] ?? "",
                (bool?)json["instantApp"] ?? false,
                (bool?)json["exception"] ?? false,
                (string?)json["error"] ?? "",
                (long?)json["clickTime"],
                (long?)json["installTime"]);
            return true;
        }
        catch (Exception exception) when (exception is JsonException or FormatException or InvalidCastException or ArgumentException or OverflowException)
        {
            error = exception.Message;
            return false;
        }
    }
}
