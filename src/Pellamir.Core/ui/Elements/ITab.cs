using Pellamir.Core;

namespace Pellamir.Utils.UI;

/// <summary>One tab of a <see cref="Toolbar"/>: the text shown on it, ready for display, and its icon.</summary>
public interface ITab
{
    /// <summary>The tab's text, already localized.</summary>
    string Name { get; }

    /// <summary>The tab's icon; may be an empty link.</summary>
    SpriteLink Icon { get; }
}
