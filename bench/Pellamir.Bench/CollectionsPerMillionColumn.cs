/*
 * Adds a summary column that scales a benchmark's garbage collection count to a rate per million
 * operations, so that runs with different operation counts can be compared. The generation passed
 * to the constructor picks the counter and also sets the column's id, title, legend and place
 * among the metrics.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Pellamir.Bench;

/// <summary>A summary column: how many collections of one generation ran per 1,000,000 operations.</summary>
public sealed class CollectionsPerMillionColumn(int generation) : IColumn
{
    /// <inheritdoc />
    public string Id => $"{nameof(CollectionsPerMillionColumn)}.{generation}";

    /// <inheritdoc />
    public string ColumnName => $"Gen{generation}/1M";

    /// <inheritdoc />
    public bool AlwaysShow => true;

    /// <inheritdoc />
    public ColumnCategory Category => ColumnCategory.Metric;

    /// <inheritdoc />
    public int PriorityInCategory => generation;

    /// <inheritdoc />
    public bool IsNumeric => true;

    /// <inheritdoc />
    public UnitType UnitType => UnitType.Dimensionless;

    /// <inheritdoc />
    public string Legend => $"Generation-{generation} collections per 1,000,000 operations";

    /// <inheritdoc />
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    /// <inheritdoc />
    public bool IsAvailable(Summary summary) => true;

    /// <inheritdoc />
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    /// <inheritdoc />
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        BenchmarkReport? report = summary[benchmarkCase];
        // Covers a case without a report and avoids dividing by zero operations.
        if (report == null || report.GcStats.TotalOperations == 0) return "-";
        // Any generation other than 0 or 1 reads the Gen2 counter.
        int collections = generation switch
        {
            0 => report.GcStats.Gen0Collections,
            1 => report.GcStats.Gen1Collections,
            _ => report.GcStats.Gen2Collections,
        };
        // The double constant keeps the arithmetic out of integers: 3 collections in 2,000,000
        // operations give 1.5, and 1 in 3,000,000 gives 0.33.
        return (collections * 1_000_000.0 / report.GcStats.TotalOperations).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
    }
}
