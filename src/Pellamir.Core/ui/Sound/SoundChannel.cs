using Pellamir.Core;
using Platform;

namespace Pellamir.Sound;

/// <summary>
/// The players of one sound type on the sound module's scene object: looping players, made at start and on demand up
/// to a limit and reused once free, each looping one clip; and one one-shot player, flat and without looping, shared by
/// every one-shot of the channel. Muting reaches every player; muted sounds keep playing silently. Main thread only.
/// </summary>
public sealed class SoundChannel
{
    private const string AlreadyPlayingWarning = "Clip {0} already playing!";
    private const string NoFreePlayerWarning = "Can't get free audio player! Players count: {0}!";

    private readonly List<AudioSource> players;
    private readonly Dictionary<AudioClip, AudioSource> activeLoops = new();
    private readonly AudioSource oneShotPlayer;
    private readonly SoundType type;
    private readonly SceneObject sceneObject;
    private readonly int maxActivePlayerCount;
    private bool isMuted;

    /// <summary>Makes the channel's <paramref name="startPlayersAmount"/> looping players, then its one-shot player, on <paramref name="sceneObject"/>.</summary>
    public SoundChannel(SoundType type, SceneObject sceneObject, int startPlayersAmount, int maxActivePlayerCount)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        this.type = type;
        this.sceneObject = sceneObject;
        this.maxActivePlayerCount = Math.Max(0, maxActivePlayerCount);
        players = new List<AudioSource>(Math.Max(0, Math.Max(startPlayersAmount, this.maxActivePlayerCount)));
        for (int i = 0; i < startPlayersAmount; i++) players.Add(AddLoopPlayer());
        oneShotPlayer = sceneObject.AddComponent<AudioSource>();
        oneShotPlayer.Loop = false;
        oneShotPlayer.Spatialization = 0f;
        oneShotPlayer.Falloff = AudioFalloff.Linear;
    }

    /// <summary>The channel's sound type.</summary>
    public SoundType Type => type;

    /// <summary>Whether the channel is muted.</summary>
    public bool IsMuted => isMuted;

    /// <summary>The looping players, in the order they were made.</summary>
    public IReadOnlyList<AudioSource> Players => players;

    /// <summary>The player of the channel's one-shots.</summary>
    public AudioSource OneShotPlayer => oneShotPlayer;

    /// <summary>How many clips loop on the channel.</summary>
    public int ActiveLoopCount => activeLoops.Count;

    /// <summary>Whether <paramref name="clip"/> loops on the channel.</summary>
    public bool IsLooping(AudioClip clip) => activeLoops.ContainsKey(clip);

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volumeScale"/>, after setting the one-shot pitch back to 1.</summary>
    public void PlayOnce(AudioClip clip, float volumeScale)
    {
        oneShotPlayer.Pitch = 1f;
        oneShotPlayer.PlayOneShot(clip, volumeScale);
    }

    /// <summary>Sets the pitch of the one-shot player, and so of every one-shot still playing on the channel.</summary>
    public void SetOneShotPitch(float pitch) => oneShotPlayer.Pitch = pitch;

    /// <summary>
    /// Loops <paramref name="clip"/> at <paramref name="volumeScale"/> on the first free player, making one when none is
    /// free and the limit allows; a clip that already loops, or a full channel, is refused with a warning.
    /// </summary>
    public void PlayLoop(AudioClip clip, float volumeScale)
    {
        if (activeLoops.ContainsKey(clip))
        {
            Log.Warning(string.Format(AlreadyPlayingWarning, clip));
            return;
        }

        AudioSource? player = FreePlayer();
        if (player == null)
        {
            if (players.Count >= maxActivePlayerCount)
            {
                Log.Warning(string.Format(NoFreePlayerWarning, players.Count));
                return;
            }

            player = AddLoopPlayer();
            players.Add(player);
        }

        player.Clip = clip;
        player.Volume = volumeScale;
        player.Loop = true;
        player.Play();
        activeLoops[clip] = player;
    }

    /// <summary>Stops the loop of <paramref name="clip"/>, freeing its player; nothing when it does not loop here.</summary>
    public void StopLoop(AudioClip clip)
    {
        if (activeLoops.Remove(clip, out AudioSource? player)) player.Stop();
    }

    /// <summary>Mutes or unmutes every player of the channel.</summary>
    public void SetMuted(bool muted)
    {
        isMuted = muted;
        foreach (AudioSource player in players) player.Mute = muted;
        oneShotPlayer.Mute = muted;
    }

    private AudioSource? FreePlayer()
    {
        foreach (AudioSource player in players)
        {
            if (!player.IsPlaying) return player;
        }

        return null;
    }

    private AudioSource AddLoopPlayer()
    {
        AudioSource player = sceneObject.AddComponent<AudioSource>();
        player.Loop = true;
        player.Mute = isMuted;
        return player;
    }
}
