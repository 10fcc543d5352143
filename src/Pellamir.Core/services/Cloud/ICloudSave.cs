namespace Pellamir.Core;

/// <summary>A state that can be kept as the player's cloud copy: its values described for the player, and when it was saved.</summary>
public interface ICloudSave
{
    /// <summary>The unix time (seconds) at which the state was saved.</summary>
    long SaveTimestamp { get; }

    /// <summary>A short description of the state's values, shown to the player when choosing between copies.</summary>
    string GetValuesDescription();
}
