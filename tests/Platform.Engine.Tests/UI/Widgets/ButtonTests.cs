/*
 * Drives a button through a headless engine with scripted pointer input and checks its clicks, its
 * listener list and the colour its graphic is drawn in. MakeButton builds the canvas, image and
 * button; a test then sets state, steps the engine so the change takes effect, and reads the
 * result from a listener or from the image's draw command. The listener test needs no engine,
 * because it invokes the event directly.
 */
using System.Numerics;
using Platform.Engine.Tests.UI.Events;
using Platform.Testing;

namespace Platform.Engine.Tests.UI.Widgets;

public class ButtonTests
{
    /// <summary>
    /// The channels are powers of two, so multiplying them by the image's colour is exact and plain
    /// equality can compare the results.
    /// </summary>
    private static readonly Color Highlighted = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Color Pressed = new(0.25f, 0.25f, 0.25f, 1f);
    private static readonly Color Disabled = new(1f, 1f, 1f, 0.5f);

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void AClickRaisesOnClickOnlyWhileInteractable(bool own, bool group, int clicks)
    {
        using var engine = new EngineFixture();
        Button button = MakeButton(out _);
        button.Interactable = own;
        // The group sits on the button's own object, so either flag alone is enough to block the
        // click.
        button.SceneObject.AddComponent<CanvasGroup>().Interactable = group;
        int count = 0;
        button.OnClick.AddListener(() => count++);
        engine.Step();

        PointerScript.Tap(engine, 540, 960);

        Assert.Equal(clicks, count);
    }

    [Fact]
    public void ListenersAreRemovedOneByOneOrAllAtOnce()
    {
        var button = new Button();
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        button.OnClick.AddListener(a);
        button.OnClick.AddListener(() => calls.Add("b"));
        button.OnClick.AddListener(a);
        // The list is a, b, a here. Removing a takes out a single registration, the later one,
        // which leaves a, b; removing both would leave only b.
        button.OnClick.RemoveListener(a);
        button.OnClick.Invoke();
        button.OnClick.RemoveAllListeners();
        button.OnClick.Invoke();

        Assert.Equal(new[] { "a", "b" }, calls);
    }

    [Fact]
    public void TheTargetGraphicIsTintedByTheButtonsState()
    {
        using var engine = new EngineFixture();
        Button button = MakeButton(out Image image);
        image.Color = new Color(1f, 0.5f, 1f, 1f);
        button.HighlightedColor = Highlighted;
        button.PressedColor = Pressed;
        button.DisabledColor = Disabled;
        engine.Step();

        var drawn = new List<Color>();
        // Reads the colour from the draw command, because the tint never reaches image.Color.
        void Record() => drawn.Add(UiKit.CommandOf(image).Color);
        Record();
        PointerScript.MoveTo(engine, 540, 960);
        Record();
        // Pressed multiplies the image's own colour: 0.25 × (1, 0.5, 1) gives (0.25, 0.125, 0.25).
        PointerScript.Press(engine, 540, 960);
        Record();
        PointerScript.Release(engine);
        Record();
        button.Interactable = false;
        engine.Step();
        Record();
        // The pointer leaves before the button is enabled again; otherwise the last sample would
        // be the highlighted colour, not the resting one.
        PointerScript.MoveTo(engine, 5, 5);
        button.Interactable = true;
        engine.Step();
        Record();

        Assert.Equal(
            new[] { new Color(1f, 0.5f, 1f, 1f), new Color(0.5f, 0.25f, 0.5f, 1f), new Color(0.25f, 0.125f, 0.25f, 1f), new Color(0.5f, 0.25f, 0.5f, 1f), new Color(1f, 0.5f, 1f, 0.5f), new Color(1f, 0.5f, 1f, 1f) },
            drawn);
        Assert.Equal(new Color(1f, 0.5f, 1f, 1f), image.Color);
    }

    [Fact]
    public void A_button_at_rest_follows_a_canvas_group_above_it()
    {
        using var engine = new EngineFixture();
        Button button = MakeButton(out Image image);
        button.DisabledColor = Disabled;
        CanvasGroup group = button.SceneObject.Parent!.AddComponent<CanvasGroup>();
        // Lets the button settle first, so the group's change has to reach one that is idle and
        // has no pointer event to wake it.
        engine.StepFrames(3);

        group.Interactable = false;
        engine.Step();
        Assert.Equal(Disabled, UiKit.CommandOf(image).Color);

        group.Interactable = true;
        engine.Step();
        Assert.Equal(Color.White, UiKit.CommandOf(image).Color);
    }

    private static Button MakeButton(out Image image)
    {
        // The button goes on the image's own object and gets no explicit target, yet it is this
        // image that it tints.
        Canvas canvas = UiKit.Canvas();
        image = UiKit.Graphic<Image>(canvas.SceneObject, "Button", new Vector2(200, 100));
        return image.SceneObject.AddComponent<Button>();
    }
}
