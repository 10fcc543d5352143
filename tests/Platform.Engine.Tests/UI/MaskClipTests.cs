/*
 * Checks the clip rectangle that masks put on the draw commands of the graphics below them. The
 * tests nest graphics under a ScrollRect or RectMask, step the engine, and compare each command's
 * ClipRect, in screen units, with a rectangle worked out by hand. The clip travels with the
 * command, so a graphic is still listed when its clip is smaller than itself or even empty.
 */
using System.Numerics;
using Platform.Testing;

namespace Platform.Engine.Tests.UI;

public class MaskClipTests
{
    [Fact]
    public void WhatAScrollViewShowsIsClippedToItsViewportAndNothingElseIs()
    {
        using var engine = new EngineFixture();
        Canvas canvas = UiKit.Canvas();
        Image before = UiKit.Graphic<Image>(canvas.SceneObject, "Before", new Vector2(50, 50));
        Image viewport = UiKit.Graphic<Image>(canvas.SceneObject, "Viewport", new Vector2(400, 400));
        // No RectMask is added here: the ScrollRect itself makes its own rectangle clip what lies
        // below it.
        ScrollRect scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        RectTransform content = UiKit.Child(viewport.SceneObject, "Content", new Vector2(0, 1000));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        scroll.Content = content;
        Image row = UiKit.Graphic<Image>(content.SceneObject, "Row", new Vector2(380, 600));
        Text label = UiKit.Graphic<Text>(row.SceneObject, "Label", new Vector2(300, 40));
        label.Font = Font.CreateFixed(0.5f);
        label.Value = "row";
        // Before and After are siblings on either side of the viewport, so a clip that started
        // early or leaked past the viewport's subtree would show up on one of them.
        Image after = UiKit.Graphic<Image>(canvas.SceneObject, "After", new Vector2(50, 50));
        engine.Step();

        // The 400 x 400 viewport sits at the middle of the 1080 x 1920 screen.
        var viewportOnScreen = new Rect(340, 760, 400, 400);
        foreach (Graphic inside in new Graphic[] { row, label })
        {
            foreach (DrawCommand command in UiKit.CommandsOf(inside))
            {
                Assert.True(command.HasClip, inside.Name);
                UiKit.Equal(viewportOnScreen, command.ClipRect);
            }
        }

        // The viewport is among the unclipped ones, since the clip applies to its descendants and
        // not to its own image.
        foreach (Graphic outside in new Graphic[] { before, viewport, after })
        {
            Assert.False(UiKit.CommandOf(outside).HasClip, outside.Name);
        }
    }

    /// <summary>
    /// The outer mask covers x 340..740 and y 760..1160. Moved by (180, -150), the inner one covers
    /// x 670..770 and y 710..910, which leaves 70 x 150 from (670, 760). Moved by 400 it misses the
    /// outer mask, and the width becomes 0 rather than negative, with x at the inner left edge,
    /// 890. A disabled inner mask leaves the outer clip alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true, 490f, 860f, 100f, 200f)]
    [InlineData(180f, -150f, true, 670f, 760f, 70f, 150f)]
    [InlineData(400f, 0f, true, 890f, 860f, 0f, 200f)]
    [InlineData(0f, 0f, false, 340f, 760f, 400f, 400f)]
    public void NestedMasksClipToWhereTheyOverlap(float innerX, float innerY, bool innerEnabled, float x, float y, float width, float height)
    {
        using var engine = new EngineFixture();
        Canvas canvas = UiKit.Canvas();
        RectTransform outer = UiKit.Child(canvas.SceneObject, "Outer", new Vector2(400, 400));
        outer.SceneObject.AddComponent<RectMask>();
        RectTransform inner = UiKit.Child(outer.SceneObject, "Inner", new Vector2(100, 200));
        inner.AnchoredPosition = new Vector2(innerX, innerY);
        inner.SceneObject.AddComponent<RectMask>().Enabled = innerEnabled;
        Image leaf = UiKit.Graphic<Image>(inner.SceneObject, "Leaf", new Vector2(1000, 1000));
        engine.Step();

        DrawCommand command = UiKit.CommandOf(leaf);
        Assert.True(command.HasClip);
        UiKit.Equal(new Rect(x, y, width, height), command.ClipRect);
    }

    [Fact]
    public void AMaskFollowsTheCanvasScaleAndATurnedMaskClipsToTheBoxAroundIt()
    {
        using var engine = new EngineFixture();
        Canvas canvas = UiKit.Canvas(scaler: true);
        RectTransform mask = UiKit.Child(canvas.SceneObject, "Mask", new Vector2(100, 100));
        mask.SceneObject.AddComponent<RectMask>();
        Image leaf = UiKit.Graphic<Image>(mask.SceneObject, "Leaf");
        engine.Step();
        // The factor is read after the step, so it is the one the frame used.
        float scale = canvas.ScaleFactor;
        UiKit.Equal(new Rect(540 - (50 * scale), 960 - (50 * scale), 100 * scale, 100 * scale), UiKit.CommandOf(leaf).ClipRect);

        mask.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        engine.Step();
        // A clip is an axis-aligned rectangle, so at 45 degrees it grows to the square's half
        // diagonal, 50 x sqrt(2), on each side of the centre.
        float half = 50f * MathF.Sqrt(2f) * scale;
        UiKit.Equal(new Rect(540 - half, 960 - half, 2 * half, 2 * half), UiKit.CommandOf(leaf).ClipRect);
    }
}
