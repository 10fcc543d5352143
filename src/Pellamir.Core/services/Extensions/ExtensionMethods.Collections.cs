namespace Pellamir.Core;

public static partial class ExtensionMethods
{
    /// <summary>The number of elements, counted by enumerating the whole sequence once (a stored count is never asked for).</summary>
    public static int CountFast<T>(this IEnumerable<T> collection)
    {
        int count = 0;
        using IEnumerator<T> enumerator = collection.GetEnumerator();
        while (enumerator.MoveNext()) count++;
        return count;
    }

    /// <summary>The first element, or the default of <typeparamref name="T"/> when the sequence is empty.</summary>
    public static T FirstOrDefaultFast<T>(this IEnumerable<T> collection)
    {
        using IEnumerator<T> enumerator = collection.GetEnumerator();
        return enumerator.MoveNext() ? enumerator.Current : default!;
    }

    /// <summary>
    /// The last element, or the default when empty: counts first, then enumerates again up to that count
    /// (the default when the second pass ends first because the sequence shrank).
    /// </summary>
    public static T LastFast<T>(this IEnumerable<T> collection)
    {
        int count = collection.CountFast();
        int position = 0;
        using IEnumerator<T> enumerator = collection.GetEnumerator();
        while (enumerator.MoveNext())
        {
            if (++position == count) return enumerator.Current;
        }

        return default!;
    }

    /// <summary>The arithmetic mean as a 32-bit float (summed in order from 0); 0 for an empty sequence.</summary>
    public static float AverageFast(this IEnumerable<float> values)
    {
        if (values.CountFast() == 0) return 0f;
        float sum = 0f;
        using (IEnumerator<float> enumerator = values.GetEnumerator())
        {
            while (enumerator.MoveNext()) sum += enumerator.Current;
        }

        return sum / values.CountFast();
    }
}
