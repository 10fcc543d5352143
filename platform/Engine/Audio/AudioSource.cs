namespace Platform;

/// <summary>
/// A player of sounds on a scene object. <see cref="Play"/> plays <see cref="Clip"/> (again from its beginning,
/// looping while <see cref="Loop"/> is set); <see cref="PlayOneShot"/> plays any clip once beside it, as many at a
/// time as are asked for. <see cref="Volume"/>, <see cref="Pitch"/> and <see cref="Mute"/> apply at once to every
/// sound the source is still playing (a one-shot keeps its own volume scale); a muted sound goes on playing silently.
/// <see cref="Stop"/> ends them all, and so does disabling or destroying the source. A source that is not active and
/// enabled does not start sounds. Sounds go through <see cref="AudioDevice.Backend"/>. Main thread only.
/// </summary>
public sealed class AudioSource : Component
{
    [SerializeField]
    private AudioClip? clip;

    [SerializeField]
    private float volume = 1f;

    [SerializeField]
    private float pitch = 1f;

    [SerializeField]
    private bool loop;

    [SerializeField]
    private bool mute;

    [SerializeField]
    private float spatialization;

    [SerializeField]
    private AudioFalloff falloff = AudioFalloff.Logarithmic;

    private readonly List<OneShot> oneShots = new();
    private int voice;

    /// <summary>The clip <see cref="Play"/> plays; changing it does not touch what is playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set => clip = value;
    }

    /// <summary>The volume, 0 to 1 (values outside are clamped).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyToVoices();
        }
    }

    /// <summary>The pitch and speed factor of every sound of the source (1 = as recorded; not negative).</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsNaN(value) ? 1f : Math.Max(0f, value);
            ApplyToVoices();
        }
    }

    /// <summary>Whether <see cref="Play"/> starts the clip again at its end until stopped.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            ApplyToVoices();
        }
    }

    /// <summary>Whether the source's sounds are silent; they keep playing either way.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyToVoices();
        }
    }

    /// <summary>How far the sound is placed in space: 0 plays it flat (the desktop plays every sound flat).</summary>
    public float Spatialization
    {
        get => spatialization;
        set => spatialization = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How a placed sound fades with distance.</summary>
    public AudioFalloff Falloff
    {
        get => falloff;
        set => falloff = value;
    }

    /// <summary>Whether the clip started by <see cref="Play"/> or any one-shot is still playing.</summary>
    public bool IsPlaying
    {
        get
        {
            IAudioBackend backend = AudioDevice.Backend;
            if (voice != 0 && backend.IsPlaying(voice)) return true;
            foreach (OneShot shot in oneShots)
            {
                if (backend.IsPlaying(shot.Voice)) return true;
            }

            return false;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its beginning, ending its earlier play; nothing without a clip or while inactive.</summary>
    public void Play()
    {
        IAudioBackend backend = AudioDevice.Backend;
        if (voice != 0) backend.Stop(voice);
        voice = 0;
        if (clip == null || !IsActiveAndEnabled) return;
        voice = backend.Start(clip, new AudioVoiceSettings(volume, pitch, mute, loop));
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once at the source's volume times <paramref name="volumeScale"/>, beside whatever else plays.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null || !IsActiveAndEnabled) return;
        IAudioBackend backend = AudioDevice.Backend;
        ForgetEndedOneShots(backend);
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        int started = backend.Start(oneShotClip, new AudioVoiceSettings(Math.Clamp(volume * scale, 0f, 1f), pitch, mute, Loop: false));
        oneShots.Add(new OneShot(started, scale));
    }

    /// <summary>Ends every sound of the source.</summary>
    public void Stop()
    {
        IAudioBackend backend = AudioDevice.Backend;
        if (voice != 0) backend.Stop(voice);
        voice = 0;
        foreach (OneShot shot in oneShots) backend.Stop(shot.Voice);
        oneShots.Clear();
    }

    /// <summary>A disabled source falls silent.</summary>
    protected override void OnDisable() => Stop();

    /// <summary>A destroyed source falls silent.</summary>
    protected override void OnDestroy() => Stop();

    // Ended one-shots leave the list here rather than every frame, so the list stays as long as what plays at once.
    private void ForgetEndedOneShots(IAudioBackend backend)
    {
        int kept = 0;
        for (int i = 0; i < oneShots.Count; i++)
        {
            if (backend.IsPlaying(oneShots[i].Voice)) oneShots[kept++] = oneShots[i];
        }

        oneShots.RemoveRange(kept, oneShots.Count - kept);
    }

    private void ApplyToVoices()
    {
        IAudioBackend backend = AudioDevice.Backend;
        if (voice != 0) backend.Apply(voice, new AudioVoiceSettings(volume, pitch, mute, loop));
        foreach (OneShot shot in oneShots)
        {
            backend.Apply(shot.Voice, new AudioVoiceSettings(Math.Clamp(volume * shot.Scale, 0f, 1f), pitch, mute, Loop: false));
        }
    }

    private readonly record struct OneShot(int Voice, float Scale);
}
