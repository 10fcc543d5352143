using Platform;

namespace Pellamir.Core;

/// <summary>An image on screen, whatever component draws it.</summary>
public interface IImage
{
    /// <summary>
    /// Shows the linked sprite: an empty or missing link changes nothing; a loaded sprite is shown at once; otherwise
    /// the image is hidden until the sprite has loaded and then shown with it (a failed load leaves it hidden).
    /// </summary>
    void SetSprite(SpriteLink sprite);

    /// <summary>Shows <paramref name="sprite"/>.</summary>
    void SetSprite(Sprite sprite);

    /// <summary>Replaces only the alpha of the image's colour.</summary>
    void SetAlpha(float alpha);

    /// <summary>Sets the image's colour.</summary>
    void SetColor(Color color);

    /// <summary>Whether the sprite keeps its aspect ratio inside the image's rectangle.</summary>
    bool PreserveAspect { get; set; }
}
