using Pellamir.Core;
using Platform;

namespace Quarvane.Utils.UI;

/// <summary>
/// Makes the engine's image on the same object (added at creation when there is none) available as an
/// <see cref="IImage"/>. Main thread only.
/// </summary>
public class ImageWrapper : Component, IImage
{
    [SerializeField]
    private Image? image;

    /// <summary>The engine image drawn.</summary>
    public Image Image => Resolve();

    /// <inheritdoc />
    public bool PreserveAspect
    {
        get => Resolve().PreserveAspect;
        set => Resolve().PreserveAspect = value;
    }

    /// <inheritdoc />
    public void SetSprite(SpriteLink sprite) => Resolve().SetSpriteAsync(sprite);

    /// <inheritdoc />
    public void SetSprite(Sprite sprite) => Resolve().Sprite = sprite;

    /// <inheritdoc />
    public void SetAlpha(float alpha) => Resolve().SetAlpha(alpha);

    /// <inheritdoc />
    public void SetColor(Color color) => Resolve().Color = color;

    /// <summary>Finds or adds the engine image.</summary>
    protected override void OnCreate() => Resolve();

    private Image Resolve()
    {
        if (Objects.IsAlive(image)) return image!;
        image = SceneObject.GetComponent<Image>() ?? SceneObject.AddComponent<Image>();
        return image;
    }
}
