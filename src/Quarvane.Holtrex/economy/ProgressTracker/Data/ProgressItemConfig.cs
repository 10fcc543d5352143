using Pellamir.Core;

namespace Quarvane.Core.SharedData;

/// <summary>What quests and achievements share in their definitions: the key, the texts and the icon.</summary>
[Serializable]
public class ProgressItemConfig
{
    /// <summary>The item's key: unique among quests, and unique among achievements.</summary>
    public string id = string.Empty;

    /// <summary>Localization key of the title, formatted with the current target as <c>{0}</c>.</summary>
    public string titleKey = string.Empty;

    /// <summary>Localization key of the description.</summary>
    public string descriptionKey = string.Empty;

    /// <summary>The item's icon.</summary>
    public SpriteLink? icon;
}
