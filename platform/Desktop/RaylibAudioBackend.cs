using Raylib_cs;

namespace Platform.Desktop;

/// <summary>
/// Plays the engine's voices on the machine's audio device. Each clip is decoded once into a sound; each voice plays
/// an alias of it, so one clip may sound several times at once. Looping voices are started again at their end by
/// <see cref="Update"/>, which the host calls once per frame; it also frees the voices that have ended. A clip the
/// device cannot decode plays silently (logged once per clip). Main thread only (the window's thread).
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound?> sounds = new();
    private readonly Dictionary<int, Voice> voices = new();
    private int nextVoice;
    private bool disposed;

    private RaylibAudioBackend()
    {
    }

    /// <inheritdoc />
    public bool IsAudible => true;

    /// <summary>
    /// Opens the audio device; none, with one warning, when the machine has no audio device or the audio library
    /// cannot start (the game then runs silently).
    /// </summary>
    public static RaylibAudioBackend? Open()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
            Log.Warning("No audio device could be opened: the game runs without sound.");
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"The audio library could not start ({exception.Message}): the game runs without sound.");
        }

        return null;
    }

    /// <inheritdoc />
    public int Start(AudioClip clip, AudioVoiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int number = ++nextVoice;
        Sound? alias = null;
        if (!disposed && SoundOf(clip) is Sound sound)
        {
            Sound made = Raylib.LoadSoundAlias(sound);
            Set(made, settings);
            Raylib.PlaySound(made);
            alias = made;
        }

        voices[number] = new Voice(alias, settings);
        return number;
    }

    /// <inheritdoc />
    public void Apply(int voice, AudioVoiceSettings settings)
    {
        if (!voices.TryGetValue(voice, out Voice? playing)) return;
        playing.Settings = settings;
        if (playing.Alias is Sound alias) Set(alias, settings);
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (voices.Remove(voice, out Voice? playing)) Free(playing);
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out Voice? playing)) return false;

        // A looping voice plays until it is stopped, even when its clip could not be decoded.
        return playing.Settings.Loop || (playing.Alias is Sound alias && Raylib.IsSoundPlaying(alias));
    }

    /// <summary>Starts looping voices again at their end and frees the voices that have ended.</summary>
    public void Update()
    {
        foreach (KeyValuePair<int, Voice> entry in voices)
        {
            Voice playing = entry.Value;
            if (playing.Alias is not Sound alias || Raylib.IsSoundPlaying(alias)) continue;
            if (playing.Settings.Loop)
            {
                Raylib.PlaySound(alias);
            }
            else
            {
                Free(playing);
                voices.Remove(entry.Key);
            }
        }
    }

    /// <summary>Stops every voice, frees the decoded sounds and closes the device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (Voice playing in voices.Values) Free(playing);
        voices.Clear();
        foreach (Sound? sound in sounds.Values)
        {
            if (sound is Sound loaded) Raylib.UnloadSound(loaded);
        }

        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private static void Set(Sound sound, AudioVoiceSettings settings)
    {
        Raylib.SetSoundVolume(sound, settings.Muted ? 0f : Math.Clamp(settings.Volume, 0f, 1f));

        // The device cannot play at pitch 0; the slowest it takes stands for a stopped tape.
        Raylib.SetSoundPitch(sound, Math.Max(0.01f, settings.Pitch));
    }

    private static void Free(Voice playing)
    {
        if (playing.Alias is not Sound alias) return;
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
        playing.Alias = null;
    }

    private Sound? SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out Sound? known)) return known;
        Sound? decoded = Decode(clip);
        sounds[clip] = decoded;
        return decoded;
    }

    private static Sound? Decode(AudioClip clip)
    {
        string? extension = clip.Format switch
        {
            AudioFileFormat.Wav => ".wav",
            AudioFileFormat.Ogg => ".ogg",
            _ => null,
        };
        if (extension == null)
        {
            Log.Warning($"The clip \"{clip.name}\" holds no sound data; it plays silently.");
            return null;
        }

        Wave wave = Raylib.LoadWaveFromMemory(extension, clip.Data.ToArray());
        try
        {
            if (!Raylib.IsWaveValid(wave))
            {
                Log.Warning($"The clip \"{clip.name}\" could not be decoded; it plays silently.");
                return null;
            }

            Sound sound = Raylib.LoadSoundFromWave(wave);
            if (Raylib.IsSoundValid(sound)) return sound;
            Log.Warning($"The clip \"{clip.name}\" could not be made playable; it plays silently.");
            return null;
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    private sealed class Voice(Sound? alias, AudioVoiceSettings settings)
    {
        public Sound? Alias { get; set; } = alias;

        public AudioVoiceSettings Settings { get; set; } = settings;
    }
}
