using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// What the interface draws this frame, back to front: canvases by ascending sort order, and in
/// each canvas its graphics in hierarchy order. Rebuilt by the <see cref="CanvasUpdater"/> every
/// frame into the same storage, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> commands = new(256);
    private bool hasClip;
    private Rect clipRect;

    /// <summary>How many commands there are.</summary>
    public int Count => commands.Count;

    /// <summary>The commands back to front; valid until the next frame's interface update.</summary>
    public ReadOnlySpan<DrawCommand> Commands => CollectionsMarshal.AsSpan(commands);

    /// <summary>One command.</summary>
    public DrawCommand this[int index] => commands[index];

    internal void Clear()
    {
        commands.Clear();
        SetClip(false, default);
    }

    /// <summary>Adds a command, clipped to the area set last by <see cref="SetClip"/>.</summary>
    internal void Add(in DrawCommand command)
    {
        commands.Add(command);
        ref DrawCommand added = ref CollectionsMarshal.AsSpan(commands)[^1];
        added.HasClip = hasClip;
        added.ClipRect = hasClip ? clipRect : default;
    }

    /// <summary>Sets the clip area of the commands added from now on (the updater's walk sets it per object).</summary>
    internal void SetClip(bool clipped, Rect area)
    {
        hasClip = clipped;
        clipRect = area;
    }

    /// <summary>Adds commands as they were (clip areas included).</summary>
    internal void AddRange(List<DrawCommand> kept) => commands.AddRange(kept);

    /// <summary>Copies the commands from <paramref name="start"/> on into <paramref name="kept"/>, replacing what it held.</summary>
    internal void CopyFrom(int start, List<DrawCommand> kept)
    {
        kept.Clear();
        for (int i = start; i < commands.Count; i++) kept.Add(commands[i]);
    }

    internal void Truncate(int count)
    {
        if (count < commands.Count) commands.RemoveRange(count, commands.Count - count);
    }
}
