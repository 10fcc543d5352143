using Pellamir.Core;
using Platform;

namespace Pellamir.Core.Tests.Links;

/// <summary>Small link types that declare (or inherit, or lack) a default folder.</summary>
internal static class TestLinks
{
    [LinkFolder("Sprites")]
    internal class Sprite : Link
    {
    }

    [LinkFolder("Views")]
    internal sealed class View : Link
    {
    }

    internal sealed class InheritsSprites : Sprite
    {
    }

    [LinkFolder("Other")]
    internal sealed class OverridesSprites : Sprite
    {
    }

    internal sealed class Plain : Link
    {
    }

    internal sealed class Asset : DataAsset
    {
    }
}
