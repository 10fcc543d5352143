namespace Platform;

/// <summary>
/// An asset operation in flight or done. Operations complete on the main thread during a
/// frame, never inside the call that started them. Attaching to <see cref="Completed"/> when
/// the operation is already done calls the handler at once. After <see cref="AssetLoader.Release"/>
/// the handle is no longer valid and its result is dropped; an operation released before it
/// completed loads nothing and never raises <see cref="Completed"/>.
/// </summary>
public class AssetHandle
{
    private List<Delegate>? handlers;
    private object? result;

    internal AssetHandle(string name)
    {
        Name = name;
    }

    /// <summary>What the operation does (its kind and key), for messages.</summary>
    public string Name { get; }

    /// <summary>Whether the operation has completed, successfully or not.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Whether the handle has not been released.</summary>
    public bool IsValid { get; private set; } = true;

    /// <summary>The outcome: none until done, then succeeded or failed.</summary>
    public AssetStatus Status { get; private set; }

    /// <summary>The operation's result; none until it succeeded and after release.</summary>
    public object? Result => result;

    /// <summary>Why the operation failed; none unless it failed.</summary>
    public Exception? OperationException { get; private set; }

    /// <summary>How much of the operation is done, from 0 to 1.</summary>
    public float PercentComplete => IsDone ? 1f : 0f;

    /// <summary>Entries of the catalog this handle keeps loaded.</summary>
    internal List<CatalogEntry>? Held { get; set; }

    /// <summary>Raised on the main thread when the operation completes; a handler attached afterwards is called at once.</summary>
    public event Action<AssetHandle> Completed
    {
        add => AddHandler(value);
        remove => RemoveHandler(value);
    }

    /// <summary>The operation's name and status.</summary>
    public override string ToString() => $"{Name} ({Status})";

    internal void Succeed(object? value)
    {
        result = value;
        Status = AssetStatus.Succeeded;
        IsDone = true;
    }

    internal void Fail(Exception exception)
    {
        result = null;
        OperationException = exception;
        Status = AssetStatus.Failed;
        IsDone = true;
    }

    internal void Invalidate()
    {
        IsValid = false;
        result = null;
        handlers = null;
    }

    internal void RaiseCompleted()
    {
        List<Delegate>? toCall = handlers;
        handlers = null;
        if (toCall == null) return;
        foreach (Delegate handler in toCall) SafeInvoke(handler);
    }

    /// <summary>Adds a completion handler, or calls it at once when the operation is done.</summary>
    private protected void AddHandler(Delegate? handler)
    {
        if (handler == null) return;
        if (IsDone)
        {
            SafeInvoke(handler);
            return;
        }

        if (!IsValid) return;
        (handlers ??= new List<Delegate>()).Add(handler);
    }

    private protected void RemoveHandler(Delegate? handler)
    {
        if (handler != null) handlers?.Remove(handler);
    }

    /// <summary>Calls one completion handler with this handle.</summary>
    private protected virtual void Invoke(Delegate handler) => ((Action<AssetHandle>)handler)(this);

    private void SafeInvoke(Delegate handler)
    {
        try
        {
            Invoke(handler);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
