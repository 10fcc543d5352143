/*
 * Checks the reminders the game stores for a player who has left, and how a start from one of them
 * is handled. The stored file in the data folder is the link between two runs: the test reads it
 * after the first, passes one identifier to the second, and reads it again. The order matters,
 * since the second run replaces what the first one left.
 */
using Newtonsoft.Json.Linq;
using Platform;

namespace Zembrock.Launcher.Tests;

public sealed class NotificationRunTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_quit_leaves_the_come_back_reminders_and_the_next_run_opened_from_one_logs_it_and_replaces_them()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zembrock-tests", Guid.NewGuid().ToString("N"));
        LauncherProcess.AcceptPrivacyTerms(folder);
        try
        {
            using (LauncherProcess first = LauncherProcess.Start(["--headless", "--frames", "480", "--data-dir", folder]))
            {
                Assert.Equal(Program.Completed, first.WaitForExit(Patience));
            }

            JObject[] comeBack = ComeBackReminders(folder);
            Assert.Equal(2, comeBack.Length);
            JObject opening = comeBack[0];
            int id = (int)opening["id"]!;

            string output;
            // The text is copied out because the process object is gone after this block; the
            // block also ends the run before the file is read again.
            using (LauncherProcess second = LauncherProcess.Start(["--headless", "--frames", "480", "--data-dir", folder, LocalNotifications.OpenedFromOption, id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                Assert.Equal(Program.Completed, second.WaitForExit(Patience));
                output = second.Output;
            }

            Assert.Contains($"app opened from notification: id {id} from channel {opening["channel"]}, intent data is: {opening["intentData"]}", output, StringComparison.Ordinal);
            int[] firstIds = comeBack.Select(n => (int)n["id"]!).ToArray();
            JObject[] left = ComeBackReminders(folder);
            Assert.Equal(2, left.Length);
            // New reminders must have identifiers above all the old ones, so an old identifier can
            // never point to a new reminder.
            Assert.All(left, n => Assert.True((int)n["id"]! > firstIds.Max()));
            // Searches all stored notifications, not just the come-back ones, so an old identifier
            // left under another type is found too.
            Assert.DoesNotContain(Stored(folder), n => firstIds.Contains((int)n["id"]!));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A null identifier marks a value that must be refused: zero counts as not positive, and a
    /// word is not a number.
    /// </summary>
    [Theory]
    [InlineData("7", 7)]
    [InlineData("0", null)]
    [InlineData("seven", null)]
    public void The_opening_notification_is_read_as_a_positive_identifier(string value, int? id)
    {
        bool read = LaunchOptions.TryParse([LocalNotifications.OpenedFromOption, value], out LaunchOptions options, out string? error);

        Assert.Equal(id != null, read);
        if (read) Assert.Equal(id, options.OpenedFromNotification);
        else Assert.Contains("positive whole number", error, StringComparison.Ordinal);
    }

    private static JObject[] Stored(string folder) =>
        JObject.Parse(File.ReadAllText(Path.Combine(folder, LocalNotifications.FileName)))["notifications"]!.Cast<JObject>().ToArray();

    private static JObject[] ComeBackReminders(string folder) =>
        Stored(folder).Where(n => ((string)n["intentData"]!).StartsWith("type:Configs-Notifications-ComeBack", StringComparison.Ordinal)).ToArray();
}
