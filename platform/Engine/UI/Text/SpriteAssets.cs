namespace Platform;

/// <summary>
/// Named sets of sprites that every text draws inline with &lt;sprite="set" name="sprite"&gt; (or
/// &lt;sprite="set" index=N&gt;), beside each text's own <see cref="Text.InlineSprites"/>. A set is registered once,
/// usually at start; registering a set again replaces its sprites, and texts laid out before pick the change up.
/// Main thread only.
/// </summary>
public static class SpriteAssets
{
    /// <summary>Glyph sprite numbers from here on name a shared sprite (number − this = its place in the shared list).</summary>
    internal const int SharedBase = 16384;

    private static readonly Dictionary<string, Sprite[]> Sets = new(StringComparer.Ordinal);
    private static readonly List<Sprite> Shared = new();

    /// <summary>Grows by one at every registration, so a text parsed before sees that its sprite tags may read differently now.</summary>
    internal static int Version { get; private set; }

    /// <summary>Registers (or replaces) the set <paramref name="setName"/> with <paramref name="sprites"/>, in order.</summary>
    public static void Register(string setName, IEnumerable<Sprite> sprites)
    {
        ArgumentException.ThrowIfNullOrEmpty(setName);
        ArgumentNullException.ThrowIfNull(sprites);
        Sprite[] set = sprites.ToArray();
        foreach (Sprite sprite in set) ArgumentNullException.ThrowIfNull(sprite, nameof(sprites));
        if (Shared.Count + set.Length > short.MaxValue - SharedBase) throw new InvalidOperationException("Too many shared sprites.");
        Sets[setName] = set;
        Shared.AddRange(set);
        Version++;
        InterfaceChanges.Note();
    }

    /// <summary>The sprite of set <paramref name="setName"/> called <paramref name="spriteName"/>, or none.</summary>
    public static Sprite? Find(string setName, string spriteName)
    {
        int number = Number(setName, spriteName);
        return number >= 0 ? Shared[number - SharedBase] : null;
    }

    /// <summary>Forgets every set (for a fresh engine).</summary>
    public static void Clear()
    {
        Sets.Clear();
        Shared.Clear();
        Version++;
        InterfaceChanges.Note();
    }

    /// <summary>The glyph number of the sprite <paramref name="spriteName"/> of a set, or -1.</summary>
    internal static int Number(ReadOnlySpan<char> setName, ReadOnlySpan<char> spriteName)
    {
        if (!Sets.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(setName, out Sprite[]? set)) return -1;
        for (int i = 0; i < set.Length; i++)
        {
            if (spriteName.Equals(set[i].name, StringComparison.Ordinal)) return Place(set[i]);
        }

        return -1;
    }

    /// <summary>The glyph number of the <paramref name="index"/>-th sprite of a set, or -1.</summary>
    internal static int Number(ReadOnlySpan<char> setName, int index)
    {
        if (!Sets.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(setName, out Sprite[]? set) || index < 0 || index >= set.Length) return -1;
        return Place(set[index]);
    }

    /// <summary>The sprite a glyph number names: a shared one from <see cref="SharedBase"/> on, else one of <paramref name="inline"/>.</summary>
    internal static Sprite? Resolve(int number, IReadOnlyList<Sprite> inline)
    {
        if (number >= SharedBase) return number - SharedBase < Shared.Count ? Shared[number - SharedBase] : null;
        return number >= 0 && number < inline.Count ? inline[number] : null;
    }

    // The latest registration of a sprite object wins: a replaced set's sprites stay in the list, unused.
    private static int Place(Sprite sprite) => SharedBase + Shared.LastIndexOf(sprite);
}
