namespace Pellamir.Core;

/// <summary>A clickable button, whatever component implements it.</summary>
public interface IButton
{
    /// <summary>Whether the button reacts to clicks.</summary>
    bool Interactable { get; set; }

    /// <summary>Adds a handler that runs on every click.</summary>
    void AddListener(Action action);
}
