using Newtonsoft.Json;

namespace Platform.GameBackend.Scripts;

/// <summary>A link to one of the game's assets as its designer data writes it: an object with the asset's path.</summary>
public sealed class AssetLink
{
    /// <summary>The asset's path, as the game's asset catalog names it.</summary>
    [JsonProperty("Path")]
    public string? Path { get; set; }
}
