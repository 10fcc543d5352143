using System.Numerics;

namespace Pellamir.Core;

/// <summary>
/// The display texts one formatter has made, by value. Bounded: when it holds <see cref="Capacity"/> texts it
/// is emptied before the next one is stored, so a run that shows ever new amounts (a balance growing every
/// frame) cannot grow it without end; a value seen again is formatted again, to the same text. Main thread only.
/// </summary>
internal sealed class DisplayMemo
{
    /// <summary>The most texts held at once.</summary>
    internal const int Capacity = 4096;

    private const int InitialRoom = 100;

    private readonly Dictionary<BigInteger, string> texts = new(InitialRoom);

    /// <summary>How many texts are held now.</summary>
    internal int Count => texts.Count;

    /// <summary>The text stored for <paramref name="value"/>, if any.</summary>
    internal bool TryGet(BigInteger value, out string text) => texts.TryGetValue(value, out text!);

    /// <summary>Stores <paramref name="text"/> for <paramref name="value"/>, emptying the memo first when it is full; answers the text.</summary>
    internal string Store(BigInteger value, string text)
    {
        if (texts.Count >= Capacity) texts.Clear();
        texts[value] = text;
        return text;
    }

    /// <summary>Forgets every text.</summary>
    internal void Clear() => texts.Clear();
}
