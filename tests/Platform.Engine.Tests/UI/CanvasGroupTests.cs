/*
 * Checks how the settings of canvas groups reach the objects below them, both when queried and
 * when drawn. One test nests two groups over an image, steps a frame and compares
 * CanvasGroup.AlphaOf with the colour in the draw command. The other puts a single group above a
 * plain child and asks for its flags straight after each change, without stepping a frame.
 */
using Platform.Testing;

namespace Platform.Engine.Tests.UI;

public class CanvasGroupTests
{
    /// <summary>
    /// Each group's alpha is clamped to 0..1 before the product is taken: 2 and 0.5 give 1 * 0.5 =
    /// 0.5, where clamping only the product would give 1. With ignoreParents the inner 0.8 stands
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(2f, 0.5f, false, 0.5f)]
    [InlineData(0.5f, 0.8f, true, 0.8f)]
    [InlineData(-1f, 1f, false, 0f)]
    public void AlphaIsMultipliedOverTheSubtreeAndClampedWhenDrawn(float outer, float inner, bool ignoreParents, float drawn)
    {
        using var engine = new EngineFixture();
        Canvas canvas = UiKit.Canvas();
        RectTransform panel = UiKit.Child(canvas.SceneObject, "Panel");
        CanvasGroup outerGroup = panel.SceneObject.AddComponent<CanvasGroup>();
        outerGroup.Alpha = outer;
        RectTransform box = UiKit.Child(panel.SceneObject, "Box");
        CanvasGroup innerGroup = box.SceneObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = inner;
        innerGroup.IgnoreParentGroups = ignoreParents;
        Image image = UiKit.Graphic<Image>(box.SceneObject, "Image");
        image.Color = new Color(1f, 1f, 1f, 1f);

        engine.Step();
        // The property keeps the value as it was set, so 2 and -1 read back unclamped.
        Assert.Equal(outer, outerGroup.Alpha);
        Assert.Equal(drawn, CanvasGroup.AlphaOf(image.SceneObject), 4);
        List<DrawCommand> commands = UiKit.CommandsOf(image);
        // At zero alpha the image yields no command at all, not a transparent one.
        if (drawn == 0f) Assert.Empty(commands);
        else Assert.Equal(drawn, Assert.Single(commands).Color.a, 4);
    }

    [Fact]
    public void FlagsOfAnyGroupAboveApply()
    {
        using var engine = new EngineFixture();
        Canvas canvas = UiKit.Canvas();
        RectTransform panel = UiKit.Child(canvas.SceneObject, "Panel");
        CanvasGroup group = panel.SceneObject.AddComponent<CanvasGroup>();
        RectTransform button = UiKit.Child(panel.SceneObject, "Button");

        Assert.True(CanvasGroup.IsInteractable(button.SceneObject));
        group.Interactable = false;
        group.BlocksRaycasts = false;
        Assert.False(CanvasGroup.IsInteractable(button.SceneObject));
        Assert.False(CanvasGroup.AllowsRaycasts(button.SceneObject));
        // A disabled group no longer counts, although its BlocksRaycasts is still false.
        group.Enabled = false;
        Assert.True(CanvasGroup.AllowsRaycasts(button.SceneObject));
    }
}
