namespace Platform;

/// <summary>The editing keys a text field reacts to, as the host reports them.</summary>
public enum EditKey
{
    /// <summary>No key: the stroke is a typed character.</summary>
    None,

    /// <summary>Deletes the character before the caret.</summary>
    Backspace,

    /// <summary>Deletes the character after the caret.</summary>
    Delete,

    /// <summary>Moves the caret one character back.</summary>
    Left,

    /// <summary>Moves the caret one character on.</summary>
    Right,

    /// <summary>Moves the caret to the start.</summary>
    Home,

    /// <summary>Moves the caret to the end.</summary>
    End,

    /// <summary>Ends the edit (return or enter).</summary>
    Enter,
}
