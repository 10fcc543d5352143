namespace Pellamir.Core;

/// <summary>
/// The gateway to the backend's functions: one request per call, answered with the typed reply and a code. The
/// promise always resolves, once, on the main thread, and never rejects; on every code but OK the reply is the type's default.
/// </summary>
public interface ICloudScriptManager : IModule
{
    /// <summary>Calls the backend function <paramref name="method"/> with <paramref name="args"/>; the request carries a fresh request id.</summary>
    IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, bool logStreamEvent = false, bool executeLatestRevision = false);

    /// <summary>
    /// As the other form, with <paramref name="requestId"/> (32 hex digits) sent beside the argument, so a repeated
    /// call is booked once; none for a fresh id.
    /// </summary>
    IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, string? requestId, bool logStreamEvent = false, bool executeLatestRevision = false);
}
