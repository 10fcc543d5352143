namespace Platform;

/// <summary>One keyboard stroke of a frame: a typed character, or an editing key.</summary>
public readonly struct KeyStroke
{
    /// <summary>Makes a stroke.</summary>
    public KeyStroke(char character, EditKey key)
    {
        Character = character;
        Key = key;
    }

    /// <summary>The typed character, when <see cref="Key"/> is <see cref="EditKey.None"/>.</summary>
    public char Character { get; }

    /// <summary>The editing key, or <see cref="EditKey.None"/> for a typed character.</summary>
    public EditKey Key { get; }

    /// <summary>Whether the stroke is a typed character.</summary>
    public bool IsCharacter => Key == EditKey.None;
}
