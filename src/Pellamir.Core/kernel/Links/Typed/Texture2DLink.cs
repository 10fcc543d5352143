using Platform;

namespace Pellamir.Core;

/// <summary>A link to a texture.</summary>
[Serializable]
public class Texture2DLink : LinkTo<Texture2D>
{
}
