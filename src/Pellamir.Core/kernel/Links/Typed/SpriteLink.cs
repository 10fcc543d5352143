using Platform;

namespace Pellamir.Core;

/// <summary>A link to a sprite.</summary>
[Serializable]
[LinkFolder("Sprites")]
public class SpriteLink : LinkTo<Sprite>
{
}
