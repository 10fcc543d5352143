namespace Platform.GameBackend.Server;

/// <summary>The operator's methods; each runs in one transaction of its own.</summary>
public sealed partial class BackendService
{
    /// <summary>Credits <paramref name="amount"/> Glimmets (negative debits) and answers the new balance.</summary>
    public int GrantGlimmets(string player, int amount) => Admin(() => Book(RequirePlayer(player), "AdminGrant", null, amount, Now()));

    /// <summary>Adds <paramref name="robux"/> to the player's withdrawn total and answers the new total.</summary>
    public int RecordWithdrawal(string player, int robux) => Admin(() =>
    {
        if (robux < 1) throw new ArgumentOutOfRangeException(nameof(robux), "A withdrawal is at least 1.");
        store.Execute("UPDATE players SET withdrawn = withdrawn + $w WHERE id = $p", ("$w", robux), ("$p", RequirePlayer(player)));
        return (int)(long)store.Scalar("SELECT withdrawn FROM players WHERE id = $p", ("$p", player))!;
    });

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
