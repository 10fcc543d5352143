namespace Pellamir.Core;

/// <summary>A reference to a button adapter (<see cref="IButton"/>).</summary>
[Serializable]
public class GenericButton : InterfaceComponentField<IButton>
{
    /// <summary>Whether the button reacts to clicks; an unassigned reference logs, reads false and ignores writes.</summary>
    public bool Interactable
    {
        get => Value?.Interactable ?? false;
        set
        {
            if (Value is { } button) button.Interactable = value;
        }
    }

    /// <summary>Adds a click handler when a target is assigned and resolves; otherwise nothing.</summary>
    public void AddListener(Action action)
    {
        if (HasValue) Value?.AddListener(action);
    }
}
