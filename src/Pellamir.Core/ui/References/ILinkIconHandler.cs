namespace Pellamir.Core;

/// <summary>Finds the icon that stands for a linked asset.</summary>
public interface ILinkIconHandler
{
    /// <summary>The icon of <paramref name="link"/>'s asset.</summary>
    SpriteLink GetIcon(ILink link);
}
