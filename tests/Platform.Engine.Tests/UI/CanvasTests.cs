/*
 * Checks canvas geometry and order: scaling to a reference resolution, the safe area, layout after
 * a resize, drawing order and placement in front of a camera. The geometry tests set the screen or
 * camera and read rectangles and positions directly, without a frame step. The tests on drawing
 * step the engine first, since they look at the commands and the layout counter that a frame
 * leaves behind.
 */
using System.Numerics;
using Platform.Testing;

namespace Platform.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// The expected factors follow from a 1080 x 1920 reference. Match 0 takes the width ratio,
    /// match 1 the height ratio, and values between blend them on a logarithmic scale: 2160 x 960
    /// has ratios 2 and 0.5, which at 0.5 give 2^((1 - 1) / 2) = 1, where a plain average would
    /// give 1.25.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(2160, 3840, 0.5f, 2f)]
    [InlineData(540, 1920, 0f, 0.5f)]
    [InlineData(540, 1920, 1f, 1f)]
    [InlineData(2160, 960, 0.5f, 1f)]
    [InlineData(1080, 2400, 0f, 1f)]
    public void ScalerFitsTheReferenceResolution(int width, int height, float match, float factor)
    {
        using var engine = new EngineFixture();
        Screen.SetSize(width, height);
        Canvas canvas = UiKit.Canvas(scaler: true);
        CanvasScaler scaler = canvas.SceneObject.GetComponent<CanvasScaler>()!;
        scaler.MatchWidthOrHeight = match;

        Assert.Equal(factor, scaler.ScaleFactor, 4);
        Assert.Equal(factor, canvas.ScaleFactor, 4);
        UiKit.Equal(new Rect(0, 0, width, height), canvas.RectTransform.GetScreenRect());
        // The screen rectangle is in pixels but Rect is in canvas units, so the factor divides
        // out: 2160 pixels at factor 2 are 1080 units.
        Assert.Equal(width / factor, canvas.RectTransform.Rect.width, 2);
    }

    [Fact]
    public void SafeAreaAnchorsFitTheSafeRect()
    {
        using var engine = new EngineFixture();
        Screen.SetSize(1080, 2400);
        Screen.SetSafeArea(new Rect(0, 80, 1080, 2200));
        Canvas canvas = UiKit.Canvas(scaler: true);
        RectTransform safe = UiKit.Child(canvas.SceneObject, "Safe");
        Rect area = Screen.SafeArea;
        Rect pixels = canvas.PixelRect;
        // Anchors are fractions of the canvas, so pixel edges are divided by the pixel size: 80 /
        // 2400 = 0.0333 and (80 + 2200) / 2400 = 0.95.
        safe.AnchorMin = new Vector2(area.x / pixels.width, area.y / pixels.height);
        safe.AnchorMax = new Vector2(area.XMax / pixels.width, area.YMax / pixels.height);
        // With no size beyond the anchors, the rectangle is exactly the area they span.
        safe.SizeDelta = Vector2.Zero;

        Assert.Equal(0.0333f, safe.AnchorMin.Y, 4);
        Assert.Equal(0.95f, safe.AnchorMax.Y, 4);
        UiKit.Equal(area, safe.GetScreenRect());

        // Null drops the override, and the safe area is the full screen again.
        Screen.SetSafeArea(null);
        UiKit.Equal(new Rect(0, 0, 1080, 2400), Screen.SafeArea);
    }

    [Fact]
    public void AResizeLaysTheCanvasOutAgain()
    {
        using var engine = new EngineFixture();
        Canvas canvas = UiKit.Canvas();
        Image image = UiKit.Graphic<Image>(canvas.SceneObject, "Full");
        image.RectTransform.FitParent();
        engine.Step();
        // The counter is static and keeps counting, so it is compared with a reading taken after
        // the first layout. A frame without changes must leave it alone.
        int layouts = CanvasUpdater.LayoutCount;
        engine.Step();
        Assert.Equal(layouts, CanvasUpdater.LayoutCount);

        Screen.SetSize(800, 600);
        engine.Step();
        DrawCommand drawn = UiKit.CommandOf(image);
        Assert.Equal(new Vector2(800f, 600f), drawn.TopRight);
        Assert.True(CanvasUpdater.LayoutCount > layouts);
    }

    [Fact]
    public void CanvasesDrawBySortOrderAndSiblingsInHierarchyOrder()
    {
        using var engine = new EngineFixture();
        Canvas top = UiKit.Canvas("Top", sortOrder: 5);
        Canvas bottom = UiKit.Canvas("Bottom", sortOrder: -1);
        // Shares order 5 with Top, which was created first; the expected list shows Top drawn
        // before it.
        Canvas tie = UiKit.Canvas("Tie", sortOrder: 5);
        UiKit.Graphic<Image>(top.SceneObject, "t");
        UiKit.Graphic<Image>(tie.SceneObject, "tie");
        Image parent = UiKit.Graphic<Image>(bottom.SceneObject, "p");
        UiKit.Graphic<Image>(parent.SceneObject, "p1");
        Image second = UiKit.Graphic<Image>(parent.SceneObject, "p2");
        UiKit.Graphic<Image>(bottom.SceneObject, "q");

        engine.Step();
        Assert.Equal("p,p1,p2,q,t,tie", UiKit.DrawnNames());

        // Moves p2 ahead of p1 under the same parent; it still follows p, because a parent draws
        // before its children. Raising Top to 10 also breaks the tie, so "tie" now comes before
        // "t".
        second.SceneObject.SetAsFirstSibling();
        top.SortOrder = 10;
        parent.SceneObject.FindChild("p1")!.SetActive(false);
        engine.Step();
        Assert.Equal("p,p2,q,tie,t", UiKit.DrawnNames());

        tie.Enabled = false;
        engine.Step();
        Assert.Equal("p,p2,q,t", UiKit.DrawnNames());
    }

    [Fact]
    public void CameraCanvasPlacesObjectsInTheCamerasWorldUnits()
    {
        using var engine = new EngineFixture();
        Canvas canvas = UiKit.Canvas();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = new OrthoCamera { CameraPosition = new Vector3(1f, 2f, -10f), OrthographicSize = 5f };
        // A zero-sized child anchored at the canvas's upper right corner, so its position is that
        // corner: 540 pixels right of the camera and 960 above it.
        RectTransform corner = UiKit.Child(canvas.SceneObject, "Corner", Vector2.Zero);
        corner.AnchorMin = corner.AnchorMax = Vector2.One;

        // The 1920 px tall screen shows 10 units: 192 px a unit; the plane lies 10 in front of the camera.
        Assert.Equal(new Vector3(1f + (540f / 192f), 2f + 5f, 0f), corner.Position);
        // Going back from world units to pixels must give the screen's own corner, 1080 by 1920.
        Span<Vector2> screen = stackalloc Vector2[4];
        corner.GetScreenCorners(screen);
        Assert.Equal(1080f, screen[0].X, 2);
        Assert.Equal(1920f, screen[0].Y, 2);
        Assert.Equal(1f / 192f, canvas.CanvasToWorldScale, 6);

        // An overlay's world units are pixels: one canvas unit is the scale factor.
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SceneObject.AddComponent<CanvasScaler>();
        Assert.Equal(canvas.ScaleFactor, canvas.CanvasToWorldScale);
    }

    private sealed class OrthoCamera : ICanvasCamera
    {
        public Vector3 CameraPosition { get; set; }

        public bool IsOrthographic => true;

        public float OrthographicSize { get; set; }

        public float FieldOfView => 60f;
    }
}
