namespace Platform;

/// <summary>How an image spreads its sprite over its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine parts: the corners keep their size, the edges and the centre stretch (a panel).</summary>
    Sliced,

    /// <summary>Only a part of the sprite is shown, by the fill method and amount (a bar or a ring).</summary>
    Filled,
}
