using System.Numerics;
using Raylib_cs;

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
        ScreenQuads.BeginRun();
        try
        {
            for (int i = 0; i < quads.Length; i++) DrawQuad(quads[i], height);
        }
        finally
        {
            ScreenQuads.EndRun();
        }
    }

    /// <summary>Releases the uploaded textures; call before the window closes.</summary>
    public void Dispose() => textures.Dispose();

    private void DrawQuad(in SpriteQuad quad, int height)
    {
        uint texture = quad.Texture != null && textures.TryGet(quad.Texture, out uint id) ? id : Rlgl.GetTextureIdDefault();
        ScreenQuads.Draw(texture, quad.Color, quad.TopLeft, quad.BottomLeft, quad.BottomRight, quad.TopRight, quad.UvTopLeft, quad.UvBottomRight, height);
    }
}
