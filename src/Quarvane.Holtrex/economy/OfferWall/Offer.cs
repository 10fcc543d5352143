namespace Quarvane.SharedData;

/// <summary>A partner offer (designer data).</summary>
[Serializable]
public class Offer
{
    /// <summary>The row's title.</summary>
    public string title = string.Empty;

    /// <summary>The offer's id.</summary>
    public string id = string.Empty;

    /// <summary>The offer's title id.</summary>
    public string titleId = string.Empty;

    /// <summary>Hours allowed to finish it; 0 or less for no limit.</summary>
    public int hoursLimit;

    /// <summary>The reward in Glimmets.</summary>
    public int reward;

    /// <summary>The icon's address; empty for the default icon.</summary>
    public string iconUrl = string.Empty;

    /// <summary>The partner app's store page; empty for none.</summary>
    public string storeUrl = string.Empty;

    /// <summary>The row's description.</summary>
    public string desc = string.Empty;
}
