namespace Platform;

/// <summary>How one playing sound is heard: its volume (0 to 1), its pitch (1 = as recorded; it also changes the playing speed), whether it is muted (it goes on playing silently) and whether it starts again at its end.</summary>
/// <param name="Volume">The volume, 0 to 1.</param>
/// <param name="Pitch">The pitch and speed factor.</param>
/// <param name="Muted">Whether the sound plays silently.</param>
/// <param name="Loop">Whether the sound starts again at its end until it is stopped.</param>
public readonly record struct AudioVoiceSettings(float Volume, float Pitch, bool Muted, bool Loop);
