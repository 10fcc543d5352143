using System.Numerics;

namespace Platform;

/// <summary>Where a graphic draws: its units to screen pixels, the canvas groups' alpha, the canvas's sort order.</summary>
internal readonly struct DrawContext
{
    public DrawContext(Matrix3x2 localToScreen, float alpha, int sortOrder)
    {
        LocalToScreen = localToScreen;
        Alpha = alpha;
        SortOrder = sortOrder;
    }

    public Matrix3x2 LocalToScreen { get; }

    public float Alpha { get; }

    public int SortOrder { get; }

    /// <summary>How many pixels one local unit spans (the x axis's length, for uniform scales).</summary>
    public float PixelScale => new Vector2(LocalToScreen.M11, LocalToScreen.M12).Length();
}
