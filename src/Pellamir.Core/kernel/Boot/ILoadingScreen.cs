namespace Pellamir.Core;

/// <summary>The loading screen the boot shows from the first frame until the main scene has loaded.</summary>
public interface ILoadingScreen
{
    /// <summary>Sets the bar to 0 and shows the screen; the answer is already resolved.</summary>
    IPromise Show();

    /// <summary>Hides the screen; the answer is already resolved.</summary>
    IPromise Hide();

    /// <summary>Sets the displayed progress (0 to 1), from which the bar moves on by itself towards full.</summary>
    void SetLoadProgress(float progress);

    /// <summary>Writes <paramref name="version"/> into the screen's version label, when it has one.</summary>
    void SetVersion(string version);
}
