namespace Quarvane.Core.SharedData.Upgrades;

/// <summary>A table of 32-bit float values, one row per level.</summary>
[Serializable]
public class FloatStat : BaseStat
{
    /// <summary>The table's entries, looked up in order.</summary>
    public List<Entry> stats = new();

    /// <summary>The value for <paramref name="level"/>: the first entry that matches it, else the last entry's, else zero.</summary>
    public float GetValue(int level) => Lookup<Entry, float>(stats, level);

    /// <summary>One row of the table.</summary>
    [Serializable]
    public struct Entry : IStatRow<float>
    {
        /// <summary>The value at the row's level.</summary>
        public float value;

        /// <summary>The level the row is for.</summary>
        public int level;

        /// <summary>Makes a row.</summary>
        public Entry(float value, int level)
        {
            this.value = value;
            this.level = level;
        }

        readonly float IStatRow<float>.Value => value;

        readonly bool IStatRow<float>.Covers(int level) => this.level == level;
    }
}
