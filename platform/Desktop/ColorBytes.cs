using EngineColor = Platform.Color;
using RayColor = Raylib_cs.Color;

namespace Platform.Desktop;

/// <summary>The engine's float colours as the window library's bytes: each channel clamped to [0, 1] and rounded.</summary>
internal static class ColorBytes
{
    /// <summary>One channel as a byte.</summary>
    public static byte Of(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>A whole colour as the library's colour.</summary>
    public static RayColor ToRay(EngineColor color) => new(Of(color.r), Of(color.g), Of(color.b), Of(color.a));
}
