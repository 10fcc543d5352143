using Pellamir.Core;

namespace Quarvane.Playfab;

/// <summary>The remote-config module's configuration: the configurations it keeps in sync itself, and how often.</summary>
public class PlayfabConfigManagerConfig : ModuleConfig
{
    /// <summary>The configurations kept in sync by the module itself.</summary>
    public List<AssetLink> configsToSync = new();

    /// <summary>Seconds of real time between the end of one sync pass and the start of the next; 0 or less turns periodic syncing off.</summary>
    public float autoSyncFrequency = 300f;
}
