namespace Platform;

/// <summary>
/// A count of the changes that can alter what a canvas draws (a graphic's look, a text, an enable, an object coming,
/// going, moving in the hierarchy or in its siblings). A change under a canvas marks that root canvas alone to draw
/// again, so a ticking text redraws its own canvas and leaves the others' commands standing; a change no one canvas
/// holds (a sprite set) marks them all. Main thread only.
/// </summary>
internal static class InterfaceChanges
{
    /// <summary>The count of every change so far.</summary>
    internal static int Stamp { get; private set; }

    /// <summary>The count of the changes that every canvas draws again for.</summary>
    internal static int SharedStamp { get; private set; }

    /// <summary>Counts one change that every canvas draws again for.</summary>
    internal static void Note()
    {
        Stamp++;
        SharedStamp++;
    }

    /// <summary>Counts one change at <paramref name="at"/>: the root canvas above it (if any) draws again.</summary>
    internal static void Note(SceneObject? at)
    {
        Stamp++;
        if (at != null) Mark(Canvas.RootOf(at));
    }

    /// <summary>Counts one change of <paramref name="component"/> (attached or not).</summary>
    internal static void Note(Component component) => Note(component.AttachedObject);

    /// <summary>
    /// Counts one change of <paramref name="graphic"/>'s look that keeps how many commands it makes: when its commands
    /// stand in its root canvas's kept ones, only they are made again; otherwise the canvas draws again.
    /// </summary>
    internal static void NoteRestyle(Graphic graphic)
    {
        SceneObject? at = graphic.AttachedObject;
        Canvas? root = at == null ? null : Canvas.RootOf(at);
        if (root == null || root.KeptAt < 0 || graphic.Drawn.Canvas != root || graphic.Drawn.Version != root.KeptVersion)
        {
            Note(at);
            return;
        }

        Stamp++;
        if (graphic.RestyleQueued) return;
        graphic.RestyleQueued = true;
        root.Restyled.Add(graphic);
    }

    /// <summary>Counts one change that <paramref name="root"/> draws again for.</summary>
    internal static void Mark(Canvas? root)
    {
        Stamp++;
        if (root != null) root.KeptAt = -1;
    }
}
