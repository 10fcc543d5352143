namespace Pellamir.Core;

/// <summary>
/// The entries of a promise past its first one, made only when a second callback is attached. A promise keeps
/// its first entry inline, so the common promise with one callback (or one <c>Then</c>) allocates no list.
/// </summary>
internal sealed class CallbackList(int capacity)
{
    private Callback[] items = new Callback[capacity];
    private int count;

    /// <summary>How many entries the list holds; read again before each step of a walk, since callbacks may add or reset.</summary>
    public int Count => count;

    /// <summary>The entry at <paramref name="index"/>, copied out, so a walk is not disturbed when the list grows under it.</summary>
    public Callback this[int index] => items[index];

    /// <summary>Appends an entry, doubling the room when full.</summary>
    public void Add(in Callback callback)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = callback;
    }

    /// <summary>Drops every entry (and with it what the entries reference); the room stays.</summary>
    public void Clear()
    {
        if (count == 0) return;
        Array.Clear(items, 0, count);
        count = 0;
    }
}
