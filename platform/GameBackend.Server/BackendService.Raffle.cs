/*
 * Runs a number raffle shared by all players and keeps it in three tables: raffles, raffle_tickets
 * and raffle_history. A raffle whose numbers are NULL is open; drawing fills them and opens the
 * next one. RunRead and RunBooking call AdvanceRaffle before the function body in the same
 * transaction, so the calls here find an open raffle. A player registers tickets for the open
 * raffle, and once it is drawn must claim it, even without a prize, before entering again. The
 * history row written by the claim is what marks the raffle as settled for that player.
 */
using Newtonsoft.Json.Linq;
using Platform.GameBackend.Scripts;

namespace Platform.GameBackend.Server;

/// <summary>
/// The daily raffle: one for all players, drawn at every multiple of the period by the first request at or after
/// its draw time; the next draw is the next multiple after that request, so missed periods are skipped.
/// </summary>
public sealed partial class BackendService
{
    /// <summary>Tickets are taken until this many seconds before the draw.</summary>
    public const long RaffleEntryClose = 60;

    /// <summary>
    /// When set, the next draw uses these numbers in place of random ones and then clears the
    /// field, so it serves one draw.
    /// </summary>
    private int[]? fixedDraw;

    private DailyLotteryConfig Raffle => title.Lottery.DailyLottery!;

    /// <summary>
    /// Takes at most one step per call: opens the first raffle, pulls in a draw time that is too
    /// far off, or draws the open raffle and opens its successor. LotteryData relies on the open
    /// row this leaves behind.
    /// </summary>
    private void AdvanceRaffle(long now)
    {
        var open = store.Query("SELECT id, draw_time FROM raffles WHERE numbers IS NULL ORDER BY id DESC LIMIT 1", r => (Id: r.GetInt64(0), Draw: r.GetInt64(1)));
        long period = title.RafflePeriod;
        // Strictly after now, even on a boundary: with a period of 100, both 300 and 350 give 400.
        long next = ((now / period) + 1) * period;
        if (open.Count == 0)
        {
            long last = (long?)store.Scalar("SELECT MAX(id) FROM raffles") ?? 0;
            store.Execute("INSERT INTO raffles (id, draw_time) VALUES ($i, $t)", ("$i", last + 1), ("$t", next));
            return;
        }

        // With a period of 100 and now at 350, a draw set for 900 moves to 450. Such a time need
        // not be a multiple of the period; the raffle after it is back on one.
        if (open[0].Draw > now + period)
        {
            // However the clock moved, the next draw is at most one period away.
            store.Execute("UPDATE raffles SET draw_time = $t WHERE id = $i", ("$t", now + period), ("$i", open[0].Id));
            return;
        }

        if (now < open[0].Draw) return;
        int[] numbers = fixedDraw ?? DrawNumbers();
        fixedDraw = null;
        store.Execute("UPDATE raffles SET numbers = $n WHERE id = $i", ("$n", BackendJson.Serialize(numbers)), ("$i", open[0].Id));
        // Counted from now and not from the old draw time: a draw due at 300 but reached at 750 is
        // followed by one at 800, with no raffles for the times between.
        store.Execute("INSERT INTO raffles (id, draw_time) VALUES ($i, $t)", ("$i", open[0].Id + 1), ("$t", next));
        Log($"Raffle {open[0].Id} drawn.");
    }

    /// <summary>
    /// A shuffle stopped after the needed picks. Each swap takes from position i onward, so no
    /// number comes twice, and the result stays in draw order. From 1 to 5 with two picks, j = 3
    /// and then j = 4 give 4 and 5. The picks must not outnumber the pool.
    /// </summary>
    private int[] DrawNumbers()
    {
        var pool = Enumerable.Range(1, Raffle.TotalNumbersAmount).ToArray();
        for (int i = 0; i < Raffle.NumbersToPickAmount; i++)
        {
            int j = random.Next(i, pool.Length);
            (pool[i], pool[j]) = (pool[j], pool[i]);
        }

        return pool[..Raffle.NumbersToPickAmount];
    }

    /// <summary>
    /// Finds the oldest drawn raffle in which the player has a ticket but no history row, so
    /// several missed ones are claimed in order. The cast to a nullable tuple makes FirstOrDefault
    /// answer null, not a tuple of zeros, when there is none.
    /// </summary>
    private (long Id, long Draw, int[] Numbers)? WaitingRaffle(string player) =>
        store.Query(
            """
            SELECT r.id, r.draw_time, r.numbers FROM raffles r WHERE r.numbers IS NOT NULL
            AND EXISTS (SELECT 1 FROM raffle_tickets t WHERE t.raffle = r.id AND t.player = $p)
            AND NOT EXISTS (SELECT 1 FROM raffle_history h WHERE h.raffle = r.id AND h.player = $p)
            ORDER BY r.id LIMIT 1
            """,
            r => ((long, long, int[])?)(r.GetInt64(0), r.GetInt64(1), BackendJson.Deserialize<int[]>(r.GetString(2))!),
            ("$p", player)).FirstOrDefault();

    private Ticket[] Tickets(string player, long raffle) =>
        store.Query(
            "SELECT id, numbers FROM raffle_tickets WHERE player = $p AND raffle = $r ORDER BY id",
            r => new Ticket { Id = r.GetInt32(0), Numbers = BackendJson.Deserialize<int[]>(r.GetString(1)) },
            ("$p", player),
            ("$r", raffle)).ToArray();

    /// <summary>
    /// Shows one raffle at a time. A drawn one that waits for its claim comes before the open one,
    /// and its id and past draw time then fill the "next raffle" members.
    /// </summary>
    private DailyLotteryData LotteryData(string player, long now)
    {
        DailyRaffleHistory[] history = store.Query(
            "SELECT entry FROM raffle_history WHERE player = $p ORDER BY raffle",
            r => BackendJson.Deserialize<DailyRaffleHistory>(r.GetString(0))!,
            ("$p", player)).ToArray();
        var data = new DailyLotteryData { RaffleHistory = history, Now = now };
        if (WaitingRaffle(player) is { } waiting)
        {
            data.NextRaffleId = (int)waiting.Id;
            data.NextRaffleTimestamp = waiting.Draw;
            data.Tickets = Tickets(player, waiting.Id);
            data.RewardIsReady = true;
            return data;
        }

        // The index needs an open row, so AdvanceRaffle must have run earlier in the transaction.
        var open = store.Query("SELECT id, draw_time FROM raffles WHERE numbers IS NULL ORDER BY id DESC LIMIT 1", r => (Id: r.GetInt64(0), Draw: r.GetInt64(1)))[0];
        data.NextRaffleId = (int)open.Id;
        data.NextRaffleTimestamp = open.Draw;
        data.Tickets = Tickets(player, open.Id);
        return data;
    }

    private JToken RegisterDailyLottery(CloudScriptCall call)
    {
        Ticket ticket = BackendJson.ToObject<Ticket>(call.Argument) ?? throw new ScriptRefusal("A ticket is needed.");
        DailyLotteryData data = LotteryData(call.PlayerId, call.Now);
        // Past this check the data describes the open raffle, so NextRaffleId is the right one for
        // the new ticket.
        if (data.RewardIsReady) throw new ScriptRefusal("Claim the waiting prize first.");
        // The limit itself is closed: for a draw at 1000, an entry at 939 is taken and one at 940
        // is refused.
        if (data.NextRaffleTimestamp - call.Now <= RaffleEntryClose) throw new ScriptRefusal("Entries for this draw are closed.");
        if (data.Tickets!.Length >= Raffle.MaximumTicketsPerRaffle) throw new ScriptRefusal("No more tickets can be added to this draw.");
        int[] numbers = ticket.Numbers ?? [];
        // The numbers must differ, because the claim counts each ticket number found in the draw
        // and a repeated hit would count twice.
        if (numbers.Length != Raffle.NumbersToPickAmount || numbers.Distinct().Count() != numbers.Length || numbers.Any(n => n < 1 || n > Raffle.TotalNumbersAmount))
        {
            throw new ScriptRefusal($"A ticket holds {Raffle.NumbersToPickAmount} different numbers from 1 to {Raffle.TotalNumbersAmount}.");
        }

        store.Execute(
            "INSERT INTO raffle_tickets (raffle, player, numbers) VALUES ($r, $p, $n)",
            ("$r", data.NextRaffleId),
            ("$p", call.PlayerId),
            ("$n", BackendJson.Serialize(numbers)));
        // Read again so that the reply includes the ticket just stored, with its id from the
        // table.
        return Reply(new JObject { ["data"] = BackendJson.ToToken(LotteryData(call.PlayerId, call.Now)) });
    }

    private JToken ClaimDailyLotteryReward(CloudScriptCall call)
    {
        var waiting = WaitingRaffle(call.PlayerId) ?? throw new ScriptRefusal("No drawn raffle waits to be claimed.");
        var raffle = new DailyRaffle { Id = (int)waiting.Id, Numbers = waiting.Numbers, Timestamp = waiting.Draw };
        TicketResult[] results = Tickets(call.PlayerId, waiting.Id).Select(ticket =>
        {
            int guessed = ticket.Numbers!.Count(waiting.Numbers.Contains);
            // Looks for the exact count: a ticket of 3, 8 and 15 against a draw of 8, 15 and 20
            // has 2 hits and takes the reward listed for 2. A count that is not listed pays 0.
            int reward = Raffle.RewardsPerGuessedNumber?.FirstOrDefault(r => r.NumbersGuessed == guessed)?.Reward ?? 0;
            return new TicketResult { Ticket = ticket, NumbersGuessed = guessed, Reward = reward };
        }).ToArray();
        long total = results.Sum(r => (long)r.Reward);
        if (total > int.MaxValue) throw new ScriptRefusal("The prize would overflow.");
        // A claim without a prize books nothing, so it adds no ledger row.
        if (total > 0) call.Book((int)total);
        var entry = new DailyRaffleHistory { Id = raffle.Id, TicketResults = results, Raffle = raffle };
        // Written for a total of 0 too: without this row WaitingRaffle would go on returning the
        // raffle, and RegisterDailyLottery would refuse new tickets.
        store.Execute(
            "INSERT INTO raffle_history (player, raffle, entry) VALUES ($p, $r, $e)",
            ("$p", call.PlayerId),
            ("$r", raffle.Id),
            ("$e", BackendJson.Serialize(entry)));
        store.Execute(
            "DELETE FROM raffle_history WHERE player = $p AND raffle NOT IN (SELECT raffle FROM raffle_history WHERE player = $p ORDER BY raffle DESC LIMIT $n)",
            ("$p", call.PlayerId),
            ("$n", Raffle.HistorySize));
        return Reply(new JObject
        {
            ["data"] = BackendJson.ToToken(LotteryData(call.PlayerId, call.Now)),
            ["totalReward"] = (int)total,
            ["ticketsResults"] = BackendJson.ToToken(results),
            ["raffle"] = BackendJson.ToToken(raffle),
            ["wallet"] = call.Wallet(),
        });
    }
}
