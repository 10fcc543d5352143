namespace Quarvane.Core.SharedData.Upgrades;

/// <summary>A table of 32-bit values, one row per level.</summary>
[Serializable]
public class IntStat : BaseStat
{
    /// <summary>The table's entries, looked up in order.</summary>
    public List<Entry> stats = new();

    /// <summary>The value for <paramref name="level"/>: the first entry that matches it, else the last entry's, else zero.</summary>
    public int GetValue(int level) => Lookup<Entry, int>(stats, level);

    /// <summary>One row of the table.</summary>
    [Serializable]
    public struct Entry : IStatRow<int>
    {
        /// <summary>The level the row is for.</summary>
        public int level;

        /// <summary>The value at that level.</summary>
        public int value;

        /// <summary>Makes a row.</summary>
        public Entry(int level, int value)
        {
            this.level = level;
            this.value = value;
        }

        readonly int IStatRow<int>.Value => value;

        readonly bool IStatRow<int>.Covers(int level) => this.level == level;
    }
}
