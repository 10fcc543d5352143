namespace Platform;

/// <summary>Places the children from the top down, one under another.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    /// <inheritdoc />
    protected override bool IsVertical => true;
}
