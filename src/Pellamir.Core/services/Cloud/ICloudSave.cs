namespace Pellamir.Core;

/// <summary>A state that can be kept as the player's cloud copy: its values described for the player, and when it was saved.</summary>
public interface ICloudSave
{
    /// <summary>The unix time (seconds) at which the state was saved.</summary>
    long SaveTimestamp { get; }

    /// <summary>The state's values as the player sees them when choosing between copies: pairs of a name's localization key and the value's text.</summary>
    IEnumerable<KeyValuePair<string, string>> GetValuesDescription();
}
