/*
 * Checks text in the world, rotated interface text and the scratch mask. Labels use a fixed-width
 * font, so their sizes can be worked out by hand from the character count and the font size.
 * Layout is read straight from the label, while the draw list and the interface's draw command are
 * read after an engine step. The mask test works on a plain pixel buffer and hands it to a texture
 * once at the end.
 */
using System.Numerics;
using Platform.Engine.Tests.UI;
using Platform.Testing;

namespace Platform.Engine.Tests.Rendering;

public sealed class WorldTextTests
{
    /// <summary>
    /// Width is characters * 0.5 * font size and height is (0.8 + 0.2) * font size. The box is 2
    /// wide around the origin, so its edges are at -1 and 1: "100" at 0.25 is 0.375 wide and,
    /// aligned right, starts at 1 - 0.375 = 0.625.
    /// </summary>
    [Theory]
    [InlineData("ab", 0.2f, Alignment.MiddleCenter, 0.2f, 0.2f, -0.1f)]
    [InlineData("abcd", 0.5f, Alignment.MiddleLeft, 1f, 0.5f, -1f)]
    [InlineData("100", 0.25f, Alignment.MiddleRight, 0.375f, 0.25f, 0.625f)]
    public void A_label_lays_out_in_world_units_on_its_plane(string value, float fontSize, Alignment alignment, float width, float height, float left)
    {
        using var engine = new EngineFixture();
        WorldText label = Label(value, fontSize, new Vector2(2f, 1f));
        label.Alignment = alignment;

        Assert.Equal(width, label.TextExtents.X, 4);
        Assert.Equal(height, label.TextExtents.Y, 4);
        Assert.Equal(left, label.Runs[0].X, 4);
        // The bounds come from the label's box and not from its text, and have no depth.
        Assert.Equal(new Vector3(2f, 1f, 0f), label.LocalBounds.Size);
    }

    [Fact]
    public void Colour_tags_make_runs_of_their_own_and_the_label_joins_the_world_draw_list()
    {
        using var engine = new EngineFixture();
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -5);
        camera.AddComponent<Camera>().Orthographic = false;
        WorldText label = Label("7 <color=red>X</color>", 0.3f, new Vector2(2f, 0.5f));

        engine.Step();

        Assert.Equal(2, label.Runs.Count);
        Assert.False(label.Runs[0].HasColor);
        Assert.Equal(Color.Red, label.Runs[1].Color);
        Assert.Equal("X", label.GetRunText(label.Runs[1]).ToString());
        // Two colour runs still make one draw item, because Single fails on a second one.
        WorldDrawItem item = Assert.Single(WorldDrawList.Items.ToArray());
        Assert.Equal((WorldDrawKind.Label, true), (item.Kind, item.IsTransparent));
        Assert.Same(label, item.Source);
    }

    [Fact]
    public void Interface_text_under_a_turned_rect_transform_is_drawn_turned_with_it()
    {
        using var engine = new EngineFixture();
        Canvas canvas = UiKit.Canvas();
        RectTransform wheel = UiKit.Child(canvas.SceneObject, "Wheel", new Vector2(400, 400));
        // Only the parent is turned, so any rotation in the text's draw command must have come
        // down the hierarchy.
        wheel.Rotation = 67.5f;
        Text text = UiKit.Graphic<Text>(wheel.SceneObject, "Label", new Vector2(200, 40));
        text.Font = Font.CreateFixed(0.5f, 0.8f, -0.2f);
        text.Value = "250";

        engine.Step();

        DrawCommand command = UiKit.CommandOf(text);
        Vector2 along = command.BottomRight - command.BottomLeft;
        Vector2 up = command.TopLeft - command.BottomLeft;
        Assert.Equal(67.5f, MathF.Atan2(along.Y, along.X) * EngineMath.RadiansToDegrees, 2);
        // The left edge must stand a quarter turn on from the bottom edge, 67.5 + 90 = 157.5; a
        // mirrored quad would give -22.5.
        Assert.Equal(157.5f, MathF.Atan2(up.Y, up.X) * EngineMath.RadiansToDegrees, 2);
    }

    [Fact]
    public void A_stamped_disc_clears_exactly_the_pixels_nearer_than_its_radius_once_and_one_fill_is_one_upload()
    {
        var buffer = new Color32[256 * 256];
        ScratchMask.Cover(buffer);
        var mask = new Texture2D(256, 256);
        int revision = mask.Revision;

        int first = ScratchMask.Stamp(buffer, 256, 128, 128, 64);
        // Stamp returns the number of pixels it newly cleared, so repeating the same disc must
        // count none.
        int again = ScratchMask.Stamp(buffer, 256, 128, 128, 64);
        mask.SetPixels32(buffer);

        int expected = 0;
        for (int y = 0; y < 256; y++)
        {
            for (int x = 0; x < 256; x++)
            {
                // The comparison is strict: a pixel exactly 64 away has 4096 < 4096 and stays
                // covered. That is why (128, 64) is still white below and (128, 65) is black.
                bool inside = ((x - 128) * (x - 128)) + ((y - 128) * (y - 128)) < 64 * 64;
                if (inside) expected++;
                Assert.Equal(inside ? Color32.Black : Color32.White, buffer[(y * 256) + x]);
            }
        }

        Assert.Equal(expected, first);
        Assert.Equal(0, again);
        // The stamps touch only the buffer, so the texture's revision moves once, at SetPixels32.
        Assert.Equal(revision + 1, mask.Revision);
        Assert.Equal(0xFFFFFFFFu, mask.GetPixel(128, 64));
        Assert.Equal(0x000000FFu, mask.GetPixel(128, 65));
        // The pixel count must match the texture: 10 pixels can't fill 256 * 256.
        Assert.Throws<ArgumentException>(() => mask.SetPixels32(new Color32[10]));
    }

    /// <summary>
    /// The font advances half a unit per character and reaches from -0.2 to 0.8, one unit in
    /// height, which keeps the expected sizes simple.
    /// </summary>
    private static WorldText Label(string value, float fontSize, Vector2 size)
    {
        WorldText label = new SceneObject("Label").AddComponent<WorldText>();
        label.Font = Font.CreateFixed(0.5f, 0.8f, -0.2f);
        label.FontSize = fontSize;
        label.Size = size;
        label.Value = value;
        return label;
    }
}
