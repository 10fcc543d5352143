namespace Platform;

/// <summary>An engine object that can be destroyed while references to it remain.</summary>
public interface IEngineObject
{
    /// <summary>Whether the object has been destroyed; a destroyed object counts as none.</summary>
    bool IsDestroyed { get; }
}
