using Pellamir.Core.Tests.Kernel;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Tweens;

/// <summary>A started application with the routine manager, the timer and a recording sound module.</summary>
internal sealed class TweenFixture : IDisposable
{
    private readonly AppFixture app = new();

    public TweenFixture(bool withSound = true)
    {
        app.Manifest<IRoutineManager, RoutineManager>();
        app.Manifest<ITimer, RoutineTimer>();
        if (withSound) app.Manifest<ISoundManager, RecordingSound>();
        app.Start();
        Assert.NotNull(App.Core?.Routine);
        Assert.NotNull(App.Core?.Timer);
    }

    public EngineFixture Engine => app.Engine;

    public RecordingSound? Sound => App.Core?.GetModule<ISoundManager>() as RecordingSound;

    public void Dispose()
    {
        Time.TimeScale = 1f;
        app.Dispose();
    }
}

/// <summary>A sound module that only records the one-shots it is asked for.</summary>
internal sealed class RecordingSound : Module, ISoundManager
{
    public List<string> Played { get; } = new();

    public void PlayOnce(AudioClipLink clip, SoundType type, float volumeScale = 1f) => Played.Add($"{clip.GetPath()} {type} {volumeScale}");

    public void PlayLoop(AudioClipLink clip, SoundType type, float volumeScale = 1f)
    {
    }

    public void StopLoop(AudioClipLink clip, SoundType type)
    {
    }

    public void SetMuted(bool muted, SoundType type)
    {
    }

    public void SetMutedAll(bool muted)
    {
    }

    public bool IsMuted(SoundType type) => false;

    public bool IsMutedAll() => false;

    public void PlayOncePitched(AudioClipLink clipLink, float pitch, float volumeScale = 1f)
    {
    }

    public void Vibrate()
    {
    }

    public bool IsVibrationEnabled() => false;

    public void SetVibrationEnabled(bool enabled)
    {
    }
}

/// <summary>An animation that counts its plays and resolves at once.</summary>
public sealed class CountingAnimation : Component, IGenericAnimation
{
    public int Plays { get; private set; }

    public bool ActiveWhenPlayed { get; private set; }

    public IPromise Animate()
    {
        Plays++;
        ActiveWhenPlayed = SceneObject.ActiveInHierarchy;
        return Promise.Resolved();
    }
}
