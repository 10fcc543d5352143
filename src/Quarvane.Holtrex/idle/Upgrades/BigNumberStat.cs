using Pellamir.Core;

namespace Quarvane.Core.SharedData.Upgrades;

/// <summary>A table of big-number values, one row per level.</summary>
[Serializable]
public class BigNumberStat : BaseStat
{
    /// <summary>The table's entries, looked up in order.</summary>
    public List<Entry> stats = new();

    /// <summary>The value for <paramref name="level"/>: the first entry that matches it, else the last entry's, else zero.</summary>
    public BigNumber GetValue(int level) => Lookup<Entry, BigNumber>(stats, level);

    /// <summary>One row of the table.</summary>
    [Serializable]
    public struct Entry : IStatRow<BigNumber>
    {
        /// <summary>The value at the row's level.</summary>
        public BigNumber value;

        /// <summary>The level the row is for.</summary>
        public int level;

        /// <summary>Makes a row.</summary>
        public Entry(BigNumber value, int level)
        {
            this.value = value;
            this.level = level;
        }

        readonly BigNumber IStatRow<BigNumber>.Value => value;

        readonly bool IStatRow<BigNumber>.Covers(int level) => this.level == level;
    }
}
