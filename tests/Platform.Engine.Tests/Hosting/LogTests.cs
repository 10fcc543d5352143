/*
 * Verifies the log file: its line format, writes from several threads, its size bound and its
 * handling of an existing file or link. Each test goes through Boot, which points the host at a
 * folder of its own and opens test.log there, then writes entries, closes the file and reads it
 * back. The log and its size limit are static, so tests that change the limit or add a listener
 * undo that in a finally block.
 */
using Platform.Testing;

namespace Platform.Engine.Tests.Hosting;

public sealed class LogTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zembrock-tests", Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        // Deleting a missing folder throws, so each test has to boot or create the folder itself.
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Entries_of_every_level_reach_the_log_file_and_an_exception_entry_has_its_stack_trace()
    {
        string path = Boot();
        Log.Info("plain <b>info</b>");
        Log.Warning("a warning");
        Log.Error("an error");
        Log.Exception(Thrown());
        // Closing comes before reading, so that the entries are complete on disk and the file is
        // free.
        Log.CloseFile();

        string text = File.ReadAllText(path);
        Assert.Contains("[INFO] plain <b>info</b>", text, StringComparison.Ordinal);
        Assert.Contains("[WARN] a warning", text, StringComparison.Ordinal);
        Assert.Contains("[ERROR] an error", text, StringComparison.Ordinal);
        Assert.Contains("[EXCEPTION] System.InvalidOperationException: thrown here", text, StringComparison.Ordinal);
        Assert.Contains(nameof(Thrown), text, StringComparison.Ordinal);
    }

    [Fact]
    public void Several_threads_write_whole_lines_and_a_failing_listener_harms_no_writer()
    {
        string path = Boot();
        using var capture = new LogCapture();
        Action<LogEntry> failing = _ => throw new InvalidOperationException("listener broke");
        // The listener throws on every entry from every writer thread, yet neither the file nor
        // the capture may lose one.
        Log.Written += failing;
        try
        {
            Thread[] writers = Enumerable.Range(0, 4).Select(t => new Thread(() =>
            {
                for (int i = 0; i < 500; i++) Log.Info($"thread {t} entry {i}");
            })).ToArray();
            foreach (Thread writer in writers) writer.Start();
            foreach (Thread writer in writers) writer.Join();
        }
        finally
        {
            Log.Written -= failing;
        }

        Log.CloseFile();
        // The filter drops other entries, such as reports about the failing listener.
        string[] lines = File.ReadAllLines(path).Where(l => l.StartsWith("[INFO] thread", StringComparison.Ordinal)).ToArray();
        // Four threads with 500 entries each make 2000 different lines. A lost or merged entry
        // would lower the number, and the pattern below rejects mixed text.
        Assert.Equal(2000, lines.Distinct().Count());
        Assert.All(lines, l => Assert.Matches(@"^\[INFO\] thread [0-3] entry \d+$", l));
        Assert.Equal(2000, capture.Count(LogLevel.Info));
    }

    [Fact]
    public void The_log_file_is_moved_aside_at_its_size_bound_and_one_old_file_is_kept()
    {
        const long bound = 1000;
        Log.MaxFileBytes = bound;
        try
        {
            string path = Boot();
            // Each line is 17 characters of prefix and 40 of filling plus its line break. At 58
            // bytes, 17 lines make 986 and an 18th would pass the bound of 1000, so the file is
            // moved aside several times.
            for (int i = 0; i < 100; i++) Log.Info($"entry {i:D3} " + new string('x', 40));
            Log.CloseFile();

            string old = path + Log.OldFileSuffix;
            Assert.InRange(new FileInfo(path).Length, 1, bound);
            Assert.InRange(new FileInfo(old).Length, bound - 60, bound);
            // Several moves happen, but only the latest old file remains beside the current one.
            Assert.Equal(new[] { "test.log", "test.log" + Log.OldFileSuffix }, Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            string[] current = File.ReadAllLines(path);
            string[] previous = File.ReadAllLines(old);
            Assert.StartsWith("[INFO] entry 099", current[^1], StringComparison.Ordinal);
            // "[INFO] entry " is 13 characters long, so the three-digit number starts at index 13.
            int first = int.Parse(current[0].AsSpan(13, 3), provider: System.Globalization.CultureInfo.InvariantCulture);
            // The old file must end just before the current one begins, so no entry is lost at the
            // move.
            Assert.StartsWith($"[INFO] entry {first - 1:D3}", previous[^1], StringComparison.Ordinal);
        }
        finally
        {
            Log.MaxFileBytes = Log.DefaultMaxFileBytes;
        }
    }

    [Fact]
    public void A_log_file_already_past_its_bound_is_moved_aside_when_opened()
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "test.log");
        // 2000 letters and a line break make 2001 bytes, the length looked for after the move.
        File.WriteAllText(path, new string('o', 2000) + "\n");
        File.WriteAllText(path + Log.OldFileSuffix, "older still\n");
        // The limit must be in place before Boot, because the size is checked when the file is
        // opened.
        Log.MaxFileBytes = 1000;
        try
        {
            Boot();
            Log.Info("after the restart");
            Log.CloseFile();

            Assert.Equal("[INFO] after the restart", File.ReadAllLines(path).Single());
            // The length shows that the oversized file took the place of the older one.
            Assert.Equal(2001, new FileInfo(path + Log.OldFileSuffix).Length);
        }
        finally
        {
            Log.MaxFileBytes = Log.DefaultMaxFileBytes;
        }
    }

    /// <summary>
    /// An exception gets its stack trace only when thrown, so it is thrown and caught here. The
    /// trace then names this method, which the test looks for.
    /// </summary>
    private static Exception Thrown()
    {
        try
        {
            throw new InvalidOperationException("thrown here");
        }
        catch (InvalidOperationException exception)
        {
            return exception;
        }
    }

    [Fact]
    public void A_log_file_that_is_a_link_out_of_the_data_folder_is_replaced_by_a_file_of_its_own()
    {
        Directory.CreateDirectory(folder);
        string outside = Path.Combine(Path.GetTempPath(), "zembrock-tests", Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(outside, "someone else's file");
        try
        {
            File.CreateSymbolicLink(Path.Combine(folder, "test.log"), outside);
            string path = Boot();
            Log.Info("an entry");
            Log.CloseFile();

            Assert.Equal("someone else's file", File.ReadAllText(outside));
            // A null link target means that the path is now an ordinary file.
            Assert.Null(new FileInfo(path).LinkTarget);
            Assert.Contains("[INFO] an entry", File.ReadAllText(path), StringComparison.Ordinal);
        }
        finally
        {
            // This file lies beside the test's folder, so Dispose would not remove it.
            File.Delete(outside);
        }
    }

    private string Boot()
    {
        Log.ConsoleEnabled = false;
        // The data folder has to be set before the host boots, since booting opens the log file
        // there.
        Application.PersistentDataPath = folder;
        host.Boot(new HostOptions { LogToFile = true, LogFileName = "test.log" });
        Assert.Equal(Path.Combine(folder, "test.log"), Log.FilePath);
        return Log.FilePath!;
    }
}
