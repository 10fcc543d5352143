using Platform;

namespace Pellamir.Core;

/// <summary>
/// A link to a <see cref="GlobalEvent"/> that raises and listens through the linked event. An empty link does
/// nothing and logs nothing; a link whose event is not loaded logs an error naming its address and does nothing else.
/// </summary>
[Serializable]
[LinkFolder("Events")]
public class GlobalEventLink : LinkTo<GlobalEvent>
{
    /// <summary>Raises the linked event's listeners without arguments.</summary>
    public void Invoke()
    {
        if (IsEmpty) return;
        if (Event() is { } target) target.Invoke();
        else Log.Error("Cannot invoke event: " + GetPath());
    }

    /// <summary>Raises the linked event's argument listeners with <paramref name="arguments"/>.</summary>
    public void Invoke(EventArguments? arguments)
    {
        if (IsEmpty) return;
        if (Event() is { } target) target.Invoke(arguments);
        else Log.Error("Cannot invoke event: " + GetPath());
    }

    /// <summary>Adds a listener without arguments to the linked event.</summary>
    public void AddListener(GlobalEventHandler eventHandler)
    {
        if (IsEmpty) return;
        if (Event() is { } target) target.AddListener(eventHandler);
        else Log.Error("Cannot add listener to event: " + GetPath());
    }

    /// <summary>Removes a listener without arguments from the linked event; false for an empty link or an event that is not loaded.</summary>
    public bool RemoveListener(GlobalEventHandler eventHandler)
    {
        if (IsEmpty) return false;
        if (Event() is { } target) return target.RemoveListener(eventHandler);
        Log.Error("Cannot remove listener to event: " + GetPath());
        return false;
    }

    /// <summary>Removes every listener of the linked event.</summary>
    public void RemoveAllListeners()
    {
        if (IsEmpty) return;
        if (Event() is { } target) target.RemoveAllListeners();
        else Log.Error("Cannot remove all listeners: " + GetPath());
    }

    // The linked event when it is there and not destroyed.
    private GlobalEvent? Event() => Objects.AliveOrNull(Value);
}
