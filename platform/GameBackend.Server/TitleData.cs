/*
 * Loads the JSON records a backend serves to clients and keeps two of them, the lottery and
 * progress rules, as checked objects beside their texts. Load unwraps the files through RecordOf,
 * builds the instance from the two required records, then passes the texts through Set, the one
 * place that fills the served dictionary. Set is also the way to change a value later, so a
 * replacement meets the same checks as a file. The readers stop at the first bad field and throw a
 * TitleDataException naming file, field and reason.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.GameBackend.Scripts;

namespace Platform.GameBackend.Server;

/// <summary>
/// The title data read at start from the folder's *.json files (the key is the file name), with the two records
/// the rules use checked field by field. The served text of "LotteryConfig" follows the raffle period setting. A file
/// written as a designer-data asset (an object with "address", "type" and a "fields" object, as the game's lottery
/// configuration is) holds its record in "fields".
/// </summary>
internal sealed class TitleData
{
    /// <summary>The shortest raffle period the rules accept, in seconds.</summary>
    public const int MinimumRafflePeriod = 120;

    /// <summary>
    /// Filled only by Set, so a text is here only after it was parsed or checked. Keys are
    /// case-sensitive.
    /// </summary>
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    /// <summary>
    /// Kept after loading so that a lottery record replaced later gets the same period forced on
    /// it; null leaves the record's own value in force.
    /// </summary>
    private readonly int? periodOverride;

    /// <summary>
    /// Takes configs that were already checked. The texts are still empty at this point, so Load
    /// must call Set for them before handing the instance out.
    /// </summary>
    private TitleData(LotteryConfig lottery, ProgressTrackerConfig progress, int? periodOverride)
    {
        this.periodOverride = periodOverride;
        Lottery = lottery;
        Progress = progress;
    }

    /// <summary>The lottery rules.</summary>
    public LotteryConfig Lottery { get; private set; }

    /// <summary>The quest and achievement rules.</summary>
    public ProgressTrackerConfig Progress { get; private set; }

    /// <summary>The raffle period in seconds.</summary>
    public int RafflePeriod => Lottery.DailyLottery!.DayInSeconds;

    /// <summary>The served texts by key.</summary>
    public IReadOnlyDictionary<string, string> Texts => texts;

    /// <summary>Reads and checks every file of <paramref name="folder"/>; throws <see cref="TitleDataException"/> on a record the rules cannot use.</summary>
    public static TitleData Load(string folder, int? rafflePeriod)
    {
        // The files are gathered first because the constructor needs both rule records at once,
        // wherever they fall in the file order.
        var raw = new Dictionary<string, string>(StringComparer.Ordinal);
        // A missing folder is not an error of its own; it ends in the "LotteryConfig.json is
        // missing" refusal below.
        if (Directory.Exists(folder))
        {
            // Directory.GetFiles promises no order, so sorting fixes which of several bad files is
            // reported first. Subfolders are not searched.
            foreach (string path in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
            {
                string name = Path.GetFileNameWithoutExtension(path);
                raw[name] = RecordOf(name + ".json", File.ReadAllText(path));
            }
        }

        if (!raw.TryGetValue("LotteryConfig", out string? lotteryText)) throw new TitleDataException("LotteryConfig.json", "(file)", "is missing");
        if (!raw.TryGetValue("ProgressTrackerConfig", out string? progressText)) throw new TitleDataException("ProgressTrackerConfig.json", "(file)", "is missing");
        var data = new TitleData(ReadLottery(lotteryText, rafflePeriod), ReadProgress(progressText), rafflePeriod);
        // The two rule records are read a second time here, because Set also produces their served
        // texts.
        foreach ((string key, string text) in raw) data.Set(key, text);
        return data;
    }

    /// <summary>Replaces the value of <paramref name="key"/>; the two rule records are checked first.</summary>
    public void Set(string key, string text)
    {
        if (key == "LotteryConfig")
        {
            // ReadLottery throws before anything is assigned, so a refused text leaves the old
            // rules and the old served text standing. The assignment must come before the next
            // line, where RafflePeriod reads the new Lottery. A caller that kept the earlier
            // Lottery object goes on seeing the old rules.
            Lottery = ReadLottery(text, periodOverride);
            texts[key] = ServedLotteryText(text, RafflePeriod);
            return;
        }

        // Other keys are parsed only to let malformed JSON throw before the stored text is
        // replaced; the parsed tree is dropped. Set does not unwrap assets, so its caller passes
        // the bare record.
        if (key == "ProgressTrackerConfig") Progress = ReadProgress(text);
        else BackendJson.Parse(text);
        texts[key] = text;
    }

    /// <summary>The record a title-data file holds: the "fields" of a designer-data asset, else the whole text.</summary>
    internal static string RecordOf(string file, string text)
    {
        JToken tree;
        try
        {
            tree = BackendJson.Parse(text);
        }
        catch (JsonException)
        {
            // Left for the record's own reader, which names the file and the place.
            return text;
        }

        // Both markers must be strings. A plain record that merely has a "type" property is
        // therefore returned untouched, with its formatting kept.
        bool asset = tree is JObject root && root["address"] is { Type: JTokenType.String } && root["type"] is { Type: JTokenType.String };
        if (!asset) return text;
        // An asset without a "fields" object is refused whatever its key, even when the rules do
        // not use that record.
        return tree["fields"] is JObject fields ? fields.ToString(Formatting.None) : throw new TitleDataException(file, "fields", "is missing");
    }

    /// <summary>
    /// Writes the period in force into the text, so clients see the value the rules use: a file
    /// saying 86400 with an override of 300 is served as 300. The cast relies on ReadLottery having
    /// accepted the text as an object first.
    /// </summary>
    private static string ServedLotteryText(string text, int period)
    {
        var tree = (JObject)BackendJson.Parse(text);
        if (tree["dailyLottery"] is JObject daily) daily["dayInSeconds"] = period;
        return tree.ToString(Formatting.None);
    }

    /// <summary>
    /// Turns JSON failures into a TitleDataException. A syntax error carries the reader's path when
    /// there is one; other JSON errors are placed at "(root)", as is a text that deserializes to
    /// null.
    /// </summary>
    private static T Read<T>(string file, string text)
    {
        try
        {
            return BackendJson.Deserialize<T>(text) ?? throw new TitleDataException(file, "(root)", "is empty");
        }
        catch (JsonException e)
        {
            throw new TitleDataException(file, e is JsonReaderException r && !string.IsNullOrEmpty(r.Path) ? r.Path : "(root)", "cannot be read: " + e.Message);
        }
    }

    /// <summary>
    /// Returns the config only when the checks have passed, so its users can rely on DailyLottery
    /// and the slot list being present. InstantLotteries and RewardsPerGuessedNumber may still be
    /// null.
    /// </summary>
    private static LotteryConfig ReadLottery(string text, int? rafflePeriod)
    {
        const string File = "LotteryConfig.json";
        LotteryConfig config = Read<LotteryConfig>(File, text);
        DailyLotteryConfig daily = config.DailyLottery ?? throw new TitleDataException(File, "dailyLottery", "is missing");
        // Applied before the minimum check, so the override is what gets tested: a file value of
        // 60 passes with an override of 300, while an override of 60 is refused even if the file
        // says 86400.
        if (rafflePeriod is int period) daily.DayInSeconds = period;
        if (daily.DayInSeconds < MinimumRafflePeriod) throw new TitleDataException(File, "dailyLottery.dayInSeconds", $"is {daily.DayInSeconds}, under {MinimumRafflePeriod} s");
        if (daily.NumbersToPickAmount < 1) throw new TitleDataException(File, "dailyLottery.numbersToPickAmount", "must be at least 1");
        if (daily.TotalNumbersAmount < daily.NumbersToPickAmount) throw new TitleDataException(File, "dailyLottery.totalNumbersAmount", "is below numbersToPickAmount");
        if (daily.MaximumTicketsPerRaffle < 1) throw new TitleDataException(File, "dailyLottery.maximumTicketsPerRaffle", "must be at least 1");
        if (daily.HistorySize < 0) throw new TitleDataException(File, "dailyLottery.historySize", "is negative");
        var guessed = new HashSet<int>();
        foreach ((RewardForNumberGuess entry, int i) in (daily.RewardsPerGuessedNumber ?? []).Select((e, i) => (e, i)))
        {
            string field = $"dailyLottery.rewardsPerGuessedNumber[{i}]";
            // Zero correct guesses may carry a reward: with 5 numbers to pick, 0 to 5 are accepted
            // and 6 is refused. A null entry is reported here as well.
            if (entry == null || entry.NumbersGuessed < 0 || entry.NumbersGuessed > daily.NumbersToPickAmount) throw new TitleDataException(File, field + ".numbersGuessed", "is out of range");
            if (!guessed.Add(entry.NumbersGuessed)) throw new TitleDataException(File, field + ".numbersGuessed", "is a duplicate");
            if (entry.Reward < 0) throw new TitleDataException(File, field + ".reward", "is negative");
        }

        var ids = new HashSet<string>(StringComparer.Ordinal);
        InstantLotteryConfig[] lotteries = config.InstantLotteries ?? [];
        for (int i = 0; i < lotteries.Length; i++)
        {
            string field = $"instantLotteries[{i}]";
            InstantLotteryConfig lottery = lotteries[i] ?? throw new TitleDataException(File, field, "is null");
            if (string.IsNullOrEmpty(lottery.Id)) throw new TitleDataException(File, field + ".id", "is missing");
            if (!ids.Add(lottery.Id)) throw new TitleDataException(File, field + ".id", $"'{lottery.Id}' is a duplicate");
            if (lottery.MaximumAttempts < 1) throw new TitleDataException(File, field + ".maximumAttempts", "must be at least 1");
            if (lottery.CooldownMinutes < 0) throw new TitleDataException(File, field + ".cooldownMinutes", "is negative");
            if (lottery.PossibleRewards is not { Length: > 0 }) throw new TitleDataException(File, field + ".possibleRewards", "is missing or empty");
            for (int r = 0; r < lottery.PossibleRewards.Length; r++)
            {
                RewardConfig reward = lottery.PossibleRewards[r] ?? throw new TitleDataException(File, $"{field}.possibleRewards[{r}]", "is null");
                if (reward.Amount < 1) throw new TitleDataException(File, $"{field}.possibleRewards[{r}].amount", "must be at least 1");
                if (reward.Chance < 0) throw new TitleDataException(File, $"{field}.possibleRewards[{r}].chance", "is negative");
            }

            // Summed after the loop above has ruled out null rewards and negative chances, so a
            // total of 0 means that no reward has a chance.
            int chances = lottery.PossibleRewards.Sum(r => r.Chance);
            // The limits on the total depend on the consolatory prize. With it, 0 to 100 is
            // accepted; without it, the total must be at least 1 and has no upper limit. Chances
            // of 70 and 50 add up to 120 and pass only without the prize.
            if (lottery.GiveConsolatoryPrize)
            {
                if (lottery.MinConsolatoryPrize < 1) throw new TitleDataException(File, field + ".minConsolatoryPrize", "must be at least 1");
                if (lottery.MinConsolatoryPrize > lottery.MaxConsolatoryPrize) throw new TitleDataException(File, field + ".minConsolatoryPrize", "is above maxConsolatoryPrize");
                if (chances > 100) throw new TitleDataException(File, field + ".possibleRewards", "chances add up to more than 100");
            }
            else if (chances < 1)
            {
                throw new TitleDataException(File, field + ".possibleRewards", "chances add up to 0");
            }

            if (lottery.Condition is { } condition && condition.TargetAmount < 0) throw new TitleDataException(File, field + ".condition.targetAmount", "is negative");
        }

        // Unlike the instant lotteries, the slot machine is required and needs at least one slot.
        SlotMachineReward[] slots = config.SlotMachine?.Slots ?? throw new TitleDataException(File, "slotMachine.slots", "is missing");
        if (slots.Length == 0) throw new TitleDataException(File, "slotMachine.slots", "is empty");
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] == null || slots[i].Chance < 0) throw new TitleDataException(File, $"slotMachine.slots[{i}].chance", "is negative");
            // NaN needs its own test because it compares false with everything, so "below 0" would
            // let it through.
            if (slots[i].Multiplier < 0 || float.IsNaN(slots[i].Multiplier) || float.IsInfinity(slots[i].Multiplier)) throw new TitleDataException(File, $"slotMachine.slots[{i}].multiplier", "is not a finite non-negative number");
        }

        if (slots.Sum(s => s.Chance) < 1) throw new TitleDataException(File, "slotMachine.slots", "chances add up to 0");
        return config;
    }

    /// <summary>
    /// Missing quest or achievement lists count as empty and stay null in the returned config.
    /// </summary>
    private static ProgressTrackerConfig ReadProgress(string text)
    {
        const string File = "ProgressTrackerConfig.json";
        ProgressTrackerConfig config = Read<ProgressTrackerConfig>(File, text);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        QuestConfig[] quests = config.Quests ?? [];
        for (int i = 0; i < quests.Length; i++)
        {
            string field = $"quests[{i}]";
            QuestConfig quest = quests[i] ?? throw new TitleDataException(File, field, "is null");
            if (string.IsNullOrEmpty(quest.Id)) throw new TitleDataException(File, field + ".id", "is missing");
            if (!ids.Add(quest.Id)) throw new TitleDataException(File, field + ".id", $"'{quest.Id}' is a duplicate");
            if (quest.TargetAmount < 1) throw new TitleDataException(File, field + ".targetAmount", "must be at least 1");
            if (quest.Reward < 0) throw new TitleDataException(File, field + ".reward", "is negative");
            if (quest.CooldownHours < 0) throw new TitleDataException(File, field + ".cooldownHours", "is negative");
        }

        // Emptied so that ids need to be unique only within their own list; a quest and an
        // achievement may share one.
        ids.Clear();
        AchievementConfig[] achievements = config.Achievements ?? [];
        for (int i = 0; i < achievements.Length; i++)
        {
            string field = $"achievements[{i}]";
            AchievementConfig achievement = achievements[i] ?? throw new TitleDataException(File, field, "is null");
            if (string.IsNullOrEmpty(achievement.Id)) throw new TitleDataException(File, field + ".id", "is missing");
            if (!ids.Add(achievement.Id)) throw new TitleDataException(File, field + ".id", $"'{achievement.Id}' is a duplicate");
            if (achievement.Steps is not { Length: > 0 }) throw new TitleDataException(File, field + ".steps", "is missing or empty");
            for (int s = 0; s < achievement.Steps.Length; s++)
            {
                AchievementStepConfig step = achievement.Steps[s] ?? throw new TitleDataException(File, $"{field}.steps[{s}]", "is null");
                // The start may equal the target but not exceed it: 5 of 5 passes, 6 of 5 is
                // refused. The three failures share the targetAmount field in the message. Steps
                // are checked singly, so their order and any overlap between them go unchecked.
                if (step.TargetAmount < 1 || step.StartAmount < 0 || step.StartAmount > step.TargetAmount) throw new TitleDataException(File, $"{field}.steps[{s}].targetAmount", "must be at least 1 and not below startAmount");
                if (step.Reward < 0) throw new TitleDataException(File, $"{field}.steps[{s}].reward", "is negative");
            }
        }

        return config;
    }
}
