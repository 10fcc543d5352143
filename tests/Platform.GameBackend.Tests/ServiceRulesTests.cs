/*
 * Runs the backend service through ServiceHarness and checks the rules its callers rely on: which
 * answer a request id gets, what reaches the ledger, how bad input is refused and which data stops
 * a start. Most tests log in for a ticket, call a cloud function under a request id, then compare
 * the reply with the player's ledger rows, since a right answer alone would not show a double
 * booking. Tests that restart the service or prepare its files make a uniquely named temporary
 * folder and delete it at the end.
 */
using Microsoft.Data.Sqlite;
using Newtonsoft.Json.Linq;
using Platform.GameBackend.Server;

namespace Platform.GameBackend.Tests;

public sealed class ServiceRulesTests
{
    [Fact]
    public void A_repeated_request_id_gets_the_stored_answer_refusals_too_and_books_nothing()
    {
        using var backend = new ServiceHarness();
        (string player, string ticket) = backend.Login();
        // The grant covers the bet of 10 but is far below the 1000 asked for later, so that spend
        // has to be refused on the first try.
        backend.Service.GrantGlimmets(player, 100);
        string spin = backend.NewRequestId();
        string refused = backend.NewRequestId();

        JToken first = backend.Run(ticket, "RollSlotMachine", new { bet = 10 }, spin)!;
        JToken again = backend.Run(ticket, "RollSlotMachine", new { bet = 10 }, spin)!;
        JToken no = backend.Run(ticket, "SpendGlimmets", "{\"amount\":1000}", refused)!;
        // The balance now covers 1000, so a service that ran the repeated request afresh would
        // book -1000. Getting the same refusal shows that the answer is bound to the request id,
        // not to the current balance.
        backend.Service.GrantGlimmets(player, 5000);
        JToken stillNo = backend.Run(ticket, "SpendGlimmets", "{\"amount\":1000}", refused)!;
        // This reuses the spin's id for a different function, which has to give 409 and not the
        // stored spin answer.
        JToken otherFunction = backend.Run(ticket, "SpendGlimmets", "{\"amount\":1}", spin)!;

        Assert.Equal(first.ToString(), again.ToString());
        Assert.Equal(no.ToString(), stillNo.ToString());
        Assert.Equal(409, ServiceHarness.Code(otherFunction));
        int reward = (int)first["reward"]!;
        // The expected rows depend on the draw: a reward of 30 expects -10 and 30, while a reward
        // of 0 expects -10 alone, because a zero win adds no row. Grants are filtered out by their
        // function name, so what remains is the one spin, without a second -10 from the repeat or
        // a row from either spend.
        Assert.Equal(reward > 0 ? [-10, reward] : new[] { -10 }, backend.Service.Ledger(player).Where(l => l.Function != "AdminGrant").Select(l => l.Delta));
    }

    [Fact]
    public void A_throwing_function_answers_a_script_error_and_keeps_nothing_and_unknown_ones_are_not_found()
    {
        using var backend = new ServiceHarness();
        (string player, string ticket) = backend.Login();
        // The booking comes before the throw on purpose: the empty ledger at the end then proves
        // that the 50 was undone, not merely that nothing was ever booked.
        backend.Service.AddFunction("GrantThenThrow", call =>
        {
            call.Book(50);
            throw new InvalidOperationException("boom");
        });
        string id = backend.NewRequestId();

        Assert.Equal("JavascriptException", (string)backend.RunRaw(ticket, "GrantThenThrow", null, id)["Error"]!["Error"]!);
        // The same id is sent again after the failure and has to give the same error, still
        // without leaving a booking behind.
        Assert.Equal("JavascriptException", (string)backend.RunRaw(ticket, "GrantThenThrow", null, id)["Error"]!["Error"]!);
        Assert.Equal("CloudScriptNotFound", (string)backend.RunRaw(ticket, "NoSuchFunction", null)["Error"]!["Error"]!);
        Assert.Empty(backend.Service.Ledger(player));
    }

    /// <summary>
    /// Each row gives the fault text, the expected script error and the sum that should be booked.
    /// A script error books 0, whereas a bad reply spoils only the answer and the 7 stays booked.
    /// In the last row the fault is limited to GetWallet, so GrantSeven runs normally.
    /// </summary>
    [Theory]
    [InlineData("script-error", "JavascriptException", 0)]
    [InlineData("bad-reply", null, 7)]
    [InlineData("script-error,functions:GetWallet", null, 7)]
    public void Injected_service_faults(string faults, string? error, int booked)
    {
        using var backend = new ServiceHarness((_, o) => new() { DataFolder = o.DataFolder, Clock = o.Clock, Faults = BackendFaults.Parse(faults) });
        (string player, string ticket) = backend.Login();
        // Tuple elements are evaluated from left to right, so the 7 is booked before the wallet is
        // read; Item2 then keeps only the wallet for the reply.
        backend.Service.AddFunction("GrantSeven", call => new { code = 200, wallet = (call.Book(7), call.Wallet()).Item2 });
        string id = backend.NewRequestId();

        JObject result = backend.RunRaw(ticket, "GrantSeven", null, id);

        // A successful call may carry a JSON null under Error, which is not a JObject, so the
        // pattern turns it into a plain null to compare with the row.
        Assert.Equal(error, result["Error"] is JObject e ? (string?)e["Error"] : null);
        Assert.Equal(booked, backend.Service.Ledger(player).Sum(l => l.Delta));
        if (faults == "bad-reply") Assert.Equal(JTokenType.String, result["FunctionResult"]!.Type);
    }

    [Fact]
    public void The_stored_answer_of_a_bad_reply_is_the_true_one()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zembrock-backend-tests", Guid.NewGuid().ToString("N"));
        // Thirty-two times 'a' is a well-formed hex id. It is fixed here so that both service runs
        // below can use the same one.
        string id = new('a', 32);
        string ticket;
        // The block closes the faulty service before a second one opens the same folder. The
        // ticket and the request id are carried over, so the second run sees the same player and
        // the same request.
        using (var faulty = new ServiceHarness((_, o) => new() { DataFolder = o.DataFolder, Clock = o.Clock, Faults = BackendFaults.Parse("bad-reply") }, folder))
        {
            (_, ticket) = faulty.Login();
            faulty.Service.AddFunction("GrantSeven", call => new { code = 200, balance = call.Book(7) });
            Assert.Equal(JTokenType.String, faulty.Run(ticket, "GrantSeven", null, id)!.Type);
        }

        using var healthy = new ServiceHarness((_, o) => new() { DataFolder = o.DataFolder, Clock = o.Clock }, folder);
        // Functions are added to a service instance, so the new service needs GrantSeven
        // registered again before the call.
        healthy.Service.AddFunction("GrantSeven", call => new { code = 200, balance = call.Book(7) });
        Assert.Equal(7, (int)healthy.Run(ticket, "GrantSeven", null, id)!["balance"]!);
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The rows cover an empty id, one that is too short, and one with the right length of 32 whose
    /// characters are not hex digits.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("zzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzz")]
    public void Booking_functions_need_a_request_id_of_32_hex_digits(string id)
    {
        using var backend = new ServiceHarness();
        (_, string ticket) = backend.Login();

        // Raw returns the whole envelope, because this refusal is an error code of the call itself
        // and not part of a function's result.
        var envelope = backend.Raw(BackendCalls.ExecuteCloudScript, ticket, new ExecuteCloudScriptRequest { FunctionName = "SpendGlimmets", FunctionParameter = "{\"amount\":1}", RequestId = id });

        Assert.Equal((int)BackendErrorCode.InvalidParams, (int)envelope["ErrorCode"]!);
    }

    /// <summary>
    /// The first body is cut off and the second is an array where an object is needed. The third
    /// names a .NET type in $type, yet the expected AccountNotFound shows that it was read as an
    /// ordinary login for the unknown account x.
    /// </summary>
    [Theory]
    [InlineData("{", BackendErrorCode.InvalidParams)]
    [InlineData("[1]", BackendErrorCode.InvalidParams)]
    [InlineData("{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"CustomId\":\"x\",\"TitleId\":\"ZEMBROCK\"}", BackendErrorCode.AccountNotFound)]
    public void Unreadable_or_hostile_bodies_are_refused_without_a_crash(string body, BackendErrorCode expected)
    {
        using var backend = new ServiceHarness();

        Assert.Equal(expected, backend.Error(BackendCalls.LoginWithCustomID, null, body));
    }

    [Fact]
    public void A_deeply_nested_body_is_refused()
    {
        using var backend = new ServiceHarness();

        // The 100 opening and 100 closing brackets balance, so the text is well-formed JSON and is
        // not refused for being cut short.
        Assert.Equal(BackendErrorCode.InvalidParams, backend.Error(BackendCalls.LoginWithCustomID, null, new string('[', 100) + new string(']', 100)));
    }

    /// <summary>
    /// Each row holds a title data key, an edit that spoils one field of the parsed tree, and the
    /// path the error must report. List positions in the paths count from zero, so
    /// instantLotteries[1] is the second lottery.
    /// </summary>
    public static TheoryData<string, Action<JObject>, string> BrokenTitleData => new()
    {
        { "LotteryConfig", c => c["instantLotteries"]![0]!["minConsolatoryPrize"] = 9, "instantLotteries[0].minConsolatoryPrize" },
        { "LotteryConfig", c => ((JObject)c["instantLotteries"]![1]!).Remove("possibleRewards"), "instantLotteries[1].possibleRewards" },
        { "LotteryConfig", c => c["instantLotteries"]![1]!["id"] = "wheel_lottery", "instantLotteries[1].id" },
        { "LotteryConfig", c => c["dailyLottery"]!["dayInSeconds"] = 119, "dailyLottery.dayInSeconds" },
        { "ProgressTrackerConfig", c => c["quests"]![1]!["id"] = "multiply_funds", "quests[1].id" },
        { "ProgressTrackerConfig", c => c["achievements"]![0]!["steps"] = new JArray(), "achievements[0].steps" },
    };

    [Theory]
    [MemberData(nameof(BrokenTitleData))]
    public void Title_data_the_rules_cannot_use_stops_the_start_naming_file_and_field(string key, Action<JObject> breakIt, string field)
    {
        string folder = Path.Combine(Path.GetTempPath(), "zembrock-backend-tests", Guid.NewGuid().ToString("N"));
        string titles = Path.Combine(folder, "titles");
        Directory.CreateDirectory(titles);
        // All the title files are copied first, so that the edited field is the only difference
        // from the data the tests ship with.
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "TitleData"))) File.Copy(file, Path.Combine(titles, Path.GetFileName(file)));
        var tree = (JObject)BackendJson.Parse(TitleData.RecordOf(key + ".json", File.ReadAllText(Path.Combine(titles, key + ".json"))));
        breakIt(tree);
        File.WriteAllText(Path.Combine(titles, key + ".json"), tree.ToString());

        // The service is constructed directly because the exception has to come from its
        // constructor, before any call is made.
        var error = Assert.Throws<TitleDataException>(() => new BackendService(new BackendServiceOptions { DataFolder = folder, TitleDataFolder = titles, Clock = () => 0 }));

        Assert.Equal(key + ".json", error.File);
        Assert.Equal(field, error.Field);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void The_served_raffle_period_follows_the_setting()
    {
        using var backend = new ServiceHarness((_, o) => new() { DataFolder = o.DataFolder, Clock = o.Clock, RafflePeriod = 180 });
        (_, string ticket) = backend.Login();

        // Data maps each key to a string that itself holds JSON, which is why the text is parsed
        // once more below.
        string text = (string)backend.Ok(BackendCalls.GetTitleData, ticket, new GetTitleDataRequest { Keys = ["LotteryConfig"] })!["Data"]!["LotteryConfig"]!;

        Assert.Equal(180, (int)BackendJson.Parse(text)["dailyLottery"]!["dayInSeconds"]!);
        // The period must reach the draw schedule as well as the served text: with 180 seconds,
        // the next raffle is expected 180 after the harness's start time.
        Assert.Equal(ServiceHarness.Start + 180, (long)backend.Run(ticket, "GetDailyLotteryData", null)!["nextRaffleTimestamp"]!);
    }

    [Fact]
    public void A_request_id_reused_with_other_arguments_answers_409_with_the_first_answer_and_books_nothing()
    {
        using var backend = new ServiceHarness();
        (string player, string ticket) = backend.Login();
        backend.Service.GrantGlimmets(player, 1000);
        string id = backend.NewRequestId();

        JToken first = backend.Run(ticket, "SpendGlimmets", "{\"amount\":10}", id)!;
        // After the first spend 990 is left, enough for 500, so the 409 can only come from the
        // reused id with changed arguments.
        JToken other = backend.Run(ticket, "SpendGlimmets", "{\"amount\":500}", id)!;

        Assert.Equal(409, ServiceHarness.Code(other));
        Assert.Equal(first.ToString(), other[BackendService.EarlierAnswerKey]!.ToString());
        Assert.Equal([-10], backend.Service.Ledger(player).Where(l => l.Delta < 0).Select(l => l.Delta));
    }

    [Fact]
    public void A_database_failure_answers_the_internal_error_and_its_text_stays_in_the_log()
    {
        using var backend = new ServiceHarness();
        (_, string ticket) = backend.Login();
        // The wrapper ignores the function it wraps and throws a database error instead. Unlike
        // the InvalidOperationException in the earlier test, which becomes a script error inside
        // the result, this one must surface as the envelope's own error code.
        backend.Service.WrapFunction("SpendGlimmets", (_, _) => throw new SqliteException("SQLite Error 13: 'database or disk is full'.", 13));

        JObject answer = backend.Raw(BackendCalls.ExecuteCloudScript, ticket, new ExecuteCloudScriptRequest { FunctionName = "SpendGlimmets", FunctionParameter = "{\"amount\":1}", RequestId = backend.NewRequestId() });

        Assert.Equal((int)BackendErrorCode.InternalError, (int)answer["ErrorCode"]!);
        Assert.DoesNotContain("SQLite", answer.ToString());
        Assert.Contains(backend.Logs, l => l.Contains("SQLite Error 13", StringComparison.Ordinal));
    }

    [Fact]
    public void A_newer_builds_file_is_refused_and_left_unchanged()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zembrock-backend-tests", Guid.NewGuid().ToString("N"));
        string path = Path.Combine(folder, "backend", "backend.db");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Without pooling, disposing the connection really closes the file, so it can be read and
        // later deleted.
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The file carries the store's own application id, so only the version, 99, marks it
            // as one to refuse.
            command.CommandText = $"CREATE TABLE future (x); PRAGMA user_version = 99; PRAGMA application_id = {BackendStore.ApplicationId};";
            command.ExecuteNonQuery();
        }

        byte[] before = File.ReadAllBytes(path);

        Assert.Contains("newer build", Assert.Throws<BackendStartException>(() => new ServiceHarness(null, folder)).Message);
        // Comparing all bytes shows that the refused start wrote nothing into the file, not even a
        // changed header.
        Assert.Equal(before, File.ReadAllBytes(path));
        Directory.Delete(folder, true);
    }
}
