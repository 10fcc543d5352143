namespace Pellamir.Core;

/// <summary>
/// Where typed links find the objects held under generated addresses: the running application's save storage.
/// <see cref="Storage"/> answers which storage that is; until the application registry hands its own out, it answers
/// none, and so does every generated link.
/// </summary>
internal static class GeneratedObjects
{
    /// <summary>The save storage of the running application, or none; the application registry installs its own answer.</summary>
    internal static Func<ISaveStorage?> Storage { get; set; } = static () => null;

    /// <summary>The object of type <typeparamref name="T"/> stored in <paramref name="link"/>'s bucket, or none.</summary>
    internal static T? Load<T>(ILink link)
        where T : class => Storage()?.Load<T>(link);
}
