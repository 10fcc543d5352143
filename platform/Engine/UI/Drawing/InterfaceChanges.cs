namespace Platform;

/// <summary>
/// A count of the changes that can alter what a canvas draws (a graphic's look, a text, an enable, an object coming,
/// going, moving in the hierarchy or in its siblings); the updater keeps each canvas's commands while it stands
/// still and the canvas needs no layout. Main thread only.
/// </summary>
internal static class InterfaceChanges
{
    /// <summary>The count now.</summary>
    internal static int Stamp { get; private set; }

    /// <summary>Counts one change.</summary>
    internal static void Note() => Stamp++;
}
