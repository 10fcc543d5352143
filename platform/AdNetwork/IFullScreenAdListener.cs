namespace Platform.AdNetwork;

/// <summary>What a full-screen ad tells the ad object that opened it; called on the main thread.</summary>
internal interface IFullScreenAdListener
{
    /// <summary>The countdown ended: the reward is earned.</summary>
    void OnCountdownEnded();

    /// <summary>The ad left the screen, by Skip or by Close.</summary>
    void OnDismissed();
}
