using Pellamir.Core;

namespace Quarvane.Core.SharedData.Upgrades;

/// <summary>A table of big-number values, one row per range of levels (from inclusive, til exclusive).</summary>
[Serializable]
public class BigNumberStatRange : BaseStat
{
    /// <summary>The table's entries, looked up in order.</summary>
    public List<Entry> stats = new();

    /// <summary>The value for <paramref name="level"/>: the first entry that matches it, else the last entry's, else zero.</summary>
    public BigNumber GetValue(int level) => Lookup<Entry, BigNumber>(stats, level);

    /// <summary>One row of the table.</summary>
    [Serializable]
    public struct Entry : IStatRow<BigNumber>
    {
        /// <summary>The value over the row's levels.</summary>
        public BigNumber value;

        /// <summary>The first level the row covers.</summary>
        public int fromLevel;

        /// <summary>The first level past the row (not covered).</summary>
        public int tilLevel;

        /// <summary>Makes a row.</summary>
        public Entry(BigNumber value, int fromLevel, int tilLevel)
        {
            this.value = value;
            this.fromLevel = fromLevel;
            this.tilLevel = tilLevel;
        }

        readonly BigNumber IStatRow<BigNumber>.Value => value;

        readonly bool IStatRow<BigNumber>.Covers(int level) => fromLevel <= level && level < tilLevel;
    }
}
