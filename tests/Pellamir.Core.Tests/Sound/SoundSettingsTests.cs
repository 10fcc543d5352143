/*
 * Covers the player's sound settings: mute per channel, mute for both, and vibration. A test
 * changes them through SoundManager, then checks the live players, the saved JSON and the module
 * that comes up after SoundFixture.Restart. Restart writes the save before it starts the next
 * application, so the variable holding the module must be replaced with its return value.
 */
using Pellamir.Sound;
using Pellamir.Testing;
using Platform;

namespace Pellamir.Core.Tests.Sound;

public sealed class SoundSettingsTests
{
    private const string StateType = "\"$type\":\"Pellamir.Sound.SoundManagerState, Pellamir.Core\"";

    [Fact]
    public void A_first_start_mutes_nothing_switches_vibration_on_and_saves_music_before_effects()
    {
        using var fixture = new SoundFixture();
        SoundManager sound = fixture.Start();

        Assert.False(sound.IsMuted(SoundType.SFX) || sound.IsMuted(SoundType.Music) || sound.IsMutedAll());
        Assert.True(sound.IsVibrationEnabled());
        foreach (SoundType type in new[] { SoundType.SFX, SoundType.Music })
        {
            SoundChannel channel = sound.GetChannel(type)!;
            Assert.Equal(3, channel.Players.Count);
            Assert.All(channel.Players, player => Assert.True(player.Loop));
            // The one-shot player differs from the loop players in that it does not loop; it is
            // also not positioned in space.
            Assert.Equal((false, 0f, AudioFalloff.Linear), (channel.OneShotPlayer.Loop, channel.OneShotPlayer.Spatialization, channel.OneShotPlayer.Falloff));
        }

        // SavedJson shows what has been written, so the save is forced here without a restart.
        App.Core!.Storage!.WriteSaveToDisk();
        // Type 1 is Music and type 0 is SFX, so the order in the save is not the numeric order.
        Assert.Contains(
            "{\"link\":\"not_linked\",\"item\":{" + StateType + ",\"statesByType\":[{\"type\":1,\"muted\":false},{\"type\":0,\"muted\":false}],\"enableVibration\":true}}",
            FrameworkFixture.SavedJson(),
            StringComparison.Ordinal);
        Assert.Empty(fixture.Problems);
    }

    [Theory]
    [InlineData("SFX", true, false, false)]
    [InlineData("Music", false, true, false)]
    [InlineData("all", true, true, true)]
    [InlineData("all, then SFX back", false, true, false)]
    public void Mute_switches_reach_every_player_and_survive_a_restart(string switched, bool sfx, bool music, bool all)
    {
        using var fixture = new SoundFixture();
        SoundManager sound = fixture.Start();
        switch (switched)
        {
            case "SFX": sound.SetMuted(true, SoundType.SFX); break;
            case "Music": sound.SetMuted(true, SoundType.Music); break;
            case "all": sound.SetMutedAll(true); break;
            // Muting both and then releasing SFX leaves Music muted, and IsMutedAll must turn
            // false, as it needs both channels muted.
            default:
                sound.SetMutedAll(true);
                sound.SetMuted(false, SoundType.SFX);
                break;
        }

        // The first pass checks the running module and the second checks the one restored from the
        // save, with the same expectations.
        for (int start = 0; start < 2; start++)
        {
            Assert.Equal((sfx, music, all), (sound.IsMuted(SoundType.SFX), sound.IsMuted(SoundType.Music), sound.IsMutedAll()));
            foreach ((SoundType type, bool muted) in new[] { (SoundType.SFX, sfx), (SoundType.Music, music) })
            {
                SoundChannel channel = sound.GetChannel(type)!;
                // The one-shot player is not in Players and has to be appended to be checked.
                Assert.All(channel.Players.Append(channel.OneShotPlayer), player => Assert.Equal(muted, player.Mute));
            }

            // This also runs after the second pass, so the JSON checked below was written by an
            // application that had itself loaded the settings.
            sound = fixture.Restart();
        }

        Assert.Contains(
            "\"statesByType\":[{\"type\":1,\"muted\":" + Lower(music) + "},{\"type\":0,\"muted\":" + Lower(sfx) + "}]",
            FrameworkFixture.SavedJson(),
            StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Vibration_happens_only_while_switched_on_and_the_switch_survives_a_restart(bool enabled, int vibrations)
    {
        using var fixture = new SoundFixture();
        SoundManager sound = fixture.Start();
        sound.SetVibrationEnabled(enabled);
        sound.Vibrate();

        sound = fixture.Restart();
        sound.Vibrate();

        Assert.Equal(enabled, sound.IsVibrationEnabled());
        // The count spans both applications: one vibration before the restart and one after it
        // make 2, or none when switched off.
        Assert.Equal(vibrations, Vibration.Count);
    }

    /// <summary>
    /// JSON spells these in lower case, while bool.ToString gives "True" and "False".
    /// </summary>
    private static string Lower(bool value) => value ? "true" : "false";
}
