using System.Numerics;
using Raylib_cs;
using EngineColor = Platform.Color;
using EngineFont = Platform.Font;
using RayColor = Raylib_cs.Color;
using RayFont = Raylib_cs.Font;
using RayMesh = Raylib_cs.Mesh;

namespace Platform.Desktop;

/// <summary>
/// Draws the <see cref="WorldDrawList"/> before everything else: it clears to the main camera's colour and draws the
/// listed meshes, labels, sprites and particles with the camera's own view and projection, depth-tested. The engine's clip
/// space keeps depth in [0, 1]; the one conversion to the window's [−1, 1] sits in <see cref="ToWindowDepth"/>, so a
/// point the engine projects to a pixel lands on it. Meshes and textures upload by revision and draw with the two
/// world shaders, compiled once: lit materials are shaded per vertex by the list's light and ambient colour;
/// transparent entries blend without writing depth; a scratch cover keeps the print where its mask is black and shows
/// the cover (its main texture times the cover colour) where it is white. A mesh too large for the upload, or a window whose shaders did not compile,
/// is sent vertex by vertex and lit on the processor instead. A steady frame allocates nothing. Window thread only.
/// </summary>
public sealed class WorldRenderer : IFrameRenderer, IDisposable
{
    // Blend factors and equation of the graphics library, for the cover's two passes.
    private const int Zero = 0;
    private const int One = 1;
    private const int OneMinusSourceColor = 0x0301;
    private const int FunctionAdd = 0x8006;
    private const float LabelPixelHeight = 64f;

    /// <summary>Engine clip depth in [0, 1] to the window's [−1, 1]: z' = 2z − w.</summary>
    private static readonly Matrix4x4 ToWindowDepth = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    private readonly UiTextureCache textures = new();
    private readonly UiFontCache fonts = new();
    private readonly MeshCache meshes = new();
    private int[] particleOrder = new int[256];
    private float[] particleDepths = new float[256];
    private WorldShaders? shaders;

    /// <inheritdoc />
    public void Render(int width, int height)
    {
        textures.BeginFrame();
        meshes.BeginFrame();
        if (!WorldDrawList.HasCamera) return;
        Draw(WorldDrawList.Items, WorldDrawList.View, WorldDrawList.Projection, WorldDrawList.ClearColor);
    }

    /// <summary>The mesh entries of the draw list as they stand, for the bench reference.</summary>
    internal WorldDrawItem[] SnapshotMeshes()
    {
        ReadOnlySpan<WorldDrawItem> items = WorldDrawList.Items;
        int count = 0;
        foreach (WorldDrawItem item in items) if (item.Kind == WorldDrawKind.Mesh) count++;
        var snapshot = new WorldDrawItem[count];
        count = 0;
        foreach (WorldDrawItem item in items) if (item.Kind == WorldDrawKind.Mesh) snapshot[count++] = item;
        return snapshot;
    }

    /// <summary>Draws <paramref name="items"/> with the draw list's camera and light, as a frame would, and nothing else.</summary>
    internal void RenderMeshes(WorldDrawItem[] items)
    {
        textures.BeginFrame();
        meshes.BeginFrame();
        Draw(items, WorldDrawList.View, WorldDrawList.Projection, WorldDrawList.ClearColor);
    }

    private void Draw(ReadOnlySpan<WorldDrawItem> items, in Matrix4x4 view, in Matrix4x4 projection, EngineColor clear)
    {
        shaders ??= new WorldShaders();
        if (shaders.IsReady) shaders.SetLight(WorldDrawList.LightDirection, WorldDrawList.LightColor, WorldDrawList.AmbientColor);
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(ColorBytes.ToRay(clear));

        // The camera's matrices are set outright and put back after; each entry's vertices are carried into the world
        // here, so the library's matrix stack stays as the interface left it.
        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(ToLibrary(projection * ToWindowDepth));
        Rlgl.SetMatrixModelView(ToLibrary(view));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        try
        {
            for (int i = 0; i < items.Length; i++)
            {
                ref readonly WorldDrawItem item = ref items[i];
                SetDepthWrite(!item.IsTransparent);
                switch (item.Kind)
                {
                    case WorldDrawKind.Mesh: DrawMesh(item); break;
                    case WorldDrawKind.Label: DrawLabel(item); break;
                    case WorldDrawKind.Particles: DrawParticles(item); break;
                    case WorldDrawKind.Sprite: DrawSprite(item); break;
                }
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetMatrixModelView(savedModelView);
            Rlgl.SetMatrixProjection(savedProjection);
        }
    }

    /// <summary>Releases the uploaded textures and fonts; call before the window closes.</summary>
    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
        meshes.Dispose();
        shaders?.Dispose();
    }

    // The library takes column-vector matrices; the engine's are row-vector ones.
    private static Matrix4x4 ToLibrary(in Matrix4x4 rowVectors) => Matrix4x4.Transpose(rowVectors);

    private static void SetDepthWrite(bool write)
    {
        Rlgl.DrawRenderBatchActive();
        if (write) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
    }



    private static EngineColor Shade(Vector3 worldNormal)
    {
        EngineColor ambient = WorldDrawList.AmbientColor;
        EngineColor light = WorldDrawList.LightColor;
        Vector3 direction = WorldDrawList.LightDirection;
        if (direction == Vector3.Zero || worldNormal == Vector3.Zero) return ambient;
        float facing = MathF.Max(0f, Vector3.Dot(Vector3.Normalize(worldNormal), -Vector3.Normalize(direction)));
        return new EngineColor(ambient.r + (light.r * facing), ambient.g + (light.g * facing), ambient.b + (light.b * facing), 1f);
    }

    private uint TextureOf(Texture2D? texture) => texture != null && textures.TryGet(texture, out uint id) ? id : Rlgl.GetTextureIdDefault();

    private void DrawMesh(in WorldDrawItem item)
    {
        Material material = item.Material!;
        if (material.Shader == ShaderKind.ScratchCover)
        {
            DrawCover(item, material);
            return;
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
        uint texture = TextureOf(material.MainTexture);
        if (TryUploaded(item, out RayMesh uploaded))
        {
            Rlgl.DrawRenderBatchActive();
            shaders!.DrawSurface(uploaded, item.World, texture, material.Color, material.IsLit);
            return;
        }

        DrawTriangles(item, texture, material.Color, material.IsLit);
    }

    private bool TryUploaded(in WorldDrawItem item, out RayMesh uploaded)
    {
        uploaded = default;
        return shaders is { IsReady: true } && meshes.TryGet(item.Mesh!, item.SubMesh, out uploaded);
    }

    private void DrawCover(in WorldDrawItem item, Material material)
    {
        if (TryUploaded(item, out RayMesh uploaded))
        {
            Texture2D? coverMask = material.GetTexture("_WasherMap");
            EngineColor coverColor = material.HasProperty("_CoverColor") ? material.GetColor("_CoverColor") : material.Color;
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            shaders!.DrawCover(uploaded, item.World, TextureOf(coverMask), TextureOf(material.MainTexture), coverColor, material.IsLit);
            return;
        }

        // The print stays where the mask is black: first the drawn colour is scaled by (1 − mask), then the cover
        // colour times the mask is added.
        Texture2D? mask = material.GetTexture("_WasherMap");
        uint maskId = TextureOf(mask);
        EngineColor cover = material.HasProperty("_CoverColor") ? material.GetColor("_CoverColor") : material.Color;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactors(Zero, OneMinusSourceColor, FunctionAdd);
        Rlgl.SetBlendMode(BlendMode.Custom);
        DrawTriangles(item, maskId, EngineColor.White, lit: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactors(One, One, FunctionAdd);
        Rlgl.SetBlendMode(BlendMode.Custom);
        DrawTriangles(item, maskId, cover.WithAlpha(1f), material.IsLit);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private static void DrawTriangles(in WorldDrawItem item, uint texture, EngineColor tint, bool lit)
    {
        Mesh mesh = item.Mesh!;
        int[] triangles = mesh.GetTriangles(item.SubMesh);
        Vector3[] positions = mesh.Vertices;
        Vector3[] normals = mesh.Normals;
        Vector2[] uvs = mesh.Uv;
        EngineColor[] colors = mesh.Colors;
        Matrix4x4 world = item.World;

        // Triangles go in as quads with the last corner doubled: a change of primitive would drop the texture.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            Rlgl.CheckRenderBatchLimit(4);
            for (int k = 0; k < 4; k++)
            {
                int v = triangles[t + Math.Min(k, 2)];
                EngineColor c = tint;
                if (v < colors.Length) c *= colors[v];
                if (lit && v < normals.Length)
                {
                    EngineColor shade = Shade(Vector3.TransformNormal(normals[v], world));
                    c = new EngineColor(c.r * shade.r, c.g * shade.g, c.b * shade.b, c.a);
                }

                Rlgl.Color4ub(ColorBytes.Of(c.r), ColorBytes.Of(c.g), ColorBytes.Of(c.b), ColorBytes.Of(c.a));
                Vector2 uv = v < uvs.Length ? uvs[v] : Vector2.Zero;
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Vector3 p = Vector3.Transform(positions[v], world);
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawLabel(in WorldDrawItem item)
    {
        if (item.Source is not WorldText label) return;
        IReadOnlyList<TextRun> runs = label.Runs;
        EngineFont engineFont = label.UsedFont;
        float lineHeight = engineFont.Ascent - engineFont.Descent;
        if (!fonts.TryGet(engineFont, LabelPixelHeight, out RayFont font)) return;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        for (int r = 0; r < runs.Count; r++)
        {
            TextRun run = runs[r];
            ReadOnlySpan<char> chars = label.GetRunText(run);
            if (chars.IsEmpty || run.SpriteIndex >= 0) continue;
            RayColor color = ColorBytes.ToRay(run.HasColor ? run.Color.WithAlpha(run.Color.a * label.Color.a) : label.Color);
            float em = run.Size;
            float pixel = em * lineHeight / LabelPixelHeight;
            float top = run.Baseline + (em * engineFont.Ascent);
            float x = run.X;
            for (int i = 0; i < chars.Length; i++)
            {
                int codepoint = chars[i];
                float advance = engineFont.GetAdvance(chars[i]) * em;
                if (codepoint > ' ' && !(codepoint >= 0x7F && codepoint < 0xA0))
                {
                    // Glyph pixels (x right, y down) onto the label's plane (x right, y up), just in front of it.
                    Matrix4x4 place = Matrix4x4.CreateScale(pixel, -pixel, 1f) * Matrix4x4.CreateTranslation(x, top, -0.001f) * item.World;
                    DrawGlyph(font, codepoint, place, color);
                }

                x += advance;
            }
        }
    }

    private static unsafe void DrawGlyph(in RayFont font, int codepoint, in Matrix4x4 place, RayColor color)
    {
        // As the library places a glyph at a pen position of (0, 0), in its pixels, then carried onto the label.
        int index = Raylib.GetGlyphIndex(font, codepoint);
        GlyphInfo glyph = font.Glyphs[index];
        Rectangle rec = font.Recs[index];
        float scale = LabelPixelHeight / font.BaseSize;
        float padding = font.GlyphPadding;
        float left = (glyph.OffsetX - padding) * scale;
        float top = (glyph.OffsetY - padding) * scale;
        float width = (rec.Width + (2f * padding)) * scale;
        float height = (rec.Height + (2f * padding)) * scale;
        float textureWidth = Math.Max(1, font.Texture.Width);
        float textureHeight = Math.Max(1, font.Texture.Height);
        float u0 = (rec.X - padding) / textureWidth, u1 = (rec.X + rec.Width + padding) / textureWidth;
        float v0 = (rec.Y - padding) / textureHeight, v1 = (rec.Y + rec.Height + padding) / textureHeight;
        Vector3 a = Vector3.Transform(new Vector3(left, top, 0f), place);
        Vector3 b = Vector3.Transform(new Vector3(left, top + height, 0f), place);
        Vector3 c = Vector3.Transform(new Vector3(left + width, top + height, 0f), place);
        Vector3 d = Vector3.Transform(new Vector3(left + width, top, 0f), place);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Quad(a, b, c, d, new Vector2(u0, v0), new Vector2(u1, v1), color);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // One textured quad within a run of quads: its corners top-left, bottom-left, bottom-right, top-right, and the
    // texture's rectangle from its top-left corner uv0 to its bottom-right corner uv1.
    private static void Quad(Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Vector2 uv0, Vector2 uv1, RayColor color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv0.X, uv0.Y);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(uv0.X, uv1.Y);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(uv1.X, uv1.Y);
        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(uv1.X, uv0.Y);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
    }

    private void DrawSprite(in WorldDrawItem item)
    {
        if (item.Source is not SpriteRenderer sprite) return;
        Vector2 half = sprite.Size * 0.5f;
        Matrix4x4 world = item.World;
        Vector3 bottomLeft = Vector3.Transform(new Vector3(-half.X, -half.Y, 0f), world);
        Vector3 topLeft = Vector3.Transform(new Vector3(-half.X, half.Y, 0f), world);
        Vector3 topRight = Vector3.Transform(new Vector3(half.X, half.Y, 0f), world);
        Vector3 bottomRight = Vector3.Transform(new Vector3(half.X, -half.Y, 0f), world);

        // The sprite's rectangle of its texture, its top-left corner at the quad's top-left corner.
        Vector2 uvTopLeft = Vector2.Zero, uvBottomRight = Vector2.One;
        Texture2D? texture = sprite.Sprite?.texture;
        if (texture != null && texture.Width > 0 && texture.Height > 0)
        {
            var size = new Vector2(texture.Width, texture.Height);
            Rect area = sprite.Sprite!.rect;
            uvTopLeft = new Vector2(area.x, area.y) / size;
            uvBottomRight = new Vector2(area.XMax, area.YMax) / size;
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(TextureOf(texture));
        Rlgl.Begin(DrawMode.Quads);
        Quad(topLeft, bottomLeft, bottomRight, topRight, uvTopLeft, uvBottomRight, ColorBytes.ToRay(sprite.Color));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawParticles(in WorldDrawItem item)
    {
        if (item.Source is not ParticleSystem system) return;
        ReadOnlySpan<Particle> particles = system.LiveParticles;
        if (particleOrder.Length < particles.Length)
        {
            particleOrder = new int[particles.Length * 2];
            particleDepths = new float[particles.Length * 2];
        }

        // Each particle blends over those behind it, within the system as the systems do among themselves.
        WorldDrawList.SortBackToFront(particles, particleOrder, particleDepths);
        uint texture = TextureOf(system.Texture);
        Span<Vector3> corners = stackalloc Vector3[4];
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle particle = ref particles[particleOrder[i]];
            if (particle.StartColor.a <= 0f || !(particle.StartSize > 0f)) continue;
            WorldDrawList.GetBillboard(particle, corners);

            // The billboard's corners run lower left, lower right, upper right, upper left.
            Quad(corners[3], corners[0], corners[1], corners[2], Vector2.Zero, Vector2.One, ColorBytes.ToRay(particle.StartColor));
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
