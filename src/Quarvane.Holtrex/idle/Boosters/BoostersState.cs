using Pellamir.Core;

namespace Quarvane.Core.Boosters;

/// <summary>A zone's saved boosters: the running records and the inventory.</summary>
[Serializable]
public class BoostersState : IDeepCopy<BoostersState>
{
    /// <summary>The running records, in the order the total multiplier folds them.</summary>
    public List<Booster> boosters = new();

    /// <summary>The inventory entries.</summary>
    public List<BoosterContainer> boostersInventory = new();

    /// <summary>A new state with new lists holding the same records.</summary>
    public BoostersState DeepCopy() => new()
    {
        boosters = new List<Booster>(boosters),
        boostersInventory = new List<BoosterContainer>(boostersInventory),
    };

    /// <summary>Orders the running records latest expiry first.</summary>
    public void Sort() => boosters.Sort(static (left, right) => right.expirationTime.CompareTo(left.expirationTime));

    /// <summary>Appends a running record.</summary>
    public void Add(Booster booster) => boosters.Add(booster);
}
