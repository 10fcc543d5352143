using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Platform.GameBackend.Server;

/// <summary>
/// The stand-in game backend: every call is checked against its own records, decided, and kept in one SQLite file.
/// Calls are handled one at a time, each in one transaction. The service never runs game code; it speaks the
/// wire contract only (call name, login ticket, JSON body in; a <see cref="BackendEnvelope"/> as JSON out).
/// </summary>
public sealed partial class BackendService : IDisposable
{
    /// <summary>How long answers of request ids are kept, in seconds of service time.</summary>
    public const long RequestIdLifetime = 7 * 24 * 3600;

    /// <summary>The member of a 409 answer that carries the answer of the call that first used the request id.</summary>
    public const string EarlierAnswerKey = BackendCalls.EarlierAnswerKey;

    private static readonly HashSet<string> Reads = new(StringComparer.Ordinal)
    {
        "GetWallet", "GetDailyLotteryData", "GetInstantLotteries", "GetProgressSummary", "GetProgress", "GetVersion",
    };

    private readonly object gate = new();
    private readonly BackendServiceOptions options;
    private readonly BackendStore store;
    private readonly TitleData title;
    private readonly Random random;
    private readonly Random faultRandom;
    private readonly Dictionary<string, (Func<CloudScriptCall, JToken?> Body, bool Books)> functions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> liveVersions;
    private long nextPrune;
    private string? avatarAddress;
    private bool disposed;

    /// <summary>Opens the database and reads the title data; throws <see cref="TitleDataException"/> on a record the rules cannot use.</summary>
    public BackendService(BackendServiceOptions options)
    {
        this.options = options;
        title = TitleData.Load(options.TitleDataFolder, options.RafflePeriod);
        random = options.Seed is int seed ? new Random(seed) : Random.Shared;
        faultRandom = new Random(options.Faults.Seed);
        liveVersions = new Dictionary<string, string>(options.LiveVersions, StringComparer.Ordinal);
        store = BackendStore.Open(options.DataFolder, options.Clock(), Log);
        try
        {
            LoadClock(options.Clock());
            store.WriteCopy(lastWall, Log);
        }
        catch
        {
            store.Dispose();
            throw;
        }

        RegisterFunctions();
        if (!string.IsNullOrEmpty(options.SeedStatistic)) SeedBoard(options.SeedStatistic, Math.Clamp(options.SeedPlayers, 0, 1000), options.Clock());
    }

    /// <summary>How many calls reached the service.</summary>
    public int CallsReceived { get; private set; }

    /// <summary>The title id logins must name.</summary>
    public string TitleId => options.TitleId;

    /// <summary>The database file.</summary>
    public string DatabasePath => BackendStore.PathIn(options.DataFolder);

    /// <summary>
    /// Adds (or replaces) a cloud-script function. <paramref name="books"/> functions keep their answers under
    /// the request id; the others are reads. The body may throw: the call answers "JavascriptException" and keeps nothing.
    /// </summary>
    public void AddFunction(string name, Func<CloudScriptCall, object?> body, bool books = true)
    {
        lock (gate) functions[name] = (call => body(call) is { } result ? BackendJson.ToToken(result) : null, books);
    }

    /// <summary>
    /// Puts <paramref name="body"/> in front of the function <paramref name="name"/>: it receives each call and the
    /// original body, and answers in its place (for tests that count or change answers). Throws for an unknown name.
    /// </summary>
    public void WrapFunction(string name, Func<CloudScriptCall, Func<CloudScriptCall, JToken?>, JToken?> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        lock (gate)
        {
            (Func<CloudScriptCall, JToken?> original, bool books) = functions.TryGetValue(name, out var known) ? known : throw new KeyNotFoundException("No function " + name);
            functions[name] = (call => body(call, original), books);
        }
    }

    /// <summary>Handles one call and answers its envelope as JSON text.</summary>
    public string Handle(string call, string? ticket, string body)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            CallsReceived++;
            BackendEnvelope failure;
            try
            {
                Tick(options.Clock());
                if (Encoding.UTF8.GetByteCount(body) > BackendJson.MaxMessageBytes) throw new BackendCallException(BackendErrorCode.RequestTooLarge, "The request is larger than 1 MiB.", 413);
                var request = new RequestBody(body);
                object? data = Dispatch(call, ticket, request);
                return Write(new Answer { Data = data });
            }
            catch (BackendCallException e)
            {
                failure = BackendEnvelope.Fail(e.Code, e.Message, e.Status);
            }
            catch (JsonException e)
            {
                failure = BackendEnvelope.Fail(BackendErrorCode.InvalidParams, "The request could not be read: " + e.Message);
            }
            catch (Microsoft.Data.Sqlite.SqliteException e)
            {
                // The database's own words stay in the log; the caller learns only that nothing was changed.
                Log($"Call {call} failed in the database: {e.Message}");
                failure = InternalError();
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or InvalidCastException or OverflowException)
            {
                failure = BackendEnvelope.Fail(BackendErrorCode.InvalidParams, "The request is not acceptable: " + e.Message);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log($"Call {call} failed: {e.GetType().Name}: {e.Message}");
                failure = InternalError();
            }

            return Write(failure);
        }
    }

    private static BackendEnvelope InternalError() =>
        BackendEnvelope.Fail(BackendErrorCode.InternalError, "The service failed inside; nothing was changed. Try again later.", 500);

    // The wire form of a successful envelope, member for member; its data is written straight from the call's result.
    private sealed class Answer
    {
        public int Code { get; } = 200;

        public object? Data { get; init; }

        public string? Error => null;

        public int ErrorCode => 0;

        public string? ErrorMessage => null;
    }

    // A request's body, read once: straight into the call's record, or into a tree for the calls that read loose
    // members. A body that is not an object is refused before the call is looked at, as is malformed text of a call
    // that reads no record.
    private sealed class RequestBody
    {
        private readonly string text;
        private JObject? tree;

        public RequestBody(string text)
        {
            this.text = text;
            int first = 0;
            while (first < text.Length && char.IsWhiteSpace(text[first])) first++;
            if (first == text.Length) tree = new JObject();
            else if (text[first] != '{') _ = Tree;
        }

        public JObject Tree => tree ??= BackendJson.Parse(text) as JObject ?? throw new BackendCallException(BackendErrorCode.InvalidParams, "The request must be a JSON object.");

        public T Read<T>()
            where T : new()
        {
            if (tree != null) return BackendJson.ToObject<T>(tree) ?? new T();
            using var reader = new JsonTextReader(new StringReader(text))
            {
                ArrayPool = CharPool.Instance,
                MaxDepth = BackendJson.MaxDepth,
                DateParseHandling = DateParseHandling.None,
                FloatParseHandling = FloatParseHandling.Double,
            };
            T? value = Wire.Deserialize<T>(reader);
            if (reader.Read()) throw new JsonReaderException("Additional text after the JSON value.");
            return value ?? new T();
        }
    }

    private static readonly JsonSerializer Wire = WireSerializer();

    private static JsonSerializer WireSerializer()
    {
        JsonSerializer serializer = JsonSerializer.Create(BackendJson.Settings);
        serializer.Converters.Add(new BoardRowWriter());
        return serializer;
    }

    // Writes a board row member for member as the contract's record reads, without the general serializer's
    // per-member work: a page of a hundred rows is most of a board read's answer.
    private sealed class BoardRowWriter : JsonConverter<PlayerLeaderboardEntry>
    {
        public override bool CanRead => false;

        public override PlayerLeaderboardEntry ReadJson(JsonReader reader, Type objectType, PlayerLeaderboardEntry? existingValue, bool hasExistingValue, JsonSerializer serializer) =>
            throw new NotSupportedException();

        public override void WriteJson(JsonWriter writer, PlayerLeaderboardEntry? value, JsonSerializer serializer)
        {
            if (value == null)
            {
                writer.WriteNull();
                return;
            }

            writer.WriteStartObject();
            writer.WritePropertyName(nameof(PlayerLeaderboardEntry.PlayerId));
            writer.WriteValue(value.PlayerId);
            writer.WritePropertyName(nameof(PlayerLeaderboardEntry.DisplayName));
            writer.WriteValue(value.DisplayName);
            writer.WritePropertyName(nameof(PlayerLeaderboardEntry.Position));
            writer.WriteValue(value.Position);
            writer.WritePropertyName(nameof(PlayerLeaderboardEntry.StatValue));
            writer.WriteValue(value.StatValue);
            writer.WritePropertyName(nameof(PlayerLeaderboardEntry.Profile));
            if (value.Profile is { } profile)
            {
                writer.WriteStartObject();
                writer.WritePropertyName(nameof(PlayerProfileModel.PlayerId));
                writer.WriteValue(profile.PlayerId);
                writer.WritePropertyName(nameof(PlayerProfileModel.DisplayName));
                writer.WriteValue(profile.DisplayName);
                writer.WritePropertyName(nameof(PlayerProfileModel.AvatarUrl));
                writer.WriteValue(profile.AvatarUrl);
                writer.WriteEndObject();
            }
            else
            {
                writer.WriteNull();
            }

            writer.WriteEndObject();
        }
    }

    // Writes an answer as compact JSON with the wire settings, through one serializer and pooled buffers.
    private static string Write(object value)
    {
        var text = new StringWriter(new StringBuilder(256), System.Globalization.CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text) { ArrayPool = CharPool.Instance, Formatting = Formatting.None })
        {
            Wire.Serialize(writer, value);
        }

        return text.ToString();
    }

    // The readers' and writers' working buffers, lent from the shared pool.
    private sealed class CharPool : IArrayPool<char>
    {
        public static readonly CharPool Instance = new();

        public char[] Rent(int minimumLength) => System.Buffers.ArrayPool<char>.Shared.Rent(minimumLength);

        public void Return(char[]? array)
        {
            if (array != null) System.Buffers.ArrayPool<char>.Shared.Return(array);
        }
    }

    private object? Dispatch(string call, string? ticket, RequestBody request)
    {
        if (BackendCalls.IsLogin(call)) return Login(call, request.Tree);
        switch (call)
        {
            case BackendCalls.UnlinkFacebookAccount:
                _ = request.Tree;
                return UnlinkSocial(Authenticate(ticket));
            case BackendCalls.LinkAndroidDeviceID:
            {
                JObject tree = request.Tree;
                return LinkDevice(Authenticate(ticket), "android", request.Read<LinkAndroidDeviceIDRequest>().AndroidDeviceId, tree.Value<string>("AndroidDevice"), tree.Value<string>("OS"));
            }

            case BackendCalls.LinkIOSDeviceID:
            {
                JObject tree = request.Tree;
                return LinkDevice(Authenticate(ticket), "ios", request.Read<LinkIOSDeviceIDRequest>().DeviceId, tree.Value<string>("DeviceModel"), tree.Value<string>("OS"));
            }
        }

        return call switch
        {
            BackendCalls.ExecuteCloudScript => Call<ExecuteCloudScriptRequest>(request, ticket, ExecuteCloudScript),
            BackendCalls.LinkCustomID => Call<LinkCustomIDRequest>(request, ticket, LinkCustomId),
            BackendCalls.LinkFacebookAccount => Call<LinkFacebookAccountRequest>(request, ticket, LinkSocial),
            BackendCalls.GetPlayerProfile => Call<GetPlayerProfileRequest>(request, ticket, GetProfile),
            BackendCalls.UpdateUserTitleDisplayName => Call<UpdateUserTitleDisplayNameRequest>(request, ticket, SetDisplayName),
            BackendCalls.UpdateUserData => Call<UpdateUserDataRequest>(request, ticket, UpdateUserData),
            BackendCalls.GetUserData => Call<GetUserDataRequest>(request, ticket, GetUserData),
            BackendCalls.GetTitleData => Call<GetTitleDataRequest>(request, ticket, (_, r) => GetTitleData(r)),
            BackendCalls.UpdatePlayerStatistics => Call<UpdatePlayerStatisticsRequest>(request, ticket, UpdateStatistics),
            BackendCalls.GetLeaderboard => Call<GetLeaderboardRequest>(request, ticket, GetLeaderboard),
            BackendCalls.GetFriendLeaderboard => Call<GetFriendLeaderboardRequest>(request, ticket, GetFriendLeaderboard),
            BackendCalls.GetLeaderboardAroundPlayer => Call<GetLeaderboardAroundPlayerRequest>(request, ticket, GetLeaderboardAroundPlayer),
            _ => Unknown(call, ticket, request),
        };
    }

    // The record is read before the login is checked, as a malformed body is refused before it.
    private object? Call<T>(RequestBody request, string? ticket, Func<string, T, object?> handler)
        where T : new()
    {
        T record = request.Read<T>();
        return handler(Authenticate(ticket), record);
    }

    private object Unknown(string call, string? ticket, RequestBody request)
    {
        _ = request.Tree;
        Authenticate(ticket);
        throw new BackendCallException(BackendErrorCode.UnknownCall, $"There is no call '{call}'.", 404);
    }

    private static T Read<T>(JObject request)
        where T : new() => BackendJson.ToObject<T>(request) ?? new T();

    private ExecuteCloudScriptResult ExecuteCloudScript(string player, ExecuteCloudScriptRequest request)
    {
        string name = request.FunctionName ?? string.Empty;
        var result = new ExecuteCloudScriptResult { FunctionName = name };
        if (!functions.TryGetValue(name, out var function))
        {
            result.Error = new ScriptExecutionError { Error = "CloudScriptNotFound", Message = $"No function named '{name}'." };
            return result;
        }

        BackendFaults faults = options.Faults;
        if (faults.ScriptError > 0 && faults.AppliesTo(name) && faultRandom.NextDouble() < faults.ScriptError)
        {
            result.Error = new ScriptExecutionError { Error = "JavascriptException", Message = "Injected script error." };
            return result;
        }

        string? requestId = request.RequestId;
        if (function.Books && (requestId == null || requestId.Length != 32 || !requestId.All(char.IsAsciiHexDigit)))
        {
            throw new BackendCallException(BackendErrorCode.InvalidParams, "A request id of 32 hex digits is needed.");
        }

        long now = Now();
        JToken? answer;
        try
        {
            answer = function.Books ? RunBooking(player, name, requestId!, now, request.FunctionParameter, function.Body) : RunRead(player, name, now, request.FunctionParameter, function.Body);
        }
        catch (Exception e) when (e is not BackendCallException and not Microsoft.Data.Sqlite.SqliteException)
        {
            Log($"Function {name} of player {Mask(player)} failed: {e.GetType().Name}: {e.Message}");
            result.Error = new ScriptExecutionError { Error = "JavascriptException", Message = e.Message };
            return result;
        }

        if (faults.BadReply > 0 && faults.AppliesTo(name) && faultRandom.NextDouble() < faults.BadReply) answer = new JValue("an answer no record reads");
        result.FunctionResult = answer;
        return result;
    }

    private JToken? RunRead(string player, string name, long now, JToken? argument, Func<CloudScriptCall, JToken?> body) =>
        RaffleTransaction(() =>
        {
            AdvanceRaffle(now);
            return Guarded(new CloudScriptCall(this, player, name, null, now, argument), body);
        });

    // A transaction that may advance the raffle: when it is rolled back, the raffle's draw time is read again.
    private T RaffleTransaction<T>(Func<T> body)
    {
        try
        {
            return store.InTransaction(body);
        }
        catch
        {
            openDraw = null;
            throw;
        }
    }

    private JToken? RunBooking(string player, string name, string requestId, long now, JToken? argument, Func<CloudScriptCall, JToken?> body)
    {
        requestId = requestId.ToLowerInvariant();
        string arguments = Fingerprint(argument);
        var stored = store.Query(
            "SELECT function, answer, args FROM requests WHERE player = $p AND request_id = $r",
            r => (Function: r.GetString(0), Answer: r.GetString(1), Arguments: r.IsDBNull(2) ? null : r.GetString(2)),
            ("$p", player),
            ("$r", requestId));
        if (stored.Count == 1)
        {
            if (stored[0].Function != name) return Refusal($"The request id was first used by {stored[0].Function}.", 409);
            JToken? first = stored[0].Answer == "null" ? null : BackendJson.Parse(stored[0].Answer);
            if (stored[0].Arguments != null && stored[0].Arguments != arguments)
            {
                // Booked once already, with other arguments: the caller learns what that call answered, and nothing more is booked.
                JObject refusal = Refusal("The request id was first used with other arguments; that call's answer is attached.", 409);
                refusal[EarlierAnswerKey] = first ?? JValue.CreateNull();
                return refusal;
            }

            return first;
        }

        JToken? answer;
        try
        {
            answer = RaffleTransaction(() =>
            {
                AdvanceRaffle(now);
                JToken? reply = Guarded(new CloudScriptCall(this, player, name, requestId, now, argument), body);
                Remember(player, requestId, name, arguments, reply);
                return reply;
            });
        }
        catch (ScriptRefusal refusal)
        {
            answer = Refusal(refusal.Message, refusal.Code);
            store.InTransaction(() =>
            {
                Remember(player, requestId, name, arguments, answer);
                return 0;
            });
        }

        CopyWhenDue();
        return answer;
    }

    private static string Fingerprint(JToken? argument) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(argument?.ToString(Formatting.None) ?? "null")));

    private static JToken? Guarded(CloudScriptCall call, Func<CloudScriptCall, JToken?> body)
    {
        try
        {
            return body(call);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or ArgumentException or OverflowException or NullReferenceException)
        {
            throw new ScriptRefusal("The argument is not acceptable.");
        }
    }

    // Kept answers are stamped and pruned in service time, which a clock jump cannot move.
    private void Remember(string player, string requestId, string name, string arguments, JToken? answer)
    {
        store.Execute(
            "INSERT INTO requests (player, request_id, function, answer, time, args) VALUES ($p, $r, $f, $a, $t, $g)",
            ("$p", player),
            ("$r", requestId),
            ("$f", name),
            ("$a", answer?.ToString(Formatting.None) ?? "null"),
            ("$t", serviceTime),
            ("$g", arguments));
        if (serviceTime >= nextPrune)
        {
            store.Execute("DELETE FROM requests WHERE time < $t", ("$t", serviceTime - RequestIdLifetime));
            store.Execute("DELETE FROM tickets WHERE created < $t", ("$t", serviceTime - options.TicketLifetime));
            nextPrune = serviceTime + 3600;
        }
    }

    private static JObject Refusal(string error, int code = 400) => new() { ["code"] = code, ["error"] = error };

    private static JObject Reply(JObject body)
    {
        var reply = new JObject { ["code"] = 200, ["error"] = string.Empty };
        foreach (JProperty property in body.Properties()) reply[property.Name] = property.Value;
        return reply;
    }

    /// <summary>Changes the balance of the call's player and books the change.</summary>
    internal int Book(CloudScriptCall call, int delta) => Book(call.PlayerId, call.Function, call.RequestId, delta, call.Now);

    private int Book(string player, string function, string? requestId, int delta, long now)
    {
        long balance = (long)store.Scalar("SELECT balance FROM players WHERE id = $p", ("$p", player))! + delta;
        if (balance < 0) throw new ScriptRefusal("The balance is too low.");
        if (balance > int.MaxValue) throw new ScriptRefusal("The balance would overflow.");
        store.Execute("UPDATE players SET balance = $b WHERE id = $p", ("$b", balance), ("$p", player));
        store.Execute(
            "INSERT INTO ledger (player, function, request_id, delta, balance_after, time) VALUES ($p, $f, $r, $d, $b, $t)",
            ("$p", player),
            ("$f", function),
            ("$r", requestId),
            ("$d", delta),
            ("$b", balance),
            ("$t", now));
        return (int)balance;
    }

    /// <summary>The player's wallet record as JSON.</summary>
    internal JObject WalletJson(string player)
    {
        var row = store.Query(
            "SELECT balance, withdrawn, country FROM players WHERE id = $p",
            r => new JObject { ["zarnCredits"] = r.GetInt32(0), ["robuxWithdrawn"] = r.GetInt32(1), ["country"] = r.GetString(2) },
            ("$p", player));
        return row.Count == 1 ? row[0] : throw new ScriptRefusal("No such player.");
    }

    private long Now() => options.Clock();

    private void Log(string line) => options.Log?.Invoke(line);

    /// <summary>A player id as logs show it: the last four digits only.</summary>
    internal static string Mask(string player) => player.Length <= 4 ? "****" : new string('*', player.Length - 4) + player[^4..];

    private static string HashTicket(string ticket) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(ticket)));

    /// <summary>Takes the final copy of the database and closes it; later calls fail as a stopped service.</summary>
    public void Dispose()
    {
        lock (copyGate)
        {
            lock (gate)
            {
                if (disposed) return;
                disposed = true;
                store.WriteCopy(lastWall, Log);
                store.Dispose();
            }
        }
    }
}
