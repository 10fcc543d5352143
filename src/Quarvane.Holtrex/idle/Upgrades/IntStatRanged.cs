namespace Quarvane.Core.SharedData.Upgrades;

/// <summary>A table of 32-bit values, one row per range of levels (from inclusive, til exclusive).</summary>
[Serializable]
public class IntStatRanged : BaseStat
{
    /// <summary>The table's entries, looked up in order.</summary>
    public List<Entry> stats = new();

    /// <summary>The value for <paramref name="level"/>: the first entry that matches it, else the last entry's, else zero.</summary>
    public int GetValue(int level) => Lookup<Entry, int>(stats, level);

    /// <summary>One row of the table.</summary>
    [Serializable]
    public struct Entry : IStatRow<int>
    {
        /// <summary>The value over the row's levels.</summary>
        public int value;

        /// <summary>The first level the row covers.</summary>
        public int fromLevel;

        /// <summary>The first level past the row (not covered).</summary>
        public int tilLevel;

        /// <summary>Makes a row.</summary>
        public Entry(int value, int fromLevel, int tilLevel)
        {
            this.value = value;
            this.fromLevel = fromLevel;
            this.tilLevel = tilLevel;
        }

        readonly int IStatRow<int>.Value => value;

        readonly bool IStatRow<int>.Covers(int level) => fromLevel <= level && level < tilLevel;
    }
}
