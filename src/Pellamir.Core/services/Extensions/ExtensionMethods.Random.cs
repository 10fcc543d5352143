namespace Pellamir.Core;

public static partial class ExtensionMethods
{
    /// <summary>
    /// One element picked with one draw from the shared generator (below the count); the default of
    /// <typeparamref name="T"/> for an empty sequence, the first element when the sequence shrank meanwhile.
    /// </summary>
    public static T Random<T>(this IEnumerable<T> collection)
    {
        int index = DrawBelow(collection.CountFast());
        int position = 0;
        using (IEnumerator<T> enumerator = collection.GetEnumerator())
        {
            while (enumerator.MoveNext())
            {
                if (position++ == index) return enumerator.Current;
            }
        }

        return collection.FirstOrDefaultFast();
    }

    /// <summary>Reorders the list in place, drawing from the end towards the start (one draw per element but the first).</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = DrawBelow(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>Reorders the array in place, with the same draws as the list form.</summary>
    public static void Shuffle<T>(this T[] list)
    {
        int n = list.Length;
        while (n > 1)
        {
            int k = DrawBelow(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
