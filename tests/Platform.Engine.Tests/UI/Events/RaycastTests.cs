/*
 * Checks which graphic lies under the pointer, both by asking EventSystem.Raycast for a point and
 * by reading EventSystem.CurrentPointer after frames have run. The scenes mostly stack an image
 * "Top" on an upper canvas over "Bottom" on a lower one, both at the screen centre. Each case
 * changes one thing and names the image that must then be hit. Frames are stepped before a check,
 * because hits use the rectangles of the last layout.
 */
using System.Numerics;
using Platform.Testing;

namespace Platform.Engine.Tests.UI.Events;

public class RaycastTests
{
    /// <summary>
    /// The middle of the 1080 x 1920 screen, where the stacked images overlap.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    [Theory]
    [InlineData("higher sort order", "Top")]
    [InlineData("lower sort order", "Bottom")]
    [InlineData("nested canvas draws in hierarchy order", "Later")]
    [InlineData("group not blocking raycasts", "Bottom")]
    [InlineData("group not interactable", "Top")]
    [InlineData("inactive parent", "Bottom")]
    [InlineData("not a raycast target", "Bottom")]
    [InlineData("disabled graphic", "Bottom")]
    [InlineData("outside a mask", "Bottom")]
    [InlineData("transparent", "Top")]
    public void TheTopmostTargetInDrawingOrderIsHit(string setup, string expected)
    {
        using var engine = new EngineFixture();
        // Lower keeps the default order, which lies between -1 and 1, so this decides which canvas
        // is in front.
        Canvas upper = UiKit.Canvas("Upper", sortOrder: setup == "lower sort order" ? -1 : 1);
        RectTransform panel = UiKit.Child(upper.SceneObject, "Panel", new Vector2(200, 200));
        Image top = UiKit.Graphic<Image>(panel.SceneObject, "Top");
        Canvas lower = UiKit.Canvas("Lower");
        UiKit.Graphic<Image>(lower.SceneObject, "Bottom");

        switch (setup)
        {
            case "nested canvas draws in hierarchy order":
                // A canvas nested in another keeps its place in the hierarchy: despite order 50,
                // the sibling added after it is drawn later and is hit.
                top.SceneObject.AddComponent<Canvas>().SortOrder = 50;
                UiKit.Graphic<Image>(panel.SceneObject, "Later");
                break;
            case "group not blocking raycasts":
                panel.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "group not interactable":
                // Being interactable and blocking raycasts are separate: a group that is not
                // interactable still catches the pointer.
                panel.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case "inactive parent":
                panel.SceneObject.SetActive(false);
                break;
            case "not a raycast target":
                top.RaycastTarget = false;
                break;
            case "disabled graphic":
                top.Enabled = false;
                break;
            case "outside a mask":
                // The mask covers only 80 to 120 right of the centre. Top, moved back by 100 and
                // 400 wide, still spans the centre, so only the mask keeps it from being hit.
                panel.SizeDelta = new Vector2(40, 40);
                panel.AnchoredPosition = new Vector2(100, 0);
                panel.SceneObject.AddComponent<RectMask>();
                top.RectTransform.SizeDelta = new Vector2(400, 400);
                top.RectTransform.AnchoredPosition = new Vector2(-100, 0);
                break;
            case "transparent":
                // Full transparency does not take a graphic out of raycasts, so Top is still hit.
                top.Color = Color.Clear;
                break;
        }

        engine.Step();
        Assert.Equal(expected, EventSystem.Raycast(Centre)?.Name);
        // No image reaches this corner in any of the cases, and the result is null.
        Assert.Null(EventSystem.Raycast(new Vector2(5, 5)));
    }

    [Fact]
    public void CameraCanvasesAreHitWhereTheyAreDrawnAndGiveTheirCamera()
    {
        using var engine = new EngineFixture();
        Camera camera = new SceneObject("Camera").AddComponent<Camera>();
        Canvas canvas = UiKit.Canvas();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        Image image = UiKit.Graphic<Image>(canvas.SceneObject, "Image");
        image.RectTransform.AnchoredPosition = new Vector2(200, 0);
        engine.Step();

        // The pointer goes to the middle of the drawn quad, not to a computed place, so hit
        // testing and drawing must agree. Command corners are in screen pixels here as well.
        Vector2 drawnCentre = (UiKit.CommandOf(image).BottomLeft + UiKit.CommandOf(image).TopRight) / 2f;
        PointerScript.MoveTo(engine, drawnCentre.X, drawnCentre.Y);
        Assert.Same(image, EventSystem.CurrentPointer.CurrentRaycast);
        // The pointer data must also name the camera through which the entered canvas is seen.
        Assert.Same(canvas.WorldCamera, EventSystem.CurrentPointer.EnterEventCamera);
    }

    // The pointer held still over the centre: its target is worked out once and follows every change under it
    // (rectangles count from the layout at the end of the frame that moved them, as they are drawn).
    [Theory]
    [InlineData("nothing", "Top")]
    [InlineData("group stops blocking raycasts", "Bottom")]
    [InlineData("no longer a raycast target", "Bottom")]
    [InlineData("parent deactivated", "Bottom")]
    [InlineData("graphic disabled", "Bottom")]
    [InlineData("moved away", "Bottom")]
    [InlineData("covered by a new canvas", "Cover")]
    [InlineData("sort order lowered", "Bottom")]
    [InlineData("camera moved", "Top")] // the canvas follows its camera
    public void A_pointer_held_still_follows_what_changes_under_it(string change, string expected)
    {
        using var engine = new EngineFixture();
        Camera camera = new SceneObject("Camera").AddComponent<Camera>();
        Canvas upper = UiKit.Canvas("Upper", sortOrder: 1);
        // Only this case ties the upper canvas to the camera; in the others the camera is present
        // but unused by it.
        if (change == "camera moved")
        {
            upper.RenderMode = RenderMode.ScreenSpaceCamera;
            upper.WorldCamera = camera;
        }

        RectTransform panel = UiKit.Child(upper.SceneObject, "Panel", new Vector2(200, 200));
        Image top = UiKit.Graphic<Image>(panel.SceneObject, "Top");
        // Added before the pointer settles, so that the group case changes a flag on an existing
        // group and adds no component.
        CanvasGroup group = panel.SceneObject.AddComponent<CanvasGroup>();
        Canvas lower = UiKit.Canvas("Lower");
        UiKit.Graphic<Image>(lower.SceneObject, "Bottom");
        PointerScript.MoveTo(engine, Centre.X, Centre.Y);
        // A second frame with the pointer at rest, so the changes below meet a target that has
        // already been worked out.
        engine.Step();
        Assert.Equal("Top", EventSystem.CurrentPointer.CurrentRaycast?.Name);

        switch (change)
        {
            case "group stops blocking raycasts": group.BlocksRaycasts = false; break;
            case "no longer a raycast target": top.RaycastTarget = false; break;
            case "parent deactivated": panel.SceneObject.SetActive(false); break;
            case "graphic disabled": top.Enabled = false; break;
            // The 200 wide panel then spans 300 to 500 right of the centre, clear of the pointer.
            case "moved away": panel.AnchoredPosition = new Vector2(400, 0); break;
            case "covered by a new canvas": UiKit.Graphic<Image>(UiKit.Canvas("Over", sortOrder: 2).SceneObject, "Cover"); break;
            case "sort order lowered": upper.SortOrder = -1; break;
            case "camera moved": camera.SceneObject.Transform.Position = new Vector3(-1000, 0, 0); break;
        }

        // Two frames are needed for moves: the first lays the objects out at its end, and only the
        // second can test the pointer against the new rectangles.
        engine.StepFrames(2);
        Assert.Equal(expected, EventSystem.CurrentPointer.CurrentRaycast?.Name);
    }
}
