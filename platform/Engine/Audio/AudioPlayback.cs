namespace Platform;

/// <summary>
/// A sound the silent backend would play: its clip, how it is heard now, and where it stands. Its position moves on
/// with real (unscaled) time at its pitch; a voice that does not loop ends at its clip's length.
/// </summary>
public sealed class AudioPlayback
{
    private double position;
    private double positionTime;

    internal AudioPlayback(int voice, AudioClip clip, AudioVoiceSettings settings, double now)
    {
        Voice = voice;
        Clip = clip;
        Settings = settings;
        StartPitch = settings.Pitch;
        positionTime = now;
    }

    /// <summary>The voice's number.</summary>
    public int Voice { get; }

    /// <summary>The clip played.</summary>
    public AudioClip Clip { get; }

    /// <summary>How the voice is heard now.</summary>
    public AudioVoiceSettings Settings { get; private set; }

    /// <summary>The pitch the voice started at.</summary>
    public float StartPitch { get; }

    /// <summary>Whether the voice was stopped before its end.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Whether the voice is still playing (muted voices play too).</summary>
    public bool IsPlaying => !Stopped && (Settings.Loop || PositionAt(Time.UnscaledTimeSinceStart) < Clip.Length);

    internal void Apply(AudioVoiceSettings settings)
    {
        double now = Time.UnscaledTimeSinceStart;
        position = PositionAt(now);
        positionTime = now;
        Settings = settings;
    }

    internal void Stop() => Stopped = true;

    private double PositionAt(double now) => position + (Math.Max(0, now - positionTime) * Math.Max(0f, Settings.Pitch));
}
