namespace Zembrock.ScreenCheck;

/// <summary>A bound on a count: at least or at most a number.</summary>
public readonly record struct Bound(bool AtMost, int Limit)
{
    /// <summary>Whether the count keeps the bound.</summary>
    public bool Holds(int count) => AtMost ? count <= Limit : count >= Limit;

    /// <summary>The bound as a phrase: "at least 200", "at most 0".</summary>
    public override string ToString() => (AtMost ? "at most " : "at least ") + Limit;

    /// <summary>Reads "&gt;=" or "&lt;=" and the number after it.</summary>
    public static Bound Parse(string comparison, string limit)
    {
        var atMost = comparison switch
        {
            ">=" => false,
            "<=" => true,
            _ => throw new FormatException($"\"{comparison}\" is not a bound (>= or <=)"),
        };
        return new Bound(atMost, Table.Number(limit));
    }
}
