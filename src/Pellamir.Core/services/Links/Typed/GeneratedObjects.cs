namespace Pellamir.Core;

/// <summary>
/// Where typed links find the objects held under generated addresses. The save storage answers once the
/// application has one; until then <see cref="Lookup"/> answers none.
/// </summary>
internal static class GeneratedObjects
{
    /// <summary>The object of a type stored under a link's address, or none; the save storage installs its own lookup.</summary>
    internal static Func<ILink, Type, object?> Lookup { get; set; } = static (_, _) => null;

    /// <summary>The object of type <typeparamref name="T"/> stored under <paramref name="link"/>'s address, or none.</summary>
    internal static T? Load<T>(ILink link)
        where T : class => Lookup(link, typeof(T)) as T;
}
