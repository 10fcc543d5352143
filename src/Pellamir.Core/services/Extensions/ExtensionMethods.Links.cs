namespace Pellamir.Core;

public static partial class ExtensionMethods
{
    /// <summary>
    /// A lazy sequence of the links' values: each enumeration walks <paramref name="links"/> afresh and reads each
    /// link's <see cref="LoadableLink{TAsset,T}.Value"/> when its element is reached. Nothing is loaded or cached by the sequence.
    /// </summary>
    public static IEnumerable<T?> GetValues<T>(this IEnumerable<LinkTo<T>> links)
        where T : class
    {
        foreach (LinkTo<T> link in links) yield return link.Value;
    }

    /// <summary>A lazy sequence of the links' values, read when each element is reached (see the loader-asset form).</summary>
    public static IEnumerable<T?> GetValues<T>(this IEnumerable<LinkToAsset<T>> links)
        where T : class
    {
        foreach (LinkToAsset<T> link in links) yield return link.Value;
    }

    /// <summary>A lazy sequence of the links' values, read when each element is reached (see the loader-asset form).</summary>
    public static IEnumerable<T?> GetValues<T>(this IEnumerable<LinkToTemplate<T>> links)
        where T : class
    {
        foreach (LinkToTemplate<T> link in links) yield return link.Value;
    }
}
