/*
 * Checks how RectTransform turns anchors, pivot, offset, scale and rotation into screen and world
 * coordinates. One test places a child in an inset panel and compares both its computed rectangle
 * and its drawn quad with the same numbers; the other composes a scaled, then rotated, parent with
 * its child. The world units here equal screen units, with (540, 960) as the centre.
 */
using System.Numerics;
using Platform.Testing;

namespace Platform.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>A panel inset by (50, 100) on a 1080 × 1920 overlay: screen rect (50, 100)–(1030, 1820); the child is placed in it.</summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 490f, 935f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 200f, 100f, 820f, 1700f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 30f, -40f, 60f, 70f, 130f, 940f, 60f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 10f, 10f, 50f, 100f, 10f, 10f)]
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0f, 1f, 0f, 0f, 0f, 100f, 295f, 860f, 490f, 100f)]
    public void NestedAnchorsAndPivotsGiveTheScreenRect(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        using var engine = new EngineFixture();
        Canvas canvas = UiKit.Canvas();
        RectTransform panel = UiKit.Child(canvas.SceneObject, "Panel");
        panel.FitParent();
        // The panel's anchors span its parent, so SizeDelta is added to the parent's size: 1080 -
        // 100 = 980 and 1920 - 200 = 1720.
        panel.SizeDelta = new Vector2(-100f, -200f);
        Image image = UiKit.Graphic<Image>(panel.SceneObject, "Child");
        RectTransform child = image.RectTransform;
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(sizeX, sizeY);

        var expected = new Rect(x, y, w, h);
        // The rectangle is asked for before any step, so it has to be computed on demand. The
        // third case stretches along the bottom: width 980 - 40 = 940, x 50 + 20 = 70, y 100 + 30
        // = 130.
        UiKit.Equal(expected, child.GetScreenRect());
        engine.Step();
        DrawCommand drawn = UiKit.CommandOf(image);
        UiKit.Equal(expected, Rect.MinMax(drawn.BottomLeft.X, drawn.BottomLeft.Y, drawn.TopRight.X, drawn.TopRight.Y));
    }

    [Fact]
    public void PositionsScaleAndRotationCompose()
    {
        using var engine = new EngineFixture();
        Canvas canvas = UiKit.Canvas();
        RectTransform parent = UiKit.Child(canvas.SceneObject, "Parent", new Vector2(200f, 100f));
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        RectTransform child = UiKit.Child(parent.SceneObject, "Child", new Vector2(10f, 10f));
        child.AnchoredPosition = new Vector2(50f, 0f);

        // The parent's scale doubles the offset of 50.
        Assert.Equal(new Vector3(540f + 100f, 960f, 0f), child.Position);

        // Setting the world position moves the anchored position in the parent's units.
        child.Position = new Vector3(540f, 1000f, 0f);
        // The 40 world units above the parent's centre are divided by its scale of 2.
        Assert.Equal(new Vector2(0f, 20f), child.AnchoredPosition);

        parent.Rotation = 90f;
        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        // The child's lower left corner is (-5, 15) in the parent, (-10, 30) once scaled, and
        // (-30, -10) after the quarter turn.
        Assert.Equal(540f - 40f + 10f, corners[0].X, 3); // lower left turned a quarter to the right of the pivot's x
        Assert.Equal(960f - 10f, corners[0].Y, 3);
    }
}
