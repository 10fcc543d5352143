namespace Platform;

/// <summary>An asset operation whose result is a <typeparamref name="T"/>.</summary>
/// <typeparam name="T">The type of the result.</typeparam>
public sealed class AssetHandle<T> : AssetHandle
{
    internal AssetHandle(string name)
        : base(name)
    {
    }

    /// <summary>Raised on the main thread when the operation completes; a handler attached afterwards is called at once.</summary>
    public new event Action<AssetHandle<T>> Completed
    {
        add => AddHandler(value);
        remove => RemoveHandler(value);
    }

    /// <summary>The operation's result; the default until it succeeded and after release.</summary>
    public new T Result => base.Result is T value ? value : default!;

    private protected override void Invoke(Delegate handler)
    {
        if (handler is Action<AssetHandle<T>> typed) typed(this);
        else base.Invoke(handler);
    }
}
