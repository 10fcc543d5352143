/*
 * Runs the real host as a child process and checks what survives when it is stopped, killed or
 * given an unusable folder. StartHost waits for the line that tells the address, Spin sends paid
 * calls there, and RunRefused handles hosts that should exit by themselves. The two booking tests
 * send many spins in parallel, end the host midway, restart it on the same folder and repeat each
 * spin under its old id. They then open the folder with a BackendService in the test process and
 * compare its ledger with the ids. A folder serves one backend at a time, so each host must have
 * exited before the next one opens it.
 */
using System.Diagnostics;
using System.Globalization;
using Newtonsoft.Json.Linq;
using Platform.GameBackend.Server;

namespace Platform.GameBackend.Tests;

/// <summary>The host as its own process, killed in the middle of paid calls.</summary>
public sealed class HostProcessTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zembrock-backend-tests", Guid.NewGuid().ToString("N"));

    // What the hosts printed before they listened.
    private readonly List<string> startLines = [];

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Builds the command for the host's dll, which must lie beside the tests. Both outputs are
    /// redirected, so whoever starts the process has to keep reading them: a full pipe would block
    /// the host.
    /// </summary>
    private static ProcessStartInfo HostStart(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Platform.GameBackend.Host.dll"));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        return start;
    }

    // Runs a host that is expected to refuse its start; answers its exit code and the lines it wrote to standard error.
    private static async Task<(int Exit, string[] Errors)> RunRefused(params string[] args)
    {
        using var process = Process.Start(HostStart(args))!;
        // Both reads begin before the wait, so a host that prints a lot can't get stuck on a full
        // pipe and look as if it were still running.
        Task<string> errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try
        {
            await process.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            // Without the kill, a host that wrongly started would outlive the test and keep its
            // folder and port.
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException("The host did not refuse its start: it is still running.");
        }

        return (process.ExitCode, (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Starts a host on the test's folder and returns once it listens. Port 0 lets the system
    /// choose a free one, and the real one is read from the printed address. The caller owns the
    /// process and must end it.
    /// </summary>
    private async Task<(Process Process, string Address)> StartHost(int port)
    {
        // The balance of 100000 is far above the few hundred bets of 1, so no spin is refused for
        // lack of funds.
        ProcessStartInfo start = HostStart(["--port", port.ToString(CultureInfo.InvariantCulture), "--data-dir", folder, "--starting-balance", "100000", "--seed", "5"]);
        var process = Process.Start(start)!;
        // The lines are thrown away, but reading them keeps the error pipe from filling.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        // The loop ends with null when the host exits early, which leads to the exception below. A
        // host that stays silent for 30 s ends it by cancellation instead.
        while (await process.StandardOutput.ReadLineAsync(cancel.Token) is { } line)
        {
            startLines.Add(line);
            if (line.StartsWith("Backend listening on ", StringComparison.Ordinal))
            {
                // Keeps draining the output for the rest of the host's life.
                _ = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
                return (process, line["Backend listening on ".Length..]);
            }
        }

        throw new InvalidOperationException("The host did not start.");
    }

    /// <summary>
    /// Sends one paid spin with a bet of 1. Null means that no result arrived, not that nothing was
    /// booked: the host may have booked the spin and died before answering. Only a repeat with the
    /// same id settles it.
    /// </summary>
    private static async Task<JObject?> Spin(HttpBackendTransport transport, string ticket, string id)
    {
        string body = BackendJson.Serialize(new ExecuteCloudScriptRequest { FunctionName = "RollSlotMachine", FunctionParameter = new JObject { ["bet"] = 1 }, RequestId = id });
        try
        {
            JObject envelope = (JObject)BackendJson.Parse(await transport.SendAsync(BackendCalls.ExecuteCloudScript, ticket, body, CancellationToken.None));
            return (JObject?)envelope["Data"]?["FunctionResult"];
        }
        catch (BackendUnreachableException)
        {
            return null;
        }
    }

    /// <summary>
    /// The signals are sent with the kill command, so this needs a Unix-like system.
    /// </summary>
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task A_stop_signal_during_bookings_ends_the_host_cleanly_and_every_answered_call_is_booked_once(string signal)
    {
        var (host, address) = await StartHost(0);
        int port = new Uri(address).Port;
        var ids = Enumerable.Range(0, 240).Select(_ => Guid.NewGuid().ToString("N")).ToArray();
        // Each lane writes only its own indexes, so the array needs no lock.
        var first = new JObject?[ids.Length];
        string ticket;
        using (var transport = new HttpBackendTransport(address))
        {
            var login = (JObject)BackendJson.Parse(await transport.SendAsync(BackendCalls.LoginWithCustomID, null, BackendJson.Serialize(new LoginWithCustomIDRequest { CustomId = "d", TitleId = "ZEMBROCK", CreateAccount = true }), CancellationToken.None));
            ticket = (string)login["Data"]!["SessionTicket"]!;
            int acknowledged = 0;
            async Task Lane(int lane)
            {
                // Six lanes share the 240 ids in steps of 6: lane 0 takes 0, 6, 12 and so on, 40
                // ids each.
                for (int i = lane; i < ids.Length; i += 6)
                {
                    first[i] = await Spin(transport, ticket, ids[i]);
                    // Interlocked.Increment returns 60 to one lane only, so the signal goes out
                    // once, with many spins still to come. The lanes carry on, and their later
                    // calls come back as null.
                    if (first[i] != null && Interlocked.Increment(ref acknowledged) == 60) Process.Start("kill", ["-" + signal, host.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
                }
            }

            await Task.WhenAll(Enumerable.Range(0, 6).Select(Lane));
            using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await host.WaitForExitAsync(cancel.Token);
        }

        // A handled signal ends in exit code 0; a process that the signal itself had killed would
        // report another.
        Assert.Equal(0, host.ExitCode);
        // At least one spin must have gone unanswered, or the signal came too late to interrupt
        // anything.
        Assert.Contains(first, f => f == null);
        // The old port is asked for again, so it must be free right after the stop.
        var (restarted, again) = await StartHost(port);
        try
        {
            using var transport = new HttpBackendTransport(again);
            for (int i = 0; i < ids.Length; i++)
            {
                // The ticket from before the restart is used on purpose: it has to outlive the
                // process. An answered spin must give its first answer again, and an unanswered
                // one must get a result now.
                JObject? answer = await Spin(transport, ticket, ids[i]);
                Assert.NotNull(answer);
                if (first[i] != null) Assert.Equal(first[i]!.ToString(), answer!.ToString());
            }
        }
        finally
        {
            // The host has to be gone before the service below opens the same folder.
            restarted.Kill(entireProcessTree: true);
            await restarted.WaitForExitAsync();
        }

        using var service = new BackendService(new BackendServiceOptions { DataFolder = folder, Clock = () => 0 });
        string player = (string)((JObject)BackendJson.Parse(service.Handle(BackendCalls.LoginWithCustomID, null, BackendJson.Serialize(new LoginWithCustomIDRequest { CustomId = "d", TitleId = "ZEMBROCK" }))))["Data"]!["PlayerId"]!;
        // Comparing the sorted lists finds both errors: a lost spin would leave an id out, and one
        // booked twice would show its id twice.
        Assert.Equal(ids.Order(), service.Ledger(player).Where(l => l.Delta < 0).Select(l => l.RequestId).Order()!);
    }

    [Fact]
    public async Task A_host_whose_database_was_cut_to_half_restores_the_copy_of_its_clean_stop_and_says_what_may_be_lost()
    {
        var (host, address) = await StartHost(0);
        string ticket;
        JObject? spun;
        using (var transport = new HttpBackendTransport(address))
        {
            var login = (JObject)BackendJson.Parse(await transport.SendAsync(BackendCalls.LoginWithCustomID, null, BackendJson.Serialize(new LoginWithCustomIDRequest { CustomId = "returning", TitleId = "ZEMBROCK", CreateAccount = true }), CancellationToken.None));
            ticket = (string)login["Data"]!["SessionTicket"]!;
            // The last booking before the stop; the restored wallet is compared with the balance
            // it returned.
            spun = await Spin(transport, ticket, Guid.NewGuid().ToString("N"));
        }

        Process.Start("kill", ["-TERM", host.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
        // The copy is complete only once the host has exited, so the file must not be cut earlier.
        using (var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(60))) await host.WaitForExitAsync(cancel.Token);
        string database = BackendStore.PathIn(folder);
        byte[] whole = File.ReadAllBytes(database);
        File.WriteAllBytes(database, whole[..(whole.Length / 2)]);

        var (restarted, again) = await StartHost(0);
        try
        {
            using var transport = new HttpBackendTransport(again);
            // CreateAccount is left out: the player has to come from the restored copy and not be
            // made anew.
            var login = (JObject)BackendJson.Parse(await transport.SendAsync(BackendCalls.LoginWithCustomID, null, BackendJson.Serialize(new LoginWithCustomIDRequest { CustomId = "returning", TitleId = "ZEMBROCK" }), CancellationToken.None));
            Assert.Equal(200, (int)login["Code"]!);
            Assert.False((bool)login["Data"]!["NewlyCreated"]!);
            string body = BackendJson.Serialize(new ExecuteCloudScriptRequest { FunctionName = "GetWallet" });
            var wallet = (JObject)BackendJson.Parse(await transport.SendAsync(BackendCalls.ExecuteCloudScript, (string)login["Data"]!["SessionTicket"]!, body, CancellationToken.None));
            // Equal balances show that the copy includes the last spin, so it was taken at the
            // stop and not only at the start.
            Assert.Equal((int)spun!["wallet"]!["zarnCredits"]!, (int)wallet["Data"]!["FunctionResult"]!["zarnCredits"]!);
        }
        finally
        {
            restarted.Kill(entireProcessTree: true);
            await restarted.WaitForExitAsync();
        }

        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(database)!, "backend.db.damaged-*"));
        // startLines holds the lines of both hosts; the notice must come before the listening line
        // to be caught here.
        Assert.Contains(startLines, l => l.Contains("was restored: what was booked after", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row has a label, the arguments, the exit code and a piece of the expected message. A
    /// last argument in capitals is a marker that the test replaces with a prepared path. Exit code
    /// 2 goes with arguments that are refused, 1 with a folder or database that can't be used.
    /// </summary>
    public static TheoryData<string, string[], int, string> Refusals => new()
    {
        { "a negative starting balance", ["--starting-balance", "-1"], 2, "0 or more" },
        { "a data folder that is a file", ["--data-dir", "FILE"], 2, "it is a file, not a folder" },
        { "a data folder under /proc", ["--data-dir", "/proc/zembrock-backend"], 2, "system folder" },
        { "another program's database", ["--data-dir", "FOREIGN"], 1, "is not a backend database" },
        { "a folder at the database path", ["--data-dir", "FOLDER"], 1, "is a folder" },
        { "a newer build's database", ["--data-dir", "NEWER"], 1, "newer build" },
        { "a damaged database without a copy", ["--data-dir", "DAMAGED"], 1, "no good copy" },
        { "a second host on the folder", ["--data-dir", "TAKEN"], 1, "Another backend is already running" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_start_that_cannot_be_used_is_refused_with_one_line_and_leaves_the_folder_as_it_was(string what, string[] args, int exit, string reason)
    {
        Directory.CreateDirectory(folder);
        string database = BackendStore.PathIn(folder);
        Process? running = null;
        // Prepares what the marker names and puts the real path in its place. Rows without a
        // marker match no case and run as written.
        switch (args[^1])
        {
            case "FILE":
                File.WriteAllText(Path.Combine(folder, "plain"), "x");
                args[^1] = Path.Combine(folder, "plain");
                break;
            case "FOREIGN":
                Directory.CreateDirectory(Path.GetDirectoryName(database)!);
                using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={database};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    command.CommandText = "CREATE TABLE players (name TEXT);";
                    command.ExecuteNonQuery();
                }

                args[^1] = folder;
                break;
            case "NEWER":
                Directory.CreateDirectory(Path.GetDirectoryName(database)!);
                using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={database};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    // The backend's own application id makes the file count as its own, so the
                    // refusal has to come from the version 99 and not from a foreign mark.
                    command.CommandText = $"CREATE TABLE future (x); PRAGMA user_version = 99; PRAGMA application_id = {BackendStore.ApplicationId};";
                    command.ExecuteNonQuery();
                }

                args[^1] = folder;
                break;
            case "FOLDER":
                Directory.CreateDirectory(database);
                args[^1] = folder;
                break;
            case "DAMAGED":
                Directory.CreateDirectory(Path.GetDirectoryName(database)!);
                // The 16 bytes that open each SQLite file, then 3000 zeros: it looks like a
                // database but has no valid header, and no copy lies beside it.
                File.WriteAllBytes(database, [.. "SQLite format 3\0"u8.ToArray(), .. new byte[3000]]);
                args[^1] = folder;
                break;
            case "TAKEN":
                (running, _) = await StartHost(0);
                args[^1] = folder;
                break;
        }

        // Taken after the preparation, so the comparison shows only what the refused start did.
        string[] before = Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order().ToArray();
        byte[]? bytes = File.Exists(database) ? File.ReadAllBytes(database) : null;
        try
        {
            var (code, errors) = await RunRefused(args);

            Assert.True(exit == code, $"{what}: exit {code}, {string.Join(" | ", errors)}");
            Assert.Contains(reason, errors[0]);
            // Only exit code 1 promises a single line; with 2 more may follow, and just the first
            // is checked.
            if (exit == 1) Assert.Single(errors);
            // With a host still running, the folder isn't compared, since that host may change its
            // files at any time.
            if (running == null) Assert.Equal(before, Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order().ToArray());
            if (bytes != null && running == null) Assert.Equal(bytes, File.ReadAllBytes(database));
        }
        finally
        {
            if (running != null)
            {
                running.Kill(entireProcessTree: true);
                await running.WaitForExitAsync();
            }
        }
    }

    [Fact]
    public async Task After_a_kill_and_a_restart_each_acknowledged_paid_call_is_booked_once()
    {
        var (host, address) = await StartHost(0);
        int port = new Uri(address).Port;
        var ids = Enumerable.Range(0, 300).Select(_ => Guid.NewGuid().ToString("N")).ToArray();
        var first = new JObject?[ids.Length];
        string ticket;
        using (var transport = new HttpBackendTransport(address))
        {
            var login = (JObject)BackendJson.Parse(await transport.SendAsync(BackendCalls.LoginWithCustomID, null, BackendJson.Serialize(new LoginWithCustomIDRequest { CustomId = "d", TitleId = "ZEMBROCK", CreateAccount = true }), CancellationToken.None));
            ticket = (string)login["Data"]!["SessionTicket"]!;
            int acknowledged = 0;
            async Task Lane(int lane)
            {
                // Eight lanes over 300 ids: lanes 0 to 3 take 38 each and lanes 4 to 7 take 37.
                for (int i = lane; i < ids.Length; i += 8)
                {
                    first[i] = await Spin(transport, ticket, ids[i]);
                    // The 100th answer kills the host outright, with no chance to finish or save
                    // anything. What was answered must therefore already be on disk.
                    if (first[i] != null && Interlocked.Increment(ref acknowledged) == 100) host.Kill(entireProcessTree: true);
                }
            }

            await Task.WhenAll(Enumerable.Range(0, 8).Select(Lane));
            // Waits for the exit so that the port and the folder are free for the restart.
            await host.WaitForExitAsync();
        }

        Assert.Contains(first, f => f == null);
        var (restarted, again) = await StartHost(port);
        try
        {
            using var transport = new HttpBackendTransport(again);
            for (int i = 0; i < ids.Length; i++)
            {
                // Three cases meet here: spins booked and answered, booked but not answered, and
                // never booked. The first two must be recognised by their id and not be charged
                // again, while the third is booked now.
                JObject? answer = await Spin(transport, ticket, ids[i]);
                Assert.NotNull(answer);
                if (first[i] != null) Assert.Equal(first[i]!.ToString(), answer!.ToString());
            }
        }
        finally
        {
            restarted.Kill(entireProcessTree: true);
            await restarted.WaitForExitAsync();
        }

        // Opened in the test process to read the ledger, with a clock fixed at 0 so that no time
        // passes in it.
        using var service = new BackendService(new BackendServiceOptions { DataFolder = folder, Clock = () => 0 });
        string player = (string)((JObject)BackendJson.Parse(service.Handle(BackendCalls.LoginWithCustomID, null, BackendJson.Serialize(new LoginWithCustomIDRequest { CustomId = "d", TitleId = "ZEMBROCK" }))))["Data"]!["PlayerId"]!;
        var debits = service.Ledger(player).Where(l => l.Delta < 0).Select(l => l.RequestId).ToList();
        // The 300 debits must carry the 300 ids, each once; the lanes finish in no set order, so
        // both sides are sorted.
        Assert.Equal(ids.Order(), debits.Order()!);
    }
}
