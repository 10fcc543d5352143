namespace Pellamir.Core;

/// <summary>
/// A growable list of callback entries kept inside its promise: one array, no list object of its own, so a
/// pooled promise reaches its callbacks with one indirection less and keeps its room across uses.
/// Held in a field and changed in place; never copied.
/// </summary>
internal struct CallbackList(int capacity)
{
    private Callback[] items = new Callback[capacity];
    private int count;

    /// <summary>How many entries the list holds; read again before each step of a walk, since callbacks may add or reset.</summary>
    public readonly int Count => count;

    /// <summary>The entry at <paramref name="index"/>, copied out, so a walk is not disturbed when the list grows under it.</summary>
    public readonly Callback this[int index] => items[index];

    /// <summary>Appends an entry, doubling the room when full.</summary>
    public void Add(Callback callback)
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
