namespace Quarvane.Utils.UI;

/// <summary>The flags of a discrete row: <c>total</c> values, the first <c>current</c> of them true.</summary>
public static class DiscreteFlags
{
    /// <summary>
    /// <paramref name="total"/> booleans whose element i is true when i is below <paramref name="current"/>; none for a
    /// total of 0 or less, all true for a current above the total.
    /// </summary>
    public static IEnumerable<bool> Of(int current, int total)
    {
        for (int i = 0; i < total; i++) yield return i < current;
    }
}
