namespace Pellamir.Core;

public static partial class ExtensionMethods
{
    /// <summary>A new list, with room for the source's count, of <see cref="IDeepCopy{T}.DeepCopy"/> of every element in order; elements must be present.</summary>
    public static List<T> DeepCopy<T>(this IList<T> list)
        where T : IDeepCopy<T>
    {
        var copy = new List<T>(list.Count);
        for (int i = 0; i < list.Count; i++) copy.Add(list[i].DeepCopy());
        return copy;
    }
}
