using Platform;

namespace Pellamir.Core;

public static partial class ExtensionMethods
{
    /// <summary>
    /// Shows the linked sprite on <paramref name="image"/>: at once when the link's asset is loaded; otherwise the
    /// image is hidden, the sprite loaded and the image shown with it (a failed load is logged and leaves it hidden).
    /// Nothing for a missing image or a null or empty link.
    /// </summary>
    public static void SetSpriteAsync(this Image? image, SpriteLink? spriteLink)
    {
        if (!Objects.IsAlive(image) || spriteLink == null || !spriteLink.HasValue) return;
        if (spriteLink.Loaded || AssetCache.Loaded(spriteLink.GetPath()))
        {
            image!.Sprite = spriteLink.Value;
            return;
        }

        image!.Enabled = false;
        spriteLink.Load(sprite =>
        {
            if (!Objects.IsAlive(image)) return;
            image.Sprite = sprite;
            image.Enabled = true;
        });
    }
}
