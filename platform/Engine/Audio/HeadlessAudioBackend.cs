namespace Platform;

/// <summary>
/// The silent backend: nothing is heard, but every voice is tracked as if it played (its length at its pitch, on
/// real time), so sources answer whether they are playing as they would with a device. Tests read
/// <see cref="Started"/> to see what would have been heard. It serves headless runs and machines without an audio device.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    /// <summary>The most voices <see cref="Started"/> keeps; older ones are forgotten, so a long run holds bounded memory.</summary>
    public const int HistoryLimit = 1024;

    private readonly Dictionary<int, AudioPlayback> live = new();
    private readonly List<AudioPlayback> started = new();
    private int nextVoice;

    /// <inheritdoc />
    public bool IsAudible => false;

    /// <summary>The voices started, oldest first (up to <see cref="HistoryLimit"/>).</summary>
    public IReadOnlyList<AudioPlayback> Started => started;

    /// <summary>How many voices are playing now.</summary>
    public int PlayingCount
    {
        get
        {
            Prune();
            return live.Count;
        }
    }

    /// <inheritdoc />
    public int Start(AudioClip clip, AudioVoiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Prune();
        int voice = ++nextVoice;
        var playback = new AudioPlayback(voice, clip, settings, Time.UnscaledTimeSinceStart);
        live[voice] = playback;
        if (started.Count == HistoryLimit) started.RemoveAt(0);
        started.Add(playback);
        return voice;
    }

    /// <inheritdoc />
    public void Apply(int voice, AudioVoiceSettings settings)
    {
        if (live.TryGetValue(voice, out AudioPlayback? playback) && playback.IsPlaying) playback.Apply(settings);
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (!live.Remove(voice, out AudioPlayback? playback)) return;
        if (playback.IsPlaying) playback.Stop();
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice) => live.TryGetValue(voice, out AudioPlayback? playback) && playback.IsPlaying;

    /// <summary>The voices of <paramref name="clip"/> playing now.</summary>
    public int CountPlaying(AudioClip clip)
    {
        int count = 0;
        foreach (AudioPlayback playback in live.Values)
        {
            if (playback.Clip == clip && playback.IsPlaying) count++;
        }

        return count;
    }

    private void Prune()
    {
        foreach (KeyValuePair<int, AudioPlayback> entry in live)
        {
            if (!entry.Value.IsPlaying) live.Remove(entry.Key);
        }
    }
}
