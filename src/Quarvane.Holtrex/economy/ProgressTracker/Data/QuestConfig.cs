namespace Quarvane.Core.SharedData;

/// <summary>A quest's definition: one counter with one target and one reward, possibly repeatable.</summary>
[Serializable]
public class QuestConfig : ProgressItemConfig
{
    /// <summary>The count that completes the quest.</summary>
    public int targetAmount;

    /// <summary>Whether each sync adds a record for this quest when it has none.</summary>
    public bool autoStart;

    /// <summary>Quests that unlock this one (kept for the backend; the client does not read it).</summary>
    public string[] questsToUnlock = [];

    /// <summary>Whether the quest can be completed again after its cooldown.</summary>
    public bool repeatable;

    /// <summary>The cooldown's length (kept for the backend; the client learns the cooldown from the record).</summary>
    public int cooldownHours;

    /// <summary>The Glimmets a claim pays.</summary>
    public int reward;

    /// <summary>A new record of this quest: no progress, no cooldown, not claimed.</summary>
    public QuestData CreateQuest() => new() { id = id };
}
