namespace Platform;

/// <summary>Places the children from left to right, side by side.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    /// <inheritdoc />
    protected override bool IsVertical => false;
}
