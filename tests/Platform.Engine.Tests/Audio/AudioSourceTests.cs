/*
 * Checks how an audio source starts, ends and stops sounds by reading the playbacks that the
 * headless audio device records. Each test opens its own engine fixture, spawns a source and
 * builds clips from a sample count, channel count and sample rate, so 1000 samples at 1000 Hz last
 * one second. Time moves only through the fixture's stepping calls, which makes the ends of clips
 * predictable without waiting.
 */
using Platform.Testing;

namespace Platform.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private const float Frame = 0.1f;

    /// <summary>
    /// A one-second clip lasts 1 / pitch seconds: 0.5 s at pitch 2, so it is over by 0.6 s, and 2 s
    /// at pitch 0.5, so it still plays at 1.9 s.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.9, true)]
    [InlineData(false, 1f, 1.1, false)]
    [InlineData(false, 2f, 0.6, false)]
    [InlineData(false, 0.5f, 1.9, true)]
    [InlineData(true, 1f, 5.0, true)]
    public void A_played_clip_plays_for_its_length_at_its_pitch_and_a_loop_until_stopped(bool loop, float pitch, double seconds, bool playing)
    {
        using var engine = new EngineFixture();
        AudioSource source = engine.Spawn<AudioSource>();
        source.Clip = AudioClip.Create("one second", 1000, 1, 1000);
        source.Loop = loop;
        source.Pitch = pitch;

        source.Play();
        engine.StepSeconds(seconds, Frame);

        Assert.Equal(playing, source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        // Stopped records a cut by Stop, not a natural end: a clip that had already run out keeps
        // it false.
        Assert.True(AudioDevice.Headless!.Started.Single().Stopped == playing);
    }

    [Fact]
    public void One_shots_overlap_with_their_own_volume_scales_and_take_the_source_pitch_and_mute_while_they_play()
    {
        using var engine = new EngineFixture();
        AudioSource source = engine.Spawn<AudioSource>();
        AudioClip shortClip = AudioClip.Create("short", 500, 1, 1000);
        AudioClip longClip = AudioClip.Create("long", 2000, 1, 1000);
        source.Volume = 0.8f;

        source.PlayOneShot(longClip, 0.5f);
        source.PlayOneShot(shortClip);
        source.PlayOneShot(shortClip, 2f);
        HeadlessAudioBackend audio = AudioDevice.Headless!;
        // Each volume is the source's 0.8 times the shot's scale: 0.4, then 0.8 for the default
        // scale, then 1.6 limited to 1.
        Assert.Equal(new[] { 0.4f, 0.8f, 1f }, audio.Started.Select(p => p.Settings.Volume));
        Assert.Equal(3, audio.PlayingCount);

        engine.StepSeconds(0.7, Frame);
        source.Pitch = 1.5f;
        source.Mute = true;

        // The short ones have ended; the long one goes on, silently, at the new pitch.
        Assert.Equal(1, audio.PlayingCount);
        AudioPlayback still = audio.Started[0];
        Assert.Equal((1.5f, true, 1f), (still.Settings.Pitch, still.Settings.Muted, still.StartPitch));
        Assert.True(source.IsPlaying);

        // 1.3 s of the clip were left: at pitch 1.5 they last about 0.87 s.
        engine.StepSeconds(0.8, Frame);
        Assert.True(source.IsPlaying);
        engine.StepSeconds(0.2, Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playing_again_restarts_the_clip_and_an_inactive_source_neither_starts_nor_keeps_sounds()
    {
        using var engine = new EngineFixture();
        AudioSource source = engine.Spawn<AudioSource>();
        source.Clip = AudioClip.Create("clip", 1000, 1, 1000);
        source.Loop = true;
        HeadlessAudioBackend audio = AudioDevice.Headless!;

        source.Play();
        source.Play();
        source.PlayOneShot(source.Clip);
        // The second Play cuts off the first playback, while the one-shot joins the second without
        // stopping it.
        Assert.Equal(new[] { true, false, false }, audio.Started.Select(p => p.Stopped));

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play();
        source.PlayOneShot(source.Clip);
        Assert.Equal(3, audio.Started.Count);

        source.SceneObject.SetActive(true);
        // Playing without a clip starts nothing and throws nothing, even on an active source.
        source.Clip = null;
        source.Play();
        Assert.Equal(3, audio.Started.Count);
    }
}
