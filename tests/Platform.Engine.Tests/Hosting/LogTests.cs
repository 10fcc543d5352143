using Platform.Testing;

namespace Platform.Engine.Tests.Hosting;

public sealed class LogTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zembrock-tests", Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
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
        string[] lines = File.ReadAllLines(path).Where(l => l.StartsWith("[INFO] thread", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2000, lines.Distinct().Count());
        Assert.All(lines, l => Assert.Matches(@"^\[INFO\] thread [0-3] entry \d+$", l));
        Assert.Equal(2000, capture.Count(LogLevel.Info));
    }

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

    private string Boot()
    {
        Log.ConsoleEnabled = false;
        Application.PersistentDataPath = folder;
        host.Boot(new HostOptions { LogToFile = true, LogFileName = "test.log" });
        Assert.Equal(Path.Combine(folder, "test.log"), Log.FilePath);
        return Log.FilePath!;
    }
}
