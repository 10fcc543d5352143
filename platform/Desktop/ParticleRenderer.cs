using System.Numerics;
using Raylib_cs;
using EngineColor = Platform.Color;

namespace Platform.Desktop;

/// <summary>
/// Draws the live particles of the enabled particle systems (the <see cref="ParticleDrawList"/>, rebuilt here once a
/// frame) as textured or plain quads, under the interface. Textures are uploaded by revision like the interface's;
/// after that warm-up a frame allocates nothing. Window thread only.
/// </summary>
public sealed class ParticleRenderer : IFrameRenderer, IDisposable
{
    private readonly UiTextureCache textures = new();

    /// <inheritdoc />
    public void Render(int width, int height)
    {
        textures.BeginFrame();
        ParticleDrawList.Rebuild();
        ReadOnlySpan<ParticleQuad> quads = ParticleDrawList.Quads;
        if (quads.IsEmpty) return;

        // A particle turned past a quarter about x or y shows its back; cull nothing while particles draw.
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

    private void DrawQuad(in ParticleQuad quad, int height)
    {
        EngineColor c = quad.Color.Clamped();
        if (c.a <= 0f) return;
        uint texture = quad.Texture != null && textures.TryGet(quad.Texture, out uint id) ? id : Rlgl.GetTextureIdDefault();
        Vector2 tl = ToWindow(quad.TopLeft, height), bl = ToWindow(quad.BottomLeft, height);
        Vector2 br = ToWindow(quad.BottomRight, height), tr = ToWindow(quad.TopRight, height);

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 ToWindow(Vector2 screen, int height) => new(screen.X, height - screen.Y);

    private static byte Byte(float channel) => (byte)MathF.Round(channel * 255f);
}
