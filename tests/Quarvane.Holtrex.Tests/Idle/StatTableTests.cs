/*
 * Checks how the stat tables turn a level into a value, for exact levels and for ranges, over int,
 * float and big numbers. Each case names a table, which the switch builds and queries afresh. The
 * results are boxed so that one theory can compare them, with big numbers compared as text.
 */
using Quarvane.Core.SharedData.Upgrades;

namespace Quarvane.Holtrex.Tests.Idle;

public class StatTableTests
{
    /// <summary>
    /// Level 10 in "int-ranged" gives 9, not 5, so a range excludes its upper bound: 0 to 10 ends
    /// before 10. Level 25 lies in no range and falls back to the last row, also 9.
    /// </summary>
    public static TheoryData<string, int, object> Cases => new()
    {
        { "int", 2, 7 },
        { "int", 3, 7 },
        { "int", 1, 5 },
        { "int-empty", 1, 0 },
        { "int-ranged", 10, 9 },
        { "int-ranged", 25, 9 },
        { "int-ranged", 9, 5 },
        { "float", 2, 1.5f },
        { "float", 4, 1.5f },
        { "float-ranged", 0, 0.5f },
        { "float-ranged", 10, 1.5f },
        { "big", 1, "5000000000000" },
        { "big-empty", 1, "0" },
        { "big-ranged", 15, "90000000000000" },
        { "big-ranged", 3, "50000000000000" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_table_answers_the_first_matching_row_else_its_last_else_zero(string table, int level, object expected)
    {
        // A new name in Cases needs an arm here, or the default arm throws.
        object actual = table switch
        {
            "int" => new IntStat { stats = { new(1, 5), new(2, 7) } }.GetValue(level),
            "int-empty" => new IntStat().GetValue(level),
            "int-ranged" => new IntStatRanged { stats = { new(5, 0, 10), new(9, 10, 20) } }.GetValue(level),
            "float" => new FloatStat { stats = { new(0.5f, 1), new(1.5f, 2) } }.GetValue(level),
            "float-ranged" => new FloatStatRanged { stats = { new(0.5f, 0, 10), new(1.5f, 10, 20) } }.GetValue(level),
            "big" => new BigNumberStat { stats = { new("5000000000000", 1), new(7, 2) } }.GetValue(level).Value.ToString(),
            "big-empty" => new BigNumberStat().GetValue(level).Value.ToString(),
            "big-ranged" => new BigNumberStatRange { stats = { new("50000000000000", 0, 10), new("90000000000000", 10, 20) } }
                .GetValue(level).Value.ToString(),
            _ => throw new ArgumentOutOfRangeException(nameof(table)),
        };
        Assert.Equal(expected, actual);
    }
}
