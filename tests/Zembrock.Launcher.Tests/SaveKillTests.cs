/*
 * Runs the launcher as a separate process on a temporary data folder and follows it through the
 * numbered lines it prints: "loaded n" at the start, "saved n" while it saves, "quit n" after a
 * signal. One test kills it over several runs, the other ends it by a signal. Both start it again
 * on the same folder and compare the number loaded with the last one printed.
 */
namespace Zembrock.Launcher.Tests;

public sealed class SaveKillTests
{
    /// <summary>
    /// Applies to each wait by itself, not to a whole test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void A_game_killed_while_it_saves_every_frame_starts_again_from_the_last_save_it_finished()
    {
        string data = Path.Combine(Path.GetTempPath(), "zembrock-kill-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            int lastFinished = 0;
            foreach (int saves in new[] { 30, 7, 19 })
            {
                using LauncherProcess game = LauncherProcess.Start(data);

                // The save of the killed run that was being written may or may not have landed; nothing older may come back.
                int loaded = Number(game.NextLine(Patience), "loaded ");
                // After a last printed "saved 30", both 30 and 31 pass.
                Assert.InRange(loaded, lastFinished, lastFinished + 1);

                string line = string.Empty;
                for (int i = 0; i < saves; i++) line = game.NextLine(Patience);
                List<string> rest = game.Kill();
                // Lines printed between the last read and the kill count too; if there were none,
                // the last line read stands.
                lastFinished = Number(rest.Count > 0 ? rest[^1] : line, "saved ");
                Assert.True(lastFinished >= loaded + saves);
            }

            using LauncherProcess last = LauncherProcess.Start(data);
            Assert.InRange(Number(last.NextLine(Patience), "loaded "), lastFinished, lastFinished + 1);
            last.Kill();
        }
        finally
        {
            try
            {
                // A folder that cannot be deleted is left behind, so cleanup does not hide the
                // test's own result.
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGHUP", 1)]
    public void A_signal_during_the_save_loop_takes_the_quit_path_and_the_next_start_finds_the_last_state(string name, int signal)
    {
        string data = Path.Combine(Path.GetTempPath(), "zembrock-kill-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            int quitAt;
            using (LauncherProcess game = LauncherProcess.Start(data))
            {
                Assert.Equal("loaded 0", game.NextLine(Patience));
                for (int i = 0; i < 10; i++) game.NextLine(Patience);

                game.Signal(signal);

                Assert.True(game.WaitForExit(Patience) == 0, $"After {name} the game ended with another code than 0:\n{game.Output}");
                List<string> rest = game.RemainingLines();
                Assert.NotEmpty(rest);
                quitAt = Number(rest[^1], "quit ");
                Assert.True(quitAt >= 10);
            }

            using LauncherProcess again = LauncherProcess.Start(data);
            // Exact, without the kill test's margin of one, because the quit path finishes its
            // save before the process ends.
            Assert.Equal($"loaded {quitAt}", again.NextLine(Patience));
            again.Kill();
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static int Number(string line, string prefix)
    {
        Assert.StartsWith(prefix, line, StringComparison.Ordinal);
        return int.Parse(line[prefix.Length..], System.Globalization.CultureInfo.InvariantCulture);
    }
}
