/*
 * Runs the instant lotteries, which have limited attempts, a cooldown and unlock counters, and the
 * slot machine, which pays a multiple of a bet. An enrolment loads the player's row, checks it,
 * draws a prize, saves the row, advances the counters of other lotteries and books the reward.
 * Reading the lotteries works out the same state but saves nothing. A spin keeps no row: it takes
 * the bet from the wallet and books the prize.
 */
using Newtonsoft.Json.Linq;
using Platform.GameBackend.Scripts;

namespace Platform.GameBackend.Server;

/// <summary>The instant lotteries and the slot machine.</summary>
public sealed partial class BackendService
{
    /// <summary>
    /// A player without a stored row gets a new one with zeros throughout. Unlock is 0 while no
    /// cooldown runs, and the clock code relies on that when it shifts the others.
    /// </summary>
    private sealed class InstantRow
    {
        public int Attempts;
        public long Unlock;
        public int Counter;
        public int Enrolments;
    }

    /// <summary>
    /// Changes made here stay in memory until the caller saves the row, so an ended cooldown can
    /// remain in the database and is worked out again on each load.
    /// </summary>
    private InstantRow LoadInstant(string player, InstantLotteryConfig lottery, long now)
    {
        InstantRow row = store.Query(
            "SELECT attempts, unlock, counter, enrolments FROM instant_lotteries WHERE player = $p AND lottery = $l",
            r => new InstantRow { Attempts = r.GetInt32(0), Unlock = r.GetInt64(1), Counter = r.GetInt32(2), Enrolments = r.GetInt32(3) },
            ("$p", player),
            ("$l", lottery.Id)).FirstOrDefault() ?? new InstantRow();
        // However the clock moved, a cooldown lasts at most its configured length from now.
        if (row.Unlock > now + (lottery.CooldownMinutes * 60L)) row.Unlock = now + (lottery.CooldownMinutes * 60L);
        if (row.Unlock != 0 && now >= row.Unlock)
        {
            // The cooldown is over: a new round starts.
            row.Attempts = 0;
            // Zero marks the round as open for the enrolment check; Counter is kept, so a lottery
            // unlocked by its condition stays unlocked in the new round.
            row.Unlock = 0;
        }

        return row;
    }

    private void SaveInstant(string player, string lottery, InstantRow row) =>
        store.Execute(
            "INSERT OR REPLACE INTO instant_lotteries (player, lottery, attempts, unlock, counter, enrolments) VALUES ($p, $l, $a, $u, $c, $e)",
            ("$p", player),
            ("$l", lottery),
            ("$a", row.Attempts),
            ("$u", row.Unlock),
            ("$c", row.Counter),
            ("$e", row.Enrolments));

    private static InstantLotteryState State(string id, InstantRow row) =>
        new() { Id = id, AttemptsMade = row.Attempts, UnlockTimestamp = row.Unlock, ConditionCounter = row.Counter };

    private JToken GetInstantLotteries(CloudScriptCall call) => new JObject
    {
        ["instantLotteries"] = BackendJson.ToToken((title.Lottery.InstantLotteries ?? []).Select(l => State(l.Id!, LoadInstant(call.PlayerId, l, call.Now))).ToArray()),
    };

    private JToken EnrollInstantLottery(CloudScriptCall call)
    {
        string id = call.Argument is { Type: JTokenType.String } text ? text.Value<string>()! : throw new ScriptRefusal("The lottery id is needed as a JSON string.");
        InstantLotteryConfig[] lotteries = title.Lottery.InstantLotteries ?? [];
        InstantLotteryConfig lottery = lotteries.FirstOrDefault(l => l.Id == id) ?? throw new ScriptRefusal($"There is no lottery '{id}'.");
        InstantRow row = LoadInstant(call.PlayerId, lottery, call.Now);
        if (lottery.Condition is { } condition && row.Counter < condition.TargetAmount) throw new ScriptRefusal("The lottery is locked.");
        if (row.Unlock != 0) throw new ScriptRefusal("The lottery is cooling down.");
        if (row.Attempts >= lottery.MaximumAttempts) throw new ScriptRefusal("No attempts are left.");

        // A drawn prize of 0 is raised to 1, so an accepted enrolment pays at least 1.
        int reward = Math.Max(1, DrawPrize(lottery));
        row.Attempts++;
        row.Enrolments++;
        // The attempt that uses up the round starts the cooldown: with 3 attempts and 10 minutes,
        // the third sets Unlock to now + 600.
        if (row.Attempts >= lottery.MaximumAttempts) row.Unlock = call.Now + (lottery.CooldownMinutes * 60L);
        SaveInstant(call.PlayerId, id, row);

        var affected = new JArray();
        foreach (InstantLotteryConfig other in lotteries)
        {
            if (other.Id == id || other.Condition is not { } otherCondition) continue;
            // A condition whose type names a configured lottery counts enrolments in that one
            // only; a type that matches no configured lottery counts enrolments in any other
            // lottery.
            bool counts = otherCondition.Type == id || !lotteries.Any(l => l.Id == otherCondition.Type);
            if (!counts) continue;
            InstantRow otherRow = LoadInstant(call.PlayerId, other, call.Now);
            // The counter stops at its target, and a lottery already there is left out of the
            // affected list.
            if (otherRow.Counter >= otherCondition.TargetAmount) continue;
            otherRow.Counter++;
            SaveInstant(call.PlayerId, other.Id!, otherRow);
            affected.Add(BackendJson.ToToken(State(other.Id!, otherRow)));
        }

        call.Book(reward);
        return Reply(new JObject
        {
            ["reward"] = reward,
            ["state"] = BackendJson.ToToken(State(id, row)),
            ["affectedLotteries"] = affected,
            ["wallet"] = call.Wallet(),
        });
    }

    /// <summary>
    /// Each reward takes a stretch of the number range as wide as its chance, and subtracting a
    /// chance moves on to the next stretch. With consolation and chances 20 and 30, rolls 0 to 19
    /// pay the first, 20 to 49 the second and 50 to 99 a consolation prize.
    /// </summary>
    private int DrawPrize(InstantLotteryConfig lottery)
    {
        RewardConfig[] rewards = lottery.PossibleRewards!;
        if (lottery.GiveConsolatoryPrize)
        {
            // Chances are percentages; a draw past their sum pays a uniform consolation prize.
            int roll = random.Next(100);
            foreach (RewardConfig reward in rewards)
            {
                if (roll < reward.Chance) return reward.Amount;
                roll -= reward.Chance;
            }

            // Next excludes its upper bound, so the + 1 lets the maximum be drawn.
            return random.Next(lottery.MinConsolatoryPrize, lottery.MaxConsolatoryPrize + 1);
        }

        // Without consolation the chances are weights against their own sum: with 1 and 3, the
        // second reward wins three times in four.
        int pick = random.Next(rewards.Sum(r => r.Chance));
        foreach (RewardConfig reward in rewards)
        {
            if (pick < reward.Chance) return reward.Amount;
            pick -= reward.Chance;
        }

        // Reached when the chances sum to 0: Next(0) gives 0, which is below no chance.
        return rewards[^1].Amount;
    }

    // The multiplier the next spin pays, fixed by the operator for a test; none for a random spin.
    private float? fixedSpin;

    private JToken RollSlotMachine(CloudScriptCall call)
    {
        JToken? betToken = call.Argument is JObject request ? request["bet"] : null;
        // A missing or non-integer bet becomes 0 and is refused below. The long type lets a bet
        // beyond the int range be compared with the balance before it is cast.
        long bet = betToken is { Type: JTokenType.Integer } ? betToken.Value<long>() : 0;
        int balance = (int)call.Wallet()["zarnCredits"]!;
        if (bet < 1 || bet > balance) throw new ScriptRefusal($"A bet runs from 1 to the balance of {balance}.");
        SlotMachineReward[] slots = title.Lottery.SlotMachine!.Slots!;
        SlotMachineReward won = PickSlot(slots);
        call.Book(-(int)bet);
        // Fractions are dropped: a bet of 5 at 1.5 pays 7.
        double prize = Math.Floor(bet * (double)won.Multiplier);
        if (prize > int.MaxValue - balance) throw new ScriptRefusal("The prize would overflow.");
        if (prize > 0) call.Book((int)prize);
        return Reply(new JObject { ["reward"] = (int)prize, ["multiplier"] = won.Multiplier, ["wallet"] = call.Wallet() });
    }

    // The operator's fixed multiplier once, else a draw weighted by the chances.
    private SlotMachineReward PickSlot(SlotMachineReward[] slots)
    {
        float? wanted = fixedSpin;
        // Cleared before the search, so a multiplier that no slot has is used up too and that spin
        // is drawn at random.
        fixedSpin = null;
        if (wanted is { } multiplier && Array.Find(slots, s => s.Multiplier == multiplier) is { } fixedSlot) return fixedSlot;
        int pick = random.Next(slots.Sum(s => s.Chance));
        foreach (SlotMachineReward slot in slots)
        {
            if (pick < slot.Chance) return slot;
            pick -= slot.Chance;
        }

        return slots[^1];
    }
}
