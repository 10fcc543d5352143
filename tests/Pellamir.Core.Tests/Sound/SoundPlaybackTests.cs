/*
 * Drives SoundManager through a started application and checks what the headless audio backend was
 * asked to play. Tests build a SoundFixture, call Start to obtain the module, issue play or stop
 * requests, and step engine frames where time matters. Requests go to one of two channels, SFX and
 * Music, which own a one-shot player and a list of loop players. Results are read from the
 * backend's Started list, which is in start order, and from the channels' players; the Played
 * helper reduces that list to clip names and volumes.
 */
using Pellamir.Sound;
using Platform;

namespace Pellamir.Core.Tests.Sound;

public sealed class SoundPlaybackTests
{
    [Fact]
    public void A_clip_starts_as_a_one_shot_once_per_frame_across_both_channels_and_again_in_the_next_frame()
    {
        using var fixture = new SoundFixture();
        SoundManager sound = fixture.Start();

        // The first request for a clip in a frame wins: clip 0 keeps volume 1, and the later 0.5,
        // Music and pitched requests for it are dropped. Clip 1 is another clip and starts
        // normally, so only two starts remain.
        sound.PlayOnce(SoundFixture.Clip(0), SoundType.SFX);
        sound.PlayOnce(SoundFixture.Clip(0), SoundType.SFX, 0.5f);
        sound.PlayOnce(SoundFixture.Clip(0), SoundType.Music);
        sound.PlayOncePitched(SoundFixture.Clip(0), 2f);
        sound.PlayOnce(SoundFixture.Clip(1), SoundType.Music, 0.5f);
        Assert.Equal(new[] { ("clip0", 1f), ("clip1", 0.5f) }, Played(fixture));

        fixture.Engine.Step();
        sound.PlayOnce(SoundFixture.Clip(0), SoundType.SFX, 0.25f);
        sound.PlayOnce(SoundFixture.Clip(0), SoundType.SFX);

        // Index 2 is the first start after the two of the previous frame. Its volume of 0.25 again
        // shows the first request winning over the one at full volume.
        Assert.Equal(("clip0", 0.25f), Played(fixture)[2]);
        Assert.Equal(3, SoundFixture.Audio.Started.Count);
    }

    [Fact]
    public void A_clip_not_loaded_yet_plays_when_its_load_completes_and_a_clip_that_cannot_load_plays_nothing()
    {
        using var fixture = new SoundFixture();
        fixture.ExpectError("Cannot load value from link: Sounds/none");
        SoundManager sound = fixture.Start();

        sound.PlayOnce(Link.Create<AudioClipLink>("Sounds/late"), SoundType.SFX);
        sound.PlayOnce(Link.Create<AudioClipLink>("Sounds/none"), SoundType.SFX);
        // Neither clip is preloaded, so nothing may start inside the call; the frames stepped next
        // give the loads time to finish.
        Assert.Empty(SoundFixture.Audio.Started);
        fixture.Engine.StepFrames(2);

        Assert.Equal(new[] { ("late", 1f) }, Played(fixture));
        Assert.True(fixture.Logs.Contains(LogLevel.Exception, "Cannot load value from link: Sounds/none"));
    }

    [Fact]
    public void A_pitched_one_shot_pitches_what_still_plays_until_the_next_effect_sets_the_pitch_back_to_1()
    {
        using var fixture = new SoundFixture();
        SoundManager sound = fixture.Start();
        sound.PlayOnce(SoundFixture.Clip(0), SoundType.SFX);
        sound.PlayOnce(SoundFixture.Clip(1), SoundType.Music);

        // One-shots of a channel share one player, so its pitch applies to whatever that player is
        // still sounding. Clip 0 moves from 1 to 1.5 along with clip 2, while clip 1 on the Music
        // channel stays at 1.
        sound.PlayOncePitched(SoundFixture.Clip(2), 1.5f);
        Assert.Equal(new[] { 1.5f, 1f, 1.5f }, SoundFixture.Audio.Started.Select(p => p.Settings.Pitch));
        Assert.Equal(1.5f, sound.GetChannel(SoundType.SFX)!.OneShotPlayer.Pitch);

        fixture.Engine.Step();
        // The ordinary effect puts the shared player back to 1, which also changes clips 0 and 2
        // while they are still sounding.
        sound.PlayOnce(SoundFixture.Clip(3), SoundType.SFX);
        Assert.Equal(new[] { 1f, 1f, 1f, 1f }, SoundFixture.Audio.Started.Select(p => p.Settings.Pitch));
    }

    [Fact]
    public void A_channel_loops_up_to_ten_clips_growing_its_players_on_demand_and_refuses_more_or_the_same_clip_twice()
    {
        using var fixture = new SoundFixture();
        SoundManager sound = fixture.Start();
        SoundChannel music = sound.GetChannel(SoundType.Music)!;

        // Three loops fill the three players a channel starts with, so no player is added yet.
        for (int i = 0; i < 3; i++) sound.PlayLoop(SoundFixture.Clip(i), SoundType.Music);
        Assert.Equal((3, 3), (music.Players.Count, music.ActiveLoopCount));

        // Clips 3 to 10 are eight more requests, eleven in total. Seven of them grow the channel
        // to its ten players, and clip 10 is turned away with a warning.
        for (int i = 3; i < 11; i++) sound.PlayLoop(SoundFixture.Clip(i), SoundType.Music, 0.5f);
        sound.PlayLoop(SoundFixture.Clip(0), SoundType.Music);
        // The ban on looping a clip twice holds within a channel, so clip 0 may loop on SFX while
        // it loops on Music.
        sound.PlayLoop(SoundFixture.Clip(0), SoundType.SFX);
        // The clips last one second, so after three seconds only players that really loop are
        // still playing.
        fixture.Engine.StepSeconds(3);

        Assert.Equal((10, 10), (music.Players.Count, music.ActiveLoopCount));
        Assert.False(music.IsLooping(SoundFixture.Clip(10).Value!));
        Assert.True(sound.GetChannel(SoundType.SFX)!.IsLooping(SoundFixture.Clip(0).Value!));
        Assert.True(fixture.Logs.Contains(LogLevel.Warning, "Can't get free audio player! Players count: 10!"));
        Assert.True(fixture.Logs.Contains(LogLevel.Warning, "Clip clip0 already playing!"));
        // Ten loops on Music and one on SFX.
        Assert.Equal(11, SoundFixture.Audio.PlayingCount);
        Assert.All(music.Players, player => Assert.True(player.IsPlaying));
    }

    [Fact]
    public void A_stopped_loop_frees_its_player_for_the_next_loop_and_stopping_a_clip_that_does_not_loop_does_nothing()
    {
        using var fixture = new SoundFixture();
        SoundManager sound = fixture.Start();
        SoundChannel effects = sound.GetChannel(SoundType.SFX)!;
        sound.PlayLoop(SoundFixture.Clip(0), SoundType.SFX);
        sound.PlayLoop(SoundFixture.Clip(1), SoundType.SFX);

        // Clip 5 loops nowhere and clip 0 loops on SFX, not on Music, so neither call may stop
        // anything.
        sound.StopLoop(SoundFixture.Clip(5), SoundType.SFX);
        sound.StopLoop(SoundFixture.Clip(0), SoundType.Music);
        Assert.Equal(2, SoundFixture.Audio.PlayingCount);

        sound.StopLoop(SoundFixture.Clip(0), SoundType.SFX);
        Assert.False(effects.Players[0].IsPlaying);
        // Player 0 is free again while clip 1 holds player 1. The new loop must take player 0 with
        // its own volume of 0.3 instead of moving on to the third player.
        sound.PlayLoop(SoundFixture.Clip(0), SoundType.SFX, 0.3f);

        Assert.Same(effects.Players[0], effects.Players.First(player => player.Clip == SoundFixture.Clip(0).Value));
        Assert.Equal((2, 0.3f, true), (SoundFixture.Audio.PlayingCount, effects.Players[0].Volume, effects.Players[0].IsPlaying));
        Assert.Empty(fixture.Problems);
    }

    [Fact]
    public void A_muted_channel_keeps_its_loops_running_silently_and_a_player_made_while_it_is_muted_starts_muted()
    {
        using var fixture = new SoundFixture();
        SoundManager sound = fixture.Start();
        sound.PlayLoop(SoundFixture.Clip(0), SoundType.SFX);
        sound.SetMuted(true, SoundType.SFX);

        // With clip 0 this makes five loops on a channel that starts with three players, so the
        // last two players are created after the mute and must take it over.
        for (int i = 1; i < 5; i++) sound.PlayLoop(SoundFixture.Clip(i), SoundType.SFX);
        sound.PlayOnce(SoundFixture.Clip(9), SoundType.SFX);

        Assert.Equal(5, sound.GetChannel(SoundType.SFX)!.Players.Count);
        // Covers the five loops and the one-shot: muting silences playback but neither stops it
        // nor blocks new starts.
        Assert.All(SoundFixture.Audio.Started, playback => Assert.True(playback.IsPlaying && playback.Settings.Muted));
    }

    [Fact]
    public void A_clip_link_plays_through_the_module_says_when_there_is_none_and_an_empty_link_plays_nothing_silently()
    {
        using var fixture = new SoundFixture();
        fixture.ExpectError("ISoundManager module not found");
        AudioClipLink early = Link.Create<AudioClipLink>("Sounds/0");
        Assert.Equal("Sounds", Link.GetLinkFolder(typeof(AudioClipLink)));

        // No application exists yet, so the link finds no module and logs an error naming its
        // path.
        early.PlayOnce(SoundType.SFX);
        Assert.True(fixture.Logs.Contains(LogLevel.Error, "ISoundManager module not found. Cannot play audio clip: <b>Sounds/0</b>"));
        Assert.False(Link.CreateNull<AudioClipLink>().CanPlay());
        // The count is still one, so asking the empty link added no error.
        Assert.Equal(1, fixture.Logs.Count(LogLevel.Error));

        fixture.Start();
        early.PlayOnce(SoundType.SFX, 0.5f);
        SoundFixture.Clip(1).PlayLoop(SoundType.Music);

        // Exactly two starts: the early call was not kept for later, and the same link object
        // works once the module exists.
        Assert.Equal(new[] { ("clip0", 0.5f), ("clip1", 1f) }, Played(fixture));
        Assert.True(SoundFixture.Audio.Started[1].Settings.Loop);
    }

    private static (string Clip, float Volume)[] Played(SoundFixture fixture) =>
        SoundFixture.Audio.Started.Select(p => (p.Clip.name, p.Settings.Volume)).ToArray();
}
