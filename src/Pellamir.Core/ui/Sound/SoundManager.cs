using System.Collections;
using Pellamir.Core;
using Platform;

namespace Pellamir.Sound;

/// <summary>
/// The sound module: a channel of players per <see cref="SoundType"/> on the module's scene object, the players' mute
/// switches and the vibration switch, kept in the save blob as a <see cref="SoundManagerState"/> and applied again at
/// start. A clip starts as a one-shot at most once per frame, whichever channel it is played on: the clips started in a
/// frame are kept until the frame's end and then blanked (the list keeps its length, so no list is made per frame).
/// Clip loads that are not finished yet complete in a later frame, which then counts as theirs. Main thread only.
/// </summary>
[DefaultModule]
[Configurable(typeof(SoundManagerConfig))]
[DisallowCustomModuleBehaviours]
public class SoundManager : StatefulBehaviourModule<SoundManagerState>, ISoundManager
{
    /// <summary>The room reserved at creation for the clips started as one-shots in one frame; more simply grow the list.</summary>
    public const int FrameHistoryCapacity = 10;

    private const string NullClipError = "Trying to play null audio clip!";

    private static readonly SoundType[] SoundTypes = Enum.GetValues<SoundType>();

    private readonly List<AudioClip?> clipsPlayedCurrentFrame = new(FrameHistoryCapacity);
    private readonly Dictionary<SoundType, SoundChannel> channels = new();
    private bool clipHistoryChanged;
    private RoutineHandle? frameEnd;

    /// <summary>The channel of <paramref name="type"/>; none before the module's start.</summary>
    public SoundChannel? GetChannel(SoundType type) => channels.GetValueOrDefault(type);

    /// <inheritdoc />
    public virtual void PlayOnce(AudioClipLink clip, SoundType type, float volumeScale = 1f) => PlayOneShot(clip, type, volumeScale, pitch: null);

    /// <inheritdoc />
    public virtual void PlayLoop(AudioClipLink clip, SoundType type, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clip.Load(loaded =>
        {
            if (loaded == null)
            {
                Log.Error(NullClipError);
                return;
            }

            GetChannel(type)?.PlayLoop(loaded, volumeScale);
        });
    }

    /// <inheritdoc />
    public virtual void StopLoop(AudioClipLink clip, SoundType type)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clip.Load(loaded =>
        {
            if (loaded == null)
            {
                Log.Error(NullClipError);
                return;
            }

            GetChannel(type)?.StopLoop(loaded);
        });
    }

    /// <inheritdoc />
    public virtual void SetMuted(bool muted, SoundType type)
    {
        GetChannel(type)?.SetMuted(muted);
        foreach (SoundTypeState entry in State.statesByType)
        {
            if (entry.type != type) continue;
            entry.muted = muted;
            return;
        }
    }

    /// <inheritdoc />
    public virtual void SetMutedAll(bool muted)
    {
        SetMuted(muted, SoundType.Music);
        SetMuted(muted, SoundType.SFX);
    }

    /// <inheritdoc />
    public virtual bool IsMuted(SoundType type) => GetChannel(type)?.IsMuted ?? false;

    /// <inheritdoc />
    public virtual bool IsMutedAll() => IsMuted(SoundType.SFX) && IsMuted(SoundType.Music);

    /// <inheritdoc />
    public virtual void PlayOncePitched(AudioClipLink clipLink, float pitch, float volumeScale = 1f) => PlayOneShot(clipLink, SoundType.SFX, volumeScale, pitch);

    /// <inheritdoc />
    public virtual void Vibrate()
    {
        if (State.enableVibration) Vibration.Vibrate();
    }

    /// <inheritdoc />
    public virtual bool IsVibrationEnabled() => State.enableVibration;

    /// <inheritdoc />
    public virtual void SetVibrationEnabled(bool enabled) => State.enableVibration = enabled;

    /// <summary>Makes the missing channels (effects, then music) and applies the saved mute switches in their order.</summary>
    protected override IPromise GetInitPromise()
    {
        SoundManagerConfig config = GetModuleConfig<SoundManagerConfig>() ?? DefaultConfig();
        foreach (SoundType type in SoundTypes)
        {
            if (!channels.ContainsKey(type)) channels[type] = new SoundChannel(type, SceneObject, config.startPlayersAmount, config.maxActivePlayerCount);
        }

        foreach (SoundTypeState entry in State.statesByType) SetMuted(entry.muted, entry.type);
        return Promise.Resolved();
    }

    /// <summary>The first start's settings: music, then effects, neither muted; vibration on.</summary>
    protected override SoundManagerState GetDefaultState() => new()
    {
        statesByType =
        {
            new SoundTypeState { type = SoundType.Music, muted = false },
            new SoundTypeState { type = SoundType.SFX, muted = false },
        },
        enableVibration = true,
    };

    /// <summary>Registers the state and starts blanking the frame's one-shot history at every frame's end.</summary>
    protected override void OnInit()
    {
        base.OnInit();
        KeepFrameEnd();
    }

    /// <summary>A module object made active again picks up its frame-end work.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (Initialized) KeepFrameEnd();
    }

    private static SoundManagerConfig DefaultConfig()
    {
        Log.Warning("SoundManager has no configuration: channels use the default player counts.");
        return DataAsset.CreateInstance<SoundManagerConfig>();
    }

    private void PlayOneShot(AudioClipLink clip, SoundType type, float volumeScale, float? pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);

        // A loaded clip plays without a completion being made for it.
        if (clip.Loaded)
        {
            StartOneShot(clip.Value, type, volumeScale, pitch);
            return;
        }

        LoadThenPlay(clip, type, volumeScale, pitch);
    }

    // Apart from the method above, whose captured arguments would otherwise make a closure on every call, loaded or not.
    private void LoadThenPlay(AudioClipLink clip, SoundType type, float volumeScale, float? pitch) =>
        clip.Load(loaded => StartOneShot(loaded, type, volumeScale, pitch));

    private void StartOneShot(AudioClip? clip, SoundType type, float volumeScale, float? pitch)
    {
        if (clip == null || clipsPlayedCurrentFrame.Contains(clip)) return;
        SoundChannel? channel = GetChannel(type);
        if (channel == null) return;
        channel.PlayOnce(clip, volumeScale);
        if (pitch is float p) channel.SetOneShotPitch(p);
        Remember(clip);
    }

    private void Remember(AudioClip clip)
    {
        clipHistoryChanged = true;
        int empty = clipsPlayedCurrentFrame.IndexOf(null);
        if (empty >= 0) clipsPlayedCurrentFrame[empty] = clip;
        else clipsPlayedCurrentFrame.Add(clip);
    }

    private void KeepFrameEnd()
    {
        if (frameEnd is { IsRunning: true } || !IsActiveAndEnabled) return;
        frameEnd = StartRoutine(BlankHistoryAtFrameEnds());
    }

    private IEnumerator BlankHistoryAtFrameEnds()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (!clipHistoryChanged) continue;
            for (int i = 0; i < clipsPlayedCurrentFrame.Count; i++) clipsPlayedCurrentFrame[i] = null;
            clipHistoryChanged = false;
        }
    }
}
