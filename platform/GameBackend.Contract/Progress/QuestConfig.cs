using Newtonsoft.Json;

namespace Platform.GameBackend.Scripts;

/// <summary>One quest's definition.</summary>
public sealed class QuestConfig
{
    /// <summary>The quest's id.</summary>
    [JsonProperty("id")]
    public string? Id { get; set; }

    /// <summary>Localization key of the title.</summary>
    [JsonProperty("titleKey")]
    public string? TitleKey { get; set; }

    /// <summary>Localization key of the description.</summary>
    [JsonProperty("descriptionKey")]
    public string? DescriptionKey { get; set; }

    /// <summary>The icon: a link to a sprite, as the game writes it in the same configuration.</summary>
    [JsonProperty("icon")]
    public AssetLink? Icon { get; set; }

    /// <summary>The count that completes it.</summary>
    [JsonProperty("targetAmount")]
    public int TargetAmount { get; set; }

    /// <summary>Whether the client starts it by itself.</summary>
    [JsonProperty("autoStart")]
    public bool AutoStart { get; set; }

    /// <summary>Unused by the service.</summary>
    [JsonProperty("questsToUnlock")]
    public string[]? QuestsToUnlock { get; set; }

    /// <summary>Whether it can be done again after its cooldown.</summary>
    [JsonProperty("repeatable")]
    public bool Repeatable { get; set; }

    /// <summary>The cooldown after a claim of a repeatable quest.</summary>
    [JsonProperty("cooldownHours")]
    public int CooldownHours { get; set; }

    /// <summary>Glimmets paid by a claim.</summary>
    [JsonProperty("reward")]
    public int Reward { get; set; }
}
