namespace Platform;

/// <summary>An asset operation waiting for its frame: the handle, the first frame it may complete in, and the work done then.</summary>
internal sealed class PendingOperation
{
    public PendingOperation(AssetHandle handle, int dueFrame, Func<AssetHandle, object?> run, bool autoRelease)
    {
        Handle = handle;
        DueFrame = dueFrame;
        Run = run;
        AutoRelease = autoRelease;
    }

    public AssetHandle Handle { get; }

    public int DueFrame { get; }

    public Func<AssetHandle, object?> Run { get; }

    public bool AutoRelease { get; }
}
