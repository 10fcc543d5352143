using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// The world sprites to draw this frame as screen quads, back to front: lower sorting orders first, equal orders in the
/// order their renderers were enabled. Sprites go through the main camera (world units are screen pixels when there is
/// none); quads wholly off the screen and sprites with no area or no opacity are left out. A drawing host calls
/// <see cref="Rebuild"/> once per frame before drawing; the list's storage is reused, so a steady frame allocates
/// nothing. Main thread only.
/// </summary>
public static class SpriteDrawList
{
    private static readonly List<SpriteQuad> QuadStore = new(256);
    private static readonly IComparer<SpriteQuad> Order = new DrawOrder();

    /// <summary>The quads built by the last <see cref="Rebuild"/>, back to front.</summary>
    public static ReadOnlySpan<SpriteQuad> Quads => CollectionsMarshal.AsSpan(QuadStore);

    /// <summary>Rebuilds <see cref="Quads"/> from the enabled sprite renderers for the current screen.</summary>
    public static void Rebuild()
    {
        QuadStore.Clear();
        Camera? camera = Camera.Main;
        List<SpriteRenderer> renderers = SpriteRenderer.EnabledSpriteList;
        for (int i = 0; i < renderers.Count; i++)
        {
            SpriteRenderer renderer = renderers[i];
            if (!renderer.IsActiveAndEnabled || renderer.Color.a <= 0f) continue;
            Vector2 size = renderer.Size;
            if (!(size.X > 0f && size.Y > 0f)) continue;
            Matrix4x4 placement = renderer.SceneObject.Transform.LocalToWorldMatrix;
            float hx = size.X * 0.5f, hy = size.Y * 0.5f;
            var quad = new SpriteQuad
            {
                BottomLeft = ToScreen(Vector3.Transform(new Vector3(-hx, -hy, 0f), placement), camera),
                TopLeft = ToScreen(Vector3.Transform(new Vector3(-hx, hy, 0f), placement), camera),
                TopRight = ToScreen(Vector3.Transform(new Vector3(hx, hy, 0f), placement), camera),
                BottomRight = ToScreen(Vector3.Transform(new Vector3(hx, -hy, 0f), placement), camera),
                Color = renderer.Color,
                Source = renderer,
                SortingOrder = renderer.SortingOrder,
                Sequence = renderer.EnableIndex,
            };
            if (OffScreen(quad)) continue;
            SetTexture(ref quad, renderer.Sprite);
            QuadStore.Add(quad);
        }

        QuadStore.Sort(Order);
    }

    private static void SetTexture(ref SpriteQuad quad, Sprite? sprite)
    {
        Texture2D? texture = sprite?.texture;
        if (texture == null || texture.Width == 0 || texture.Height == 0)
        {
            quad.UvTopLeft = Vector2.Zero;
            quad.UvBottomRight = Vector2.One;
            return;
        }

        var size = new Vector2(texture.Width, texture.Height);
        quad.Texture = texture;
        quad.UvTopLeft = new Vector2(sprite!.rect.x, sprite.rect.y) / size;
        quad.UvBottomRight = new Vector2(sprite.rect.XMax, sprite.rect.YMax) / size;
    }

    private static Vector2 ToScreen(Vector3 point, Camera? camera)
    {
        if (camera == null) return new Vector2(point.X, point.Y);
        Vector3 screen = camera.WorldToScreenPoint(point);
        return new Vector2(screen.X, screen.Y);
    }

    private static bool OffScreen(in SpriteQuad quad)
    {
        float minX = MathF.Min(MathF.Min(quad.BottomLeft.X, quad.TopLeft.X), MathF.Min(quad.TopRight.X, quad.BottomRight.X));
        float maxX = MathF.Max(MathF.Max(quad.BottomLeft.X, quad.TopLeft.X), MathF.Max(quad.TopRight.X, quad.BottomRight.X));
        float minY = MathF.Min(MathF.Min(quad.BottomLeft.Y, quad.TopLeft.Y), MathF.Min(quad.TopRight.Y, quad.BottomRight.Y));
        float maxY = MathF.Max(MathF.Max(quad.BottomLeft.Y, quad.TopLeft.Y), MathF.Max(quad.TopRight.Y, quad.BottomRight.Y));
        return !(maxX >= 0f && minX <= Screen.Width && maxY >= 0f && minY <= Screen.Height);
    }

    private sealed class DrawOrder : IComparer<SpriteQuad>
    {
        public int Compare(SpriteQuad x, SpriteQuad y) =>
            x.SortingOrder != y.SortingOrder ? x.SortingOrder.CompareTo(y.SortingOrder) : x.Sequence.CompareTo(y.Sequence);
    }
}
