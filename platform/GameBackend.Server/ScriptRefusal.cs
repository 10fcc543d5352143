namespace Platform.GameBackend.Server;

/// <summary>A cloud-script function refusing its request: answered as `code` 400 with the text, nothing changed.</summary>
internal sealed class ScriptRefusal(string message, int code = 400) : Exception(message)
{
    public int Code { get; } = code;
}
