/*
 * Checks that sprites seen by the main camera become screen quads, ordered from back to front and
 * measured in pixels. The numbers rely on the default 1080 × 1920 screen, which the test does not
 * set.
 */
using System.Numerics;
using Platform.Testing;

namespace Platform.Engine.Tests.Sprites;

public class SpriteDrawListTests
{
    [Fact]
    public void SpritesDrawThroughTheMainCameraBackToFrontBySortingOrder()
    {
        using var engine = new EngineFixture();
        var eye = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        Camera camera = eye.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        eye.Transform.Position = new Vector3(2f, 1f, -10f);
        // Front is created before Back, so creation order alone would give the wrong result.
        SpriteRenderer front = Sprite("Front", new Vector3(2f, 1f, 0f), sortingOrder: 1);
        SpriteRenderer back = Sprite("Back", new Vector3(3f, 1f, 0f), sortingOrder: 0);
        // The view reaches only about 2.8 units to each side of the camera, so this sprite is
        // dropped for its position, while the next one is dropped for being disabled.
        SpriteRenderer hidden = Sprite("Off", new Vector3(500f, 0f, 0f), sortingOrder: 0);
        SpriteRenderer disabled = Sprite("Disabled", new Vector3(2f, 1f, 0f), sortingOrder: 0);
        disabled.Enabled = false;
        engine.Step();

        // The list is rebuilt explicitly after the frame, before its quads are read.
        SpriteDrawList.Rebuild();
        SpriteQuad[] quads = SpriteDrawList.Quads.ToArray();

        Assert.Equal(new[] { back, front }, quads.Select(q => q.Source));

        // 1920 px show 10 units: the camera's centre is the screen's, a 2 × 1 sprite spans 384 × 192 px.
        SpriteQuad centred = quads[1];
        Assert.Equal(540f - 192f, centred.BottomLeft.X, 2);
        Assert.Equal(960f - 96f, centred.BottomLeft.Y, 2);
        Assert.Equal(540f + 192f, centred.TopRight.X, 2);
        Assert.Equal(960f + 96f, centred.TopRight.Y, 2);
        // Back stands one unit right of the centre, 192 px, and its left edge lies half its width,
        // also 192 px, back from there.
        Assert.Equal(540f, quads[0].BottomLeft.X, 2);
        // A sprite without a texture still yields a quad.
        Assert.Null(centred.Texture);
        Assert.DoesNotContain(hidden, quads.Select(q => q.Source));
    }

    private static SpriteRenderer Sprite(string name, Vector3 position, int sortingOrder)
    {
        var placed = new SceneObject(name);
        placed.Transform.Position = position;
        SpriteRenderer renderer = placed.AddComponent<SpriteRenderer>();
        renderer.Size = new Vector2(2f, 1f);
        renderer.SortingOrder = sortingOrder;
        return renderer;
    }
}
