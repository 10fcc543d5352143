using System.Numerics;
using Raylib_cs;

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

    private void DrawQuad(in ParticleQuad quad, int height)
    {
        uint texture = quad.Texture != null && textures.TryGet(quad.Texture, out uint id) ? id : Rlgl.GetTextureIdDefault();
        ScreenQuads.Draw(texture, quad.Color, quad.TopLeft, quad.BottomLeft, quad.BottomRight, quad.TopRight, Vector2.Zero, Vector2.One, height);
    }
}
