/*
 * Checks how IsAppInstalled decides from an environment variable or a code override, and what it
 * logs on a negative answer. Both settings reach beyond the test, so they are restored in the
 * finally block.
 */
using Pellamir.Utils;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Effects;

public sealed class InstalledAppTests
{
    /// <summary>
    /// The second row has a space after the comma, so entries must match without surrounding
    /// blanks. In the last row the override throws, which is logged and then counts as not
    /// installed.
    /// </summary>
    [Theory]
    [InlineData(null, null, "com.partner.app", false, "com.partner.app not installed")] // the desktop's default: none installed
    [InlineData("com.other, com.partner.app", null, "com.partner.app", true, null)]
    [InlineData("com.other", null, "com.partner.app", false, "com.partner.app not installed")]
    [InlineData("com.other", "all", "com.partner.app", true, null)] // the dev override answers alone
    [InlineData(null, "throw", "com.partner.app", false, "exceptionquery failed|com.partner.app not installed")]
    public void The_check_answers_from_the_setting_and_logs_what_is_missing(string? listed, string? overrideKind, string package, bool installed, string? logLines)
    {
        using var engine = new EngineFixture();
        string? before = Environment.GetEnvironmentVariable(DeviceInfo.InstalledAppsVariable);
        Environment.SetEnvironmentVariable(DeviceInfo.InstalledAppsVariable, listed);
        DeviceInfo.AppInstalledOverride = overrideKind switch
        {
            "all" => static _ => true,
            "throw" => static _ => throw new InvalidOperationException("query failed"),
            _ => null,
        };
        try
        {
            Assert.Equal(installed, AndroidUtils.IsAppInstalled(package));
            // Expected log lines are separated by "|"; null means that none may appear.
            string[] expected = logLines?.Split('|') ?? Array.Empty<string>();
            // Keeps only the lines about this check, since the engine may log other information.
            // The comparison covers their order too.
            Assert.Equal(expected, engine.Logs.Messages(LogLevel.Info).Where(m => m.Contains("install") || m.StartsWith("exception")).ToArray());
        }
        finally
        {
            // A null value removes the variable, which restores the state where it was not set.
            Environment.SetEnvironmentVariable(DeviceInfo.InstalledAppsVariable, before);
            DeviceInfo.AppInstalledOverride = null;
        }
    }
}
