using System.Numerics;
using Raylib_cs;
using EngineColor = Platform.Color;
using RayColor = Raylib_cs.Color;
using RayFont = Raylib_cs.Font;

namespace Platform.Desktop;

/// <summary>
/// Draws the interface's <see cref="CanvasUpdater.DrawList"/> in the window, back to front.
/// Quads are filled with their colour or with their texture tinted by it; a plain-colour,
/// axis-aligned quad with a corner radius is drawn as a rounded rectangle (textured or turned
/// quads keep square corners); a radial fill is drawn as the sector of
/// the quad it shows; a text run is drawn glyph by glyph at the positions the engine's layout
/// measured (advances from the engine font along the run's baseline), from the font rasterised
/// at a nearby size, bold by drawing it a second time one pixel (or more for big text) to the
/// right. Italic runs are drawn upright. Commands with a clip rectangle are drawn inside a scissor
/// area (one per run of consecutive commands with the same clip). Textures are uploaded by revision and fonts rasterised
/// once per size; after that warm-up a frame allocates nothing. Window thread only.
/// </summary>
public sealed class UiRenderer : IFrameRenderer, IDisposable
{
    private const float Epsilon = 0.01f;

    private readonly UiTextureCache textures = new();
    private readonly List<ParticleQuad> particleQuads = new(256);
    private readonly UiFontCache fonts = new();
    private int height;
    private bool scissorOn;
    private Rect scissorClip;

    /// <summary>How many textures have a copy on the GPU.</summary>
    public int UploadedTextureCount => textures.Count;

    /// <inheritdoc />
    public void Render(int width, int height)
    {
        this.height = height;
        textures.BeginFrame();
        ReadOnlySpan<DrawCommand> commands = CanvasUpdater.DrawList.Commands;
        if (commands.IsEmpty) return;

        // Sectors and flipped quads may wind either way; cull nothing while the interface draws.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        try
        {
            for (int i = 0; i < commands.Length; i++)
            {
                ref readonly DrawCommand command = ref commands[i];
                if (command.HasClip && (command.ClipRect.width <= 0f || command.ClipRect.height <= 0f)) continue;
                ApplyClip(command);
                if (command.Kind == DrawCommandKind.TextRun) DrawTextRun(command);
                else if (command.Kind == DrawCommandKind.Particles) DrawParticles(command);
                else DrawQuad(command);
            }
        }
        finally
        {
            if (scissorOn) Raylib.EndScissorMode();
            scissorOn = false;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>Releases the uploaded textures and rasterised fonts; call before the window closes.</summary>
    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
    }


    private static bool IsAxisAligned(in DrawCommand command) =>
        MathF.Abs(command.BottomLeft.X - command.TopLeft.X) < Epsilon
        && MathF.Abs(command.BottomRight.X - command.TopRight.X) < Epsilon
        && MathF.Abs(command.BottomLeft.Y - command.BottomRight.Y) < Epsilon
        && MathF.Abs(command.TopLeft.Y - command.TopRight.Y) < Epsilon;

    private static Vector2 Bilinear(in DrawCommand command, float u, float v)
    {
        // u runs left to right, v bottom to top, both 0..1 over the quad.
        Vector2 bottom = Vector2.Lerp(command.BottomLeft, command.BottomRight, u);
        Vector2 top = Vector2.Lerp(command.TopLeft, command.TopRight, u);
        return Vector2.Lerp(bottom, top, v);
    }

    private static Vector2 PointOnSquare(float angle)
    {
        // The point of the unit square's outline (-1..1 each way) in the given direction.
        float x = MathF.Cos(angle), y = MathF.Sin(angle);
        float scale = 1f / MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return new Vector2(x * scale, y * scale);
    }

    private Vector2 ToWindow(Vector2 screen) => new(screen.X, height - screen.Y);

    /// <summary>Switches the scissor area when the command's clip differs from the one in force (each switch draws what is batched).</summary>
    private void ApplyClip(in DrawCommand command)
    {
        if (command.HasClip == scissorOn && (!scissorOn || command.ClipRect == scissorClip)) return;
        if (scissorOn) Raylib.EndScissorMode();
        scissorOn = command.HasClip;
        scissorClip = command.ClipRect;
        if (!scissorOn) return;
        ScissorArea.FromScreenClip(command.ClipRect, height, out int x, out int y, out int w, out int h);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    private uint TextureOf(in DrawCommand command) =>
        command.Texture != null && textures.TryGet(command.Texture, out uint id) ? id : Rlgl.GetTextureIdDefault();

    private void DrawQuad(in DrawCommand command)
    {
        if (command.Color.a <= 0f) return;
        if (command.RadialFill < 1f)
        {
            DrawRadial(command);
            return;
        }

        RayColor color = ColorBytes.ToRay(command.Color);
        bool textured = command.Texture != null && command.Texture.Width > 0;
        if (command.CornerRadius > 0f && !textured && IsAxisAligned(command))
        {
            DrawRounded(command, color);
            return;
        }

        uint texture = TextureOf(command);
        Vector2 uv0 = textured ? command.UvTopLeft : Vector2.Zero;
        Vector2 uv1 = textured ? command.UvBottomRight : Vector2.One;
        Vector2 tl = ToWindow(command.TopLeft), bl = ToWindow(command.BottomLeft), br = ToWindow(command.BottomRight), tr = ToWindow(command.TopRight);

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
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

    private void DrawRounded(in DrawCommand command, RayColor color)
    {
        Vector2 topLeft = ToWindow(command.TopLeft);
        Vector2 bottomRight = ToWindow(command.BottomRight);
        float x = MathF.Min(topLeft.X, bottomRight.X), y = MathF.Min(topLeft.Y, bottomRight.Y);
        float w = MathF.Abs(bottomRight.X - topLeft.X), h = MathF.Abs(bottomRight.Y - topLeft.Y);
        float shorter = MathF.Min(w, h);
        if (shorter <= 0f) return;

        // The library's roundness is the radius as a part of half the shorter side.
        float roundness = Math.Clamp(2f * command.CornerRadius / shorter, 0f, 1f);
        int segments = Math.Clamp((int)MathF.Ceiling(command.CornerRadius / 2f), 4, 32);
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), roundness, segments, color);
    }

    private void DrawRadial(in DrawCommand command)
    {
        float fill = command.RadialFill;
        if (fill <= 0f) return;
        RayColor color = ColorBytes.ToRay(command.Color);
        bool textured = command.Texture != null && command.Texture.Width > 0;
        uint texture = TextureOf(command);
        Vector2 uv0 = textured ? command.UvTopLeft : Vector2.Zero;
        Vector2 uv1 = textured ? command.UvBottomRight : Vector2.One;

        // The sector is cut in the quad's own square (-1..1): from the origin side's middle,
        // through the corners it passes, to where the fill ends.
        float start = (command.RadialOrigin & 3) switch
        {
            0 => -MathF.PI / 2f,
            1 => 0f,
            2 => MathF.PI / 2f,
            _ => MathF.PI,
        };
        float sweep = fill * MathF.Tau * (command.RadialClockwise ? -1f : 1f);
        float end = start + sweep;

        // Each piece is a quad with its last corner doubled: switching the library to triangles
        // would drop the texture, which it binds per drawing mode.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        float previous = start;
        float step = MathF.PI / 2f;
        float corner = (MathF.Floor((start - (MathF.PI / 4f)) / step) * step) + (MathF.PI / 4f);
        while (true)
        {
            // The next corner angle after the previous point, in the sweep's direction.
            float next;
            if (sweep > 0f)
            {
                while (corner <= previous + 1e-4f) corner += step;
                next = MathF.Min(corner, end);
            }
            else
            {
                while (corner >= previous - 1e-4f) corner -= step;
                next = MathF.Max(corner, end);
            }

            Rlgl.CheckRenderBatchLimit(4);
            EmitSquareVertex(command, Vector2.Zero, uv0, uv1);
            EmitSquareVertex(command, PointOnSquare(previous), uv0, uv1);
            EmitSquareVertex(command, PointOnSquare(next), uv0, uv1);
            EmitSquareVertex(command, PointOnSquare(next), uv0, uv1);
            previous = next;
            if (next == end) break;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void EmitSquareVertex(in DrawCommand command, Vector2 square, Vector2 uv0, Vector2 uv1)
    {
        float u = (square.X + 1f) / 2f, v = (square.Y + 1f) / 2f;
        Vector2 window = ToWindow(Bilinear(command, u, v));
        Rlgl.TexCoord2f(uv0.X + ((uv1.X - uv0.X) * u), uv1.Y + ((uv0.Y - uv1.Y) * v));
        Rlgl.Vertex2f(window.X, window.Y);
    }

    private void DrawTextRun(in DrawCommand command)
    {
        if (command.Source is not Text text || command.Color.a <= 0f || command.FontSize <= 0f) return;
        IReadOnlyList<TextRun> runs = text.Runs;
        if ((uint)command.RunIndex >= (uint)runs.Count) return;
        TextRun run = runs[command.RunIndex];
        ReadOnlySpan<char> chars = text.GetRunText(run);
        if (chars.IsEmpty) return;

        Font engineFont = text.UsedFont;
        float em = command.FontSize;
        float ascent = engineFont.Ascent;
        float glyphHeight = em * (ascent - engineFont.Descent);
        if (!fonts.TryGet(engineFont, glyphHeight, out RayFont font)) return;

        // The library places a glyph by the top of its line box: the baseline lies one ascent below it.
        Vector2 along = command.BottomRight - command.BottomLeft;
        float length = along.Length();
        Vector2 direction = length > Epsilon ? along / length : Vector2.UnitX;
        RayColor color = ColorBytes.ToRay(command.Color);
        float boldOffset = run.Bold ? MathF.Max(1f, MathF.Round(em / 24f)) : 0f;

        // A run turned with its rect transform draws its glyphs turned; an upright one keeps the library's own path.
        bool turned = MathF.Abs(direction.Y) > 1e-4f || direction.X < 0f;
        var alongWindow = new Vector2(direction.X, -direction.Y);
        var downWindow = new Vector2(direction.Y, direction.X);
        float x = 0f;
        for (int i = 0; i < chars.Length; i++)
        {
            int codepoint = chars[i];
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]))
            {
                codepoint = char.ConvertToUtf32(chars[i], chars[i + 1]);
            }

            Vector2 baseline = command.Baseline + (direction * x);
            x += engineFont.GetAdvance(chars[i]) * em;
            if (codepoint > 0xFFFF) i++;
            if (codepoint <= ' ' || (codepoint >= 0x7F && codepoint < 0xA0)) continue;

            if (turned)
            {
                // Along the run's own direction: in the window (y down) the line's top lies one ascent "up" from
                // the baseline, and the glyph is laid along the run with its down axis turned alike.
                var baselineWindow = new Vector2(baseline.X, height - baseline.Y);
                Vector2 topWindow = baselineWindow - (downWindow * (em * ascent));
                DrawTurnedGlyph(font, codepoint, topWindow, alongWindow, downWindow, glyphHeight, color);
                if (boldOffset > 0f) DrawTurnedGlyph(font, codepoint, topWindow + (alongWindow * boldOffset), alongWindow, downWindow, glyphHeight, color);
                continue;
            }

            var top = new Vector2(baseline.X, height - baseline.Y - (em * ascent));
            Raylib.DrawTextCodepoint(font, codepoint, top, glyphHeight, color);
            if (boldOffset > 0f) Raylib.DrawTextCodepoint(font, codepoint, top + new Vector2(boldOffset, 0f), glyphHeight, color);
        }
    }

    private static unsafe void DrawTurnedGlyph(in RayFont font, int codepoint, Vector2 top, Vector2 along, Vector2 down, float glyphHeight, RayColor color)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        GlyphInfo glyph = font.Glyphs[index];
        Rectangle rec = font.Recs[index];
        float scale = glyphHeight / Math.Max(1, font.BaseSize);
        float padding = font.GlyphPadding;
        float left = (glyph.OffsetX - padding) * scale;
        float upper = (glyph.OffsetY - padding) * scale;
        float width = (rec.Width + (2f * padding)) * scale;
        float tall = (rec.Height + (2f * padding)) * scale;
        float textureWidth = Math.Max(1, font.Texture.Width);
        float textureHeight = Math.Max(1, font.Texture.Height);
        float u0 = (rec.X - padding) / textureWidth, u1 = (rec.X + rec.Width + padding) / textureWidth;
        float v0 = (rec.Y - padding) / textureHeight, v1 = (rec.Y + rec.Height + padding) / textureHeight;
        Vector2 a = top + (along * left) + (down * upper);
        Vector2 b = a + (down * tall);
        Vector2 c = b + (along * width);
        Vector2 d = a + (along * width);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawParticles(in DrawCommand command)
    {
        if (command.Particles is not { } system) return;
        particleQuads.Clear();
        ParticleDrawList.AddQuads(system, particleQuads);
        foreach (ParticleQuad quad in particleQuads)
        {
            EngineColor c = quad.Color.Clamped();
            c.a *= command.Color.a;
            if (c.a <= 0f) continue;
            uint texture = quad.Texture != null && textures.TryGet(quad.Texture, out uint id) ? id : Rlgl.GetTextureIdDefault();
            Vector2 tl = ToWindow(quad.TopLeft), bl = ToWindow(quad.BottomLeft), br = ToWindow(quad.BottomRight), tr = ToWindow(quad.TopRight);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub((byte)MathF.Round(c.r * 255f), (byte)MathF.Round(c.g * 255f), (byte)MathF.Round(c.b * 255f), (byte)MathF.Round(c.a * 255f));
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
    }
}
