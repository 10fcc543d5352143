namespace Platform.GameBackend;

/// <summary>The persistent component through which the client's answers reach the main thread, once a frame.</summary>
internal sealed class GameBackendPump : Component
{
    public GameBackendClient? Client { get; set; }

    protected override void Update() => Client?.Deliver();
}
