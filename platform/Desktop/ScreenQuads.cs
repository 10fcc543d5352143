using System.Numerics;
using Raylib_cs;
using EngineColor = Platform.Color;

namespace Platform.Desktop;

/// <summary>
/// Draws quads given in screen pixels (y up from the lower edge, as the engine measures) into the window, textured
/// or plain, with back-face culling off while a run of them draws, so a quad mirrored or turned past a quarter still
/// shows. Window thread only.
/// </summary>
internal static class ScreenQuads
{
    /// <summary>Flushes what was batched before and turns culling off for the quads that follow.</summary>
    public static void BeginRun()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Flushes the run's quads and turns culling back on.</summary>
    public static void EndRun()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// One quad of corners in screen pixels, tinted by <paramref name="color"/> (nothing draws when it is fully
    /// transparent), its texture spanning <paramref name="uvTopLeft"/> to <paramref name="uvBottomRight"/>.
    /// </summary>
    public static void Draw(uint texture, EngineColor color, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 uvTopLeft, Vector2 uvBottomRight, int height)
    {
        EngineColor c = color.Clamped();
        if (c.a <= 0f) return;
        Vector2 tl = ToWindow(topLeft, height), bl = ToWindow(bottomLeft, height);
        Vector2 br = ToWindow(bottomRight, height), tr = ToWindow(topRight, height);

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(ColorBytes.Of(c.r), ColorBytes.Of(c.g), ColorBytes.Of(c.b), ColorBytes.Of(c.a));
        Rlgl.TexCoord2f(uvTopLeft.X, uvTopLeft.Y);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uvTopLeft.X, uvBottomRight.Y);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uvBottomRight.X, uvBottomRight.Y);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uvBottomRight.X, uvTopLeft.Y);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 ToWindow(Vector2 screen, int height) => new(screen.X, height - screen.Y);

}
