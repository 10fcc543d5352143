using Platform;

namespace Pellamir.Core;

public static partial class ExtensionMethods
{
    /// <summary>The colour with its alpha replaced by <paramref name="alpha"/>; the argument is left unchanged.</summary>
    public static Color SetAlpha(this Color color, float alpha) => new(color.r, color.g, color.b, alpha);
}
