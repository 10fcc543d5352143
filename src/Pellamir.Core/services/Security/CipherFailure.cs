using Platform;

namespace Pellamir.Core;

/// <summary>The one log line of a cipher text that cannot be read: what kind of text and why, never the text, the key or any decrypted byte.</summary>
internal static class CipherFailure
{
    /// <summary>Writes the error and answers none, so callers can return it.</summary>
    public static string? Report(string what, string reason)
    {
        Log.Error($"{what} could not be decrypted: {reason}");
        return null;
    }
}
