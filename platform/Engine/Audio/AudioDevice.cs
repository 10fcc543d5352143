namespace Platform;

/// <summary>
/// Where the engine's sounds go: the backend the host installs (the desktop host its device, when the machine has
/// one), a <see cref="HeadlessAudioBackend"/> otherwise. Every new engine run starts with a fresh silent backend.
/// Main thread only.
/// </summary>
public static class AudioDevice
{
    private static IAudioBackend backend = new HeadlessAudioBackend();

    /// <summary>The backend that plays the audio sources' voices. Voices started on an earlier backend are not carried over.</summary>
    public static IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The backend as the silent tracker, or none when a device plays.</summary>
    public static HeadlessAudioBackend? Headless => backend as HeadlessAudioBackend;

    internal static void Reset()
    {
        backend = new HeadlessAudioBackend();
        Vibration.Reset();
    }
}
