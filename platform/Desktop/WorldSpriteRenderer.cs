using System.Numerics;
using Raylib_cs;
using EngineColor = Platform.Color;

namespace Platform.Desktop;

/// <summary>
/// Draws the enabled world sprites (the <see cref="SpriteDrawList"/>, rebuilt here once a frame) as textured or plain
/// quads through the main camera, under the particles and the interface. Textures are uploaded by revision like the
/// interface's; after that warm-up a frame allocates nothing. Window thread only.
/// </summary>
public sealed class WorldSpriteRenderer : IFrameRenderer, IDisposable
{
    private readonly UiTextureCache textures = new();

    /// <inheritdoc />
    public void Render(int width, int height)
    {
        textures.BeginFrame();
        SpriteDrawList.Rebuild();
        ReadOnlySpan<SpriteQuad> quads = SpriteDrawList.Quads;
        if (quads.IsEmpty) return;

        // A sprite seen from behind (mirrored by a negative scale) still draws.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        try
        {
            for (int i = 0; i < quads.Length; i++) DrawQuad(quads[i], height);
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>Releases the uploaded textures; call before the window closes.</summary>
    public void Dispose() => textures.Dispose();

    private void DrawQuad(in SpriteQuad quad, int height)
    {
        EngineColor c = quad.Color.Clamped();
        if (c.a <= 0f) return;
        uint texture = quad.Texture != null && textures.TryGet(quad.Texture, out uint id) ? id : Rlgl.GetTextureIdDefault();
        Vector2 uv0 = quad.UvTopLeft, uv1 = quad.UvBottomRight;
        Vector2 tl = ToWindow(quad.TopLeft, height), bl = ToWindow(quad.BottomLeft, height);
        Vector2 br = ToWindow(quad.BottomRight, height), tr = ToWindow(quad.TopRight, height);

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
        Rlgl.TexCoord2f(uv0.X, uv0.Y);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv0.X, uv1.Y);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv1.X, uv1.Y);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv1.X, uv0.Y);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 ToWindow(Vector2 screen, int height) => new(screen.X, height - screen.Y);

    private static byte Byte(float channel) => (byte)MathF.Round(channel * 255f);
}
