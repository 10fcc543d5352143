namespace Zembrock;

/// <summary>The player's music and vibration wishes as a record; nothing reads or writes it (the sound module keeps the switches).</summary>
[Serializable]
public class Preferences
{
    /// <summary>Whether music plays.</summary>
    public bool enableMusic = true;

    /// <summary>Whether the device vibrates.</summary>
    public bool enableVibration = true;
}
