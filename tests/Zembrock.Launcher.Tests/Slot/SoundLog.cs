using Platform;

namespace Zembrock.Launcher.Tests.Slot;

/// <summary>
/// What the game's sound module asks the audio device to play, recorded between it and the device the host installed
/// (every call goes on to that device): each voice's clip, its volume and pitch as they stand at the end of the frame
/// it started in (a pitched one-shot takes its pitch just after it starts), and the game time it started at.
/// Disposing puts the host's device back.
/// </summary>
internal sealed class SoundLog : IAudioBackend, IDisposable
{
    private readonly IAudioBackend device;
    private readonly List<Voice> voices = new();
    private readonly Dictionary<int, int> byNumber = new();

    public SoundLog()
    {
        device = AudioDevice.Backend;
        AudioDevice.Backend = this;
    }

    /// <summary>The voices started since the log was made, oldest first.</summary>
    public IReadOnlyList<Voice> Voices => voices;

    public bool IsAudible => device.IsAudible;

    /// <summary>The name of the clip at a sound's asset address (its last part).</summary>
    public static string ClipAt(string address) => address[(address.LastIndexOf('/') + 1)..];

    /// <summary>The voices of the clip named <paramref name="clip"/> started since the log was made, or since <paramref name="since"/> of game time.</summary>
    public Voice[] Of(string clip, double since = double.MinValue) =>
        voices.Where(v => v.Clip == clip && v.At >= since).ToArray();

    /// <summary>How many voices of the clip named <paramref name="clip"/> started from <paramref name="since"/> of game time on.</summary>
    public int Count(string clip, double since = double.MinValue) => Of(clip, since).Length;

    public int Start(AudioClip clip, AudioVoiceSettings settings)
    {
        int number = device.Start(clip, settings);
        byNumber[number] = voices.Count;
        voices.Add(new Voice(clip.name, settings.Volume, settings.Pitch, Time.TimeSinceStart, Time.FrameCount));
        return number;
    }

    public void Apply(int voice, AudioVoiceSettings settings)
    {
        device.Apply(voice, settings);
        if (byNumber.TryGetValue(voice, out int index) && voices[index].Frame == Time.FrameCount)
        {
            voices[index] = voices[index] with { Volume = settings.Volume, Pitch = settings.Pitch };
        }
    }

    public void Stop(int voice) => device.Stop(voice);

    public bool IsPlaying(int voice) => device.IsPlaying(voice);

    public void Dispose()
    {
        if (AudioDevice.Backend == this) AudioDevice.Backend = device;
    }

    /// <summary>One voice: its clip's name, volume, pitch, the game time and frame it started in.</summary>
    internal readonly record struct Voice(string Clip, float Volume, float Pitch, double At, int Frame);
}
