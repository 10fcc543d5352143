namespace Pellamir.Sound;

/// <summary>
/// The sound module's saved settings, a record of the save blob (its field names are its keys there): the mute switch
/// of each channel and the vibration switch. A new record lists no channels; the module's first-start state lists
/// the music channel, then the effects channel, neither muted.
/// </summary>
[Serializable]
public class SoundManagerState
{
    /// <summary>The mute switches by channel; a switch is recorded in the first entry of its channel.</summary>
    public List<SoundTypeState> statesByType = new();

    /// <summary>Whether the device may vibrate.</summary>
    public bool enableVibration = true;
}
