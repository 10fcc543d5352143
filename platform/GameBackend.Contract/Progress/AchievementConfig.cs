using Newtonsoft.Json;

namespace Platform.GameBackend.Scripts;

/// <summary>One achievement's definition.</summary>
public sealed class AchievementConfig
{
    /// <summary>The achievement's id.</summary>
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

    /// <summary>The ladder, lowest first.</summary>
    [JsonProperty("steps")]
    public AchievementStepConfig[]? Steps { get; set; }

    /// <summary>Whether surplus carries into the next step.</summary>
    [JsonProperty("allowOvershoot")]
    public bool AllowOvershoot { get; set; }
}
