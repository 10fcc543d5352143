using Pellamir.Core;
using Platform;

namespace Quarvane.Holtrex.Tests.Idle;

/// <summary>An image adapter that keeps the sprite link it was last given.</summary>
internal sealed class TestImage : Component, IImage
{
    public SpriteLink? Sprite { get; private set; }

    public bool PreserveAspect { get; set; }

    public void SetSprite(SpriteLink sprite) => Sprite = sprite;

    public void SetSprite(Platform.Sprite sprite)
    {
    }

    public void SetAlpha(float alpha)
    {
    }

    public void SetColor(Color color)
    {
    }
}
