namespace Quarvane.Core.SharedData.Upgrades;

/// <summary>A table of 32-bit float values, one row per range of levels (from inclusive, til exclusive).</summary>
[Serializable]
public class FloatStatRanged : BaseStat
{
    /// <summary>The table's entries, looked up in order.</summary>
    public List<Entry> stats = new();

    /// <summary>The value for <paramref name="level"/>: the first entry that matches it, else the last entry's, else zero.</summary>
    public float GetValue(int level) => Lookup<Entry, float>(stats, level);

    /// <summary>One row of the table.</summary>
    [Serializable]
    public struct Entry : IStatRow<float>
    {
        /// <summary>The value over the row's levels.</summary>
        public float value;

        /// <summary>The first level the row covers.</summary>
        public int fromLevel;

        /// <summary>The first level past the row (not covered).</summary>
        public int tilLevel;

        /// <summary>Makes a row.</summary>
        public Entry(float value, int fromLevel, int tilLevel)
        {
            this.value = value;
            this.fromLevel = fromLevel;
            this.tilLevel = tilLevel;
        }

        readonly float IStatRow<float>.Value => value;

        readonly bool IStatRow<float>.Covers(int level) => fromLevel <= level && level < tilLevel;
    }
}
