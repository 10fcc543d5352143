namespace Pellamir.Core;

/// <summary>The reply of backend functions that answer only a status.</summary>
[Serializable]
public struct CloudScriptResponse
{
    /// <summary>The backend's own status, 200 meaning success.</summary>
    public int code;

    /// <summary>The backend's error text, empty or absent on success.</summary>
    public string? error;
}
