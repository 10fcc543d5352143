namespace Quarvane.LotterySDK.Models;

/// <summary>The part every lottery write reply shares: the backend's own status and its message.</summary>
[Serializable]
public class Response
{
    /// <summary>200 when the backend accepted the request; anything else is a refusal.</summary>
    public int code;

    /// <summary>The backend's message for the log; may be empty.</summary>
    public string? error;
}
