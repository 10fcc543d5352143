using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// What the interface draws this frame, back to front: canvases by ascending sort order, and in
/// each canvas its graphics in hierarchy order. The <see cref="CanvasUpdater"/> brings it up to date
/// every frame in the same storage: the canvases that still hold the commands they held last frame,
/// in the same places, are left where they are, so a steady frame neither copies nor allocates.
/// A command under a mask that lies wholly outside the mask's area is left out.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> commands = new(256);
    private readonly List<Segment> segments = new(16);
    private bool hasClip;
    private Rect clipRect;

    /// <summary>How many commands there are.</summary>
    public int Count => commands.Count;

    /// <summary>The commands back to front; valid until the next frame's interface update.</summary>
    public ReadOnlySpan<DrawCommand> Commands => CollectionsMarshal.AsSpan(commands);

    /// <summary>One command.</summary>
    public DrawCommand this[int index] => commands[index];

    /// <summary>How many commands were dropped as lying outside their clip since the engine started.</summary>
    internal int Culled { get; private set; }

    /// <summary>How many canvases' kept commands the list holds, in order (see <see cref="Holds"/>).</summary>
    internal int SegmentCount => segments.Count;

    internal void Clear()
    {
        commands.Clear();
        segments.Clear();
        SetClip(false, default);
    }

    /// <summary>
    /// Adds a command, clipped to the area set last by <see cref="SetClip"/>; one that lies wholly outside that area
    /// is dropped, as it would show nothing.
    /// </summary>
    internal void Add(in DrawCommand command)
    {
        if (hasClip && command.Kind != DrawCommandKind.Particles && !Meets(command, clipRect))
        {
            Culled++;
            return;
        }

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

    /// <summary>Whether commands added now are clipped, and to what (see <see cref="SetClip"/>).</summary>
    internal bool HasClip => hasClip;

    /// <summary>The clip area of the commands added now.</summary>
    internal Rect ClipRect => clipRect;

    /// <summary>Puts <paramref name="command"/> in place of the command at <paramref name="index"/>.</summary>
    internal void Replace(int index, in DrawCommand command) => CollectionsMarshal.AsSpan(commands)[index] = command;

    /// <summary>Adds commands as they were (clip areas included).</summary>
    internal void AddRange(List<DrawCommand> kept) => commands.AddRange(kept);

    /// <summary>Whether the list's segment <paramref name="index"/> is <paramref name="canvas"/>'s kept commands of <paramref name="version"/>.</summary>
    internal bool Holds(int index, Canvas canvas, int version) =>
        index < segments.Count && segments[index].Canvas == canvas && segments[index].Version == version;

    /// <summary>
    /// Notes that the commands from here on to the next segment are <paramref name="canvas"/>'s kept ones of
    /// <paramref name="version"/> (null for commands that are not kept).
    /// </summary>
    internal void AddSegment(Canvas? canvas, int version) => segments.Add(new Segment(canvas, version));

    /// <summary>Drops the commands from <paramref name="count"/> on and the segments from <paramref name="segmentCount"/> on.</summary>
    internal void Truncate(int count, int segmentCount)
    {
        Truncate(count);
        if (segmentCount < segments.Count) segments.RemoveRange(segmentCount, segments.Count - segmentCount);
        SetClip(false, default);
    }

    /// <summary>
    /// Makes room for <paramref name="more"/> commands beyond those held: room for what was left out of sight, so a list
    /// scrolled in view later does not grow the storage (a steady scroll allocates nothing).
    /// </summary>
    internal void Reserve(int more) => commands.EnsureCapacity(commands.Count + more);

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

    /// <summary>
    /// Whether the box around a command's corners meets the clip area (edges touching count). A text run's box is
    /// grown by half its font size, as glyphs may reach past the run's line.
    /// </summary>
    private static bool Meets(in DrawCommand command, Rect clip)
    {
        float xMin = MathF.Min(MathF.Min(command.BottomLeft.X, command.TopLeft.X), MathF.Min(command.TopRight.X, command.BottomRight.X));
        float xMax = MathF.Max(MathF.Max(command.BottomLeft.X, command.TopLeft.X), MathF.Max(command.TopRight.X, command.BottomRight.X));
        float yMin = MathF.Min(MathF.Min(command.BottomLeft.Y, command.TopLeft.Y), MathF.Min(command.TopRight.Y, command.BottomRight.Y));
        float yMax = MathF.Max(MathF.Max(command.BottomLeft.Y, command.TopLeft.Y), MathF.Max(command.TopRight.Y, command.BottomRight.Y));
        float margin = command.Kind == DrawCommandKind.TextRun ? command.FontSize * 0.5f : 0f;
        return xMax + margin >= clip.XMin && xMin - margin <= clip.XMax && yMax + margin >= clip.YMin && yMin - margin <= clip.YMax;
    }

    private readonly record struct Segment(Canvas? Canvas, int Version);
}
