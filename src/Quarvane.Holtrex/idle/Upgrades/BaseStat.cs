namespace Quarvane.Core.SharedData.Upgrades;

/// <summary>
/// A per-level stat table that designers fill in. Each table answers the value of its first entry that matches the
/// level asked for; a level no entry matches takes the last entry's value, and an empty table answers the type's zero.
/// </summary>
[Serializable]
public abstract class BaseStat
{
    /// <summary>The value for <paramref name="level"/> in <paramref name="rows"/>, by the rule every table follows.</summary>
    protected static TValue Lookup<TRow, TValue>(List<TRow>? rows, int level)
        where TRow : struct, IStatRow<TValue>
    {
        if (rows == null || rows.Count == 0) return default!;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].Covers(level)) return rows[i].Value;
        }

        return rows[rows.Count - 1].Value;
    }
}

/// <summary>One row of a stat table: the levels it covers and its value there.</summary>
public interface IStatRow<out TValue>
{
    /// <summary>The row's value.</summary>
    TValue Value { get; }

    /// <summary>Whether the row is the one for <paramref name="level"/>.</summary>
    bool Covers(int level);
}
