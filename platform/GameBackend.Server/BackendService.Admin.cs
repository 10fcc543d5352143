using Newtonsoft.Json.Linq;

namespace Platform.GameBackend.Server;

/// <summary>The operator's methods; each runs in one transaction of its own.</summary>
public sealed partial class BackendService
{
    /// <summary>Credits <paramref name="amount"/> Glimmets (negative debits) and answers the new balance.</summary>
    public int GrantGlimmets(string player, int amount) => Admin(() => Book(RequirePlayer(player), "AdminGrant", null, amount, Now()));

    /// <summary>Adds <paramref name="robux"/> to the player's withdrawn total and answers the new total; a total past the column's range is refused.</summary>
    public int RecordWithdrawal(string player, int robux) => Admin(() => Withdraw(RequirePlayer(player), robux));

    /// <summary>
    /// The operator's grant (a negative amount debits) under a request id: booked once, a repeat answers the first
    /// answer, a repeat with other arguments answers 409 with it. Answers the HTTP status and the answer;
    /// throws <see cref="ArgumentException"/> (nothing booked) for an unknown player, a bad id or an amount that would
    /// take the balance out of its range.
    /// </summary>
    public (int Status, JObject Answer) OperatorGrant(string player, long amount, string requestId) =>
        OperatorBooking(player, "AdminGrant", requestId, new JObject { ["amount"] = amount }, id =>
        {
            long balance = (long)store.Scalar("SELECT balance FROM players WHERE id = $p", ("$p", id))!;
            if (balance + amount < 0 || balance + amount > int.MaxValue)
            {
                throw new ArgumentOutOfRangeException(nameof(amount), $"The grant of {amount} would take the balance of {balance} out of 0 to {int.MaxValue}.");
            }

            return new JObject { ["balance"] = Book(id, "AdminGrant", requestId.ToLowerInvariant(), (int)amount, Now()) };
        });

    /// <summary>The operator's withdrawal record under a request id, booked once as <see cref="OperatorGrant"/> is.</summary>
    public (int Status, JObject Answer) OperatorWithdrawal(string player, long robux, string requestId) =>
        OperatorBooking(player, "AdminWithdrawal", requestId, new JObject { ["robux"] = robux }, id =>
        {
            if (robux < 1 || robux > int.MaxValue) throw new ArgumentOutOfRangeException(nameof(robux), $"A withdrawal runs from 1 to {int.MaxValue}.");
            return new JObject { ["robuxWithdrawn"] = Withdraw(id, (int)robux) };
        });

    private int Withdraw(string player, int robux)
    {
        if (robux < 1) throw new ArgumentOutOfRangeException(nameof(robux), "A withdrawal is at least 1.");
        long withdrawn = (long)store.Scalar("SELECT withdrawn FROM players WHERE id = $p", ("$p", player))!;
        if (withdrawn + robux > int.MaxValue) throw new ArgumentOutOfRangeException(nameof(robux), $"The withdrawn total of {withdrawn} cannot grow past {int.MaxValue}.");
        store.Execute("UPDATE players SET withdrawn = $w WHERE id = $p", ("$w", withdrawn + robux), ("$p", player));
        return (int)(withdrawn + robux);
    }

    private (int Status, JObject Answer) OperatorBooking(string player, string function, string requestId, JObject arguments, Func<string, JObject> body)
    {
        if (requestId is not { Length: 32 } || !requestId.All(char.IsAsciiHexDigit)) throw new ArgumentException("A requestId of 32 hex digits is needed.", nameof(requestId));
        string id = requestId.ToLowerInvariant();
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            string known = RequirePlayer(player);
            string fingerprint = Fingerprint(arguments);
            var stored = store.Query(
                "SELECT function, answer, args FROM requests WHERE player = $p AND request_id = $r",
                r => (Function: r.GetString(0), Answer: r.GetString(1), Arguments: r.IsDBNull(2) ? null : r.GetString(2)),
                ("$p", known),
                ("$r", id));
            if (stored.Count == 1)
            {
                var first = (JObject)BackendJson.Parse(stored[0].Answer);
                if (stored[0].Function == function && stored[0].Arguments == fingerprint) return (200, first);
                return (409, new JObject { ["error"] = $"The request id was first used by {stored[0].Function} with other arguments; that call's answer is attached.", [EarlierAnswerKey] = first });
            }

            JObject answer = store.InTransaction(() =>
            {
                JObject reply = body(known);
                Remember(known, id, function, fingerprint, reply);
                return reply;
            });
            CopyWhenDue();
            return (200, answer);
        }
    }

    /// <summary>Sets the player's country code.</summary>
    public void SetCountry(string player, string country) => Admin(() =>
    {
        if (string.IsNullOrWhiteSpace(country) || country.Length > 8) throw new ArgumentException("A country code has 1 to 8 characters.", nameof(country));
        return store.Execute("UPDATE players SET country = $c WHERE id = $p", ("$c", country), ("$p", RequirePlayer(player)));
    });

    /// <summary>Deletes the account: its logins answer "AccountDeleted" from now on.</summary>
    public void DeleteAccount(string player) => Admin(() =>
    {
        store.Execute("UPDATE players SET deleted = 1 WHERE id = $p", ("$p", RequirePlayer(player)));
        return store.Execute("DELETE FROM tickets WHERE player = $p", ("$p", player));
    });

    /// <summary>Sets the live version of a bundle ("1.0").</summary>
    public void SetLiveVersion(string bundleId, string version)
    {
        lock (gate) liveVersions[bundleId] = version;
    }

    /// <summary>Replaces one title-data value; the rule records are checked first (throws <see cref="TitleDataException"/>).</summary>
    public void SetTitleData(string key, string json)
    {
        lock (gate) title.Set(key, json);
    }

    /// <summary>Fixes the numbers of the next raffle draw (in-process only, for tests).</summary>
    public void FixNextRaffleDraw(params int[] numbers)
    {
        lock (gate)
        {
            var daily = title.Lottery.DailyLottery!;
            if (numbers.Length != daily.NumbersToPickAmount || numbers.Distinct().Count() != numbers.Length || numbers.Any(n => n < 1 || n > daily.TotalNumbersAmount))
            {
                throw new ArgumentException("The numbers do not make a ticket.", nameof(numbers));
            }

            fixedDraw = (int[])numbers.Clone();
        }
    }

    /// <summary>Fixes the multiplier the next spin of the slot machine pays, one of the table's (in-process only, for tests).</summary>
    public void FixNextSpin(float multiplier)
    {
        lock (gate)
        {
            if (!title.Lottery.SlotMachine!.Slots!.Any(s => s.Multiplier == multiplier))
            {
                throw new ArgumentException($"The slot table pays no multiplier {multiplier}.", nameof(multiplier));
            }

            fixedSpin = multiplier;
        }
    }

    /// <summary>The player's ledger, oldest first: function, request id, change and balance after.</summary>
    public IReadOnlyList<(string Function, string? RequestId, int Delta, int BalanceAfter)> Ledger(string player)
    {
        lock (gate)
        {
            return store.Query(
                "SELECT function, request_id, delta, balance_after FROM ledger WHERE player = $p ORDER BY seq",
                r => (r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1), r.GetInt32(2), r.GetInt32(3)),
                ("$p", player));
        }
    }

    private T Admin<T>(Func<T> body)
    {
        lock (gate) return store.InTransaction(body);
    }

    private string RequirePlayer(string player) =>
        store.Scalar("SELECT id FROM players WHERE id = $p", ("$p", player)) as string ?? throw new ArgumentException($"No player {Mask(player)}.", nameof(player));
}
