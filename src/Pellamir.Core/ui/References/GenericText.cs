namespace Pellamir.Core;

/// <summary>A reference to a text adapter (<see cref="IText"/>).</summary>
[Serializable]
public class GenericText : InterfaceComponentField<IText>
{
    /// <summary>The text shown; reading answers null when the reference does not resolve; writing does nothing without a target.</summary>
    public string? Text
    {
        get => Value?.Text;
        set
        {
            if (HasValue && Value is { } text) text.Text = value ?? string.Empty;
        }
    }
}
