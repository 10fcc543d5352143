/*
 * Checks the draw commands an Image emits for its fill, slice, corner and aspect settings. Both
 * tests open an EngineFixture, build images with UiKit and call Step before reading commands,
 * because the frame fills the draw list. Expected positions are offsets from (540, 960), the
 * middle of the 1080 x 1920 screen, where the images sit.
 */
using System.Numerics;
using Platform.Testing;

namespace Platform.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// The 100 x 50 bar spans -50..50 by -25..25 around the centre. A horizontal fill of 0.25 keeps
    /// x -50..-25 with u 0..0.25 from origin 0, or x 25..50 with u 0.75..1 from origin 1, so the
    /// texture is cut, not squeezed.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -50f, -25f, -25f, 25f, 0f, 0.25f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 25f, -25f, 50f, 25f, 0.75f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -50f, -25f, 50f, 0f, 0f, 1f)]
    public void LinearFillsCutTheQuadAndItsTexture(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1, float u0, float u1)
    {
        using var engine = new EngineFixture();
        Canvas canvas = UiKit.Canvas();
        Image bar = UiKit.Graphic<Image>(canvas.SceneObject, "Bar", new Vector2(100f, 50f));
        bar.Sprite = Sprite.Create(new Texture2D(4, 4));
        bar.Type = ImageType.Filled;
        bar.FillMethod = method;
        bar.FillOrigin = origin;
        bar.FillAmount = amount;

        engine.Step();
        DrawCommand quad = Assert.Single(UiKit.CommandsOf(bar));
        Assert.Equal(new Vector2(540f + x0, 960f + y0), quad.BottomLeft);
        Assert.Equal(new Vector2(540f + x1, 960f + y1), quad.TopRight);
        Assert.Equal(u0, quad.UvTopLeft.X, 4);
        Assert.Equal(u1, quad.UvBottomRight.X, 4);
        if (method == FillMethod.Vertical) Assert.Equal(0.5f, quad.UvTopLeft.Y, 4);
    }

    [Fact]
    public void SlicedRadialAndAspectVariants()
    {
        using var engine = new EngineFixture();
        Canvas canvas = UiKit.Canvas();
        Image panel = UiKit.Graphic<Image>(canvas.SceneObject, "Panel", new Vector2(300f, 200f));
        panel.Sprite = Sprite.Create(new Texture2D(30, 30), border: new Vector4(10f, 10f, 10f, 10f));
        panel.Type = ImageType.Sliced;
        Image rounded = UiKit.Graphic<Image>(canvas.SceneObject, "Rounded", new Vector2(300f, 200f));
        rounded.CornerRadius = 24f;
        Image ring = UiKit.Graphic<Image>(canvas.SceneObject, "Ring");
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.3f;
        Image icon = UiKit.Graphic<Image>(canvas.SceneObject, "Icon", new Vector2(100f, 100f));
        icon.Sprite = Sprite.Create(new Texture2D(200, 100));
        icon.PreserveAspect = true;

        engine.Step();
        List<DrawCommand> slices = UiKit.CommandsOf(panel);
        // The four borders split the panel into 3 x 3 quads, top left corner first. That corner is
        // at 540 - 150 = 390 and 960 + 100 = 1060, and keeps its 10 x 10 border size.
        Assert.Equal(9, slices.Count);
        Assert.Equal(new Vector2(390f, 1060f), slices[0].TopLeft);
        Assert.Equal(new Vector2(400f, 1050f), slices[0].BottomRight);
        Assert.Equal(24f, UiKit.CommandOf(rounded).CornerRadius);
        Assert.Equal(0.3f, UiKit.CommandOf(ring).RadialFill);
        DrawCommand iconQuad = UiKit.CommandOf(icon);
        // A 2:1 sprite in a square box keeps the full width and gets half the height.
        Assert.Equal(50f, iconQuad.TopLeft.Y - iconQuad.BottomLeft.Y, 3);
        Assert.Equal(100f, iconQuad.TopRight.X - iconQuad.TopLeft.X, 3);
    }
}
