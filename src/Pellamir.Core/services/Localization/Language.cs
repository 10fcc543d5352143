using Platform;

namespace Pellamir.Core;

/// <summary>One language offered to the player: the language and its icon.</summary>
[Serializable]
public class Language
{
    /// <summary>The language.</summary>
    public SystemLanguage language;

    /// <summary>The icon shown for it; may be none.</summary>
    public Sprite? icon;
}
