/*
 * Checks how pointer input becomes events on UI objects: click against drag, enter and exit, the
 * search for a handler up the hierarchy, and handlers that throw. Probes on the objects write to
 * one shared journal while PointerScript moves, presses and releases the pointer, with a frame for
 * each action. The journal is cleared after the setup moves, so the compared text holds only the
 * events under test. Order matters in these strings, as it is part of what is checked.
 */
using System.Numerics;
using Platform.Testing;

namespace Platform.Engine.Tests.UI.Events;

public class PointerEventTests
{
    /// <summary>
    /// The threshold is 10 pixels and counts as reached at exactly 10, in either direction: 9.5
    /// still clicks. Once the drag begins, the pressed item gets its up event before the list's
    /// first drag, and no click follows.
    /// </summary>
    [Theory]
    [InlineData(0f, "Item:down,Item:up,Item:click")]
    [InlineData(9.5f, "Item:down,Item:up,Item:click")]
    [InlineData(10f, "Item:down,List:begin,Item:up,List:drag,List:end")]
    [InlineData(-60f, "Item:down,List:begin,Item:up,List:drag,List:end")]
    public void ADragPastTheThresholdDoesNotClick(float travel, string expected)
    {
        using var engine = new EngineFixture();
        var journal = new List<string>();
        Canvas canvas = UiKit.Canvas();
        RectTransform list = UiKit.Child(canvas.SceneObject, "List", new Vector2(400, 400));
        EventProbe dragger = list.SceneObject.AddComponent<EventProbe>();
        dragger.Journal = journal;
        Image item = UiKit.Graphic<Image>(list.SceneObject, "Item", new Vector2(300, 300));
        // This probe handles no drags, so they go on to the list above it, while down, up and
        // click stop at the item.
        item.SceneObject.AddComponent<ClickProbe>().Journal = journal;
        engine.Step();
        PointerScript.MoveTo(engine, 540, 960);
        // Drops the enter event that the list received from the first move.
        journal.Clear();

        PointerScript.Press(engine, 540, 960);
        // At most 60 pixels from the centre, the pointer stays on the 300 x 300 item, so no exit
        // mixes into the journal.
        PointerScript.MoveTo(engine, 540, 960 + travel);
        PointerScript.Release(engine);

        Assert.Equal(expected, string.Join(",", journal));
        // Delta is positive upwards, like the script's coordinates, although Input is given y
        // measured from the top.
        if (travel != 0f && Math.Abs(travel) >= 10f) Assert.Equal(new Vector2(0, travel), dragger.LastDelta);
    }

    [Fact]
    public void EnterAndExitFollowThePointerAcrossObjectsAndTheirParents()
    {
        using var engine = new EngineFixture();
        var journal = new List<string>();
        Canvas canvas = UiKit.Canvas();
        RectTransform panel = UiKit.Child(canvas.SceneObject, "Panel", new Vector2(400, 200));
        panel.SceneObject.AddComponent<EventProbe>().Journal = journal;
        foreach ((string name, float x) in new[] { ("A", -100f), ("B", 100f) })
        {
            Image image = UiKit.Graphic<Image>(panel.SceneObject, name);
            image.RectTransform.AnchoredPosition = new Vector2(x, 0);
            image.SceneObject.AddComponent<EventProbe>().Journal = journal;
        }

        engine.Step();
        var seen = new List<string>();
        // A is centred at 540 - 100 = 440 and B at 640, while 5 lies outside the panel.
        foreach (float x in new[] { 440f, 640f, 5f })
        {
            journal.Clear();
            PointerScript.MoveTo(engine, x, 960);
            seen.Add(string.Join(",", journal) + (UIHitTest.IsPointerOverUI() ? " over" : " off"));
        }

        // A child is entered or left before its parent. Going from A to B, the panel hears nothing
        // because it is a parent of both. It has no graphic itself and is entered through its
        // children.
        Assert.Equal(new[] { "A:enter,Panel:enter over", "A:exit,B:enter over", "B:exit,Panel:exit off" }, seen);
    }

    [Fact]
    public void EventsGoToTheFirstActiveHandlerUpFromTheHit()
    {
        using var engine = new EngineFixture();
        var journal = new List<string>();
        Canvas canvas = UiKit.Canvas();
        RectTransform outer = UiKit.Child(canvas.SceneObject, "Outer", new Vector2(300, 300));
        outer.SceneObject.AddComponent<EventProbe>().Journal = journal;
        RectTransform inner = UiKit.Child(outer.SceneObject, "Inner", new Vector2(300, 300));
        EventProbe innerProbe = inner.SceneObject.AddComponent<EventProbe>();
        innerProbe.Journal = journal;
        // A disabled handler is passed over, so Leaf's events go past Inner to Outer.
        innerProbe.Enabled = false;
        UiKit.Graphic<Image>(inner.SceneObject, "Leaf");
        engine.Step();
        PointerScript.MoveTo(engine, 540, 960);
        journal.Clear();

        PointerScript.Tap(engine, 540, 960);
        // The scroll is given to Input and delivered in the next frame, to whatever lies under the
        // resting pointer.
        Input.Scroll(new Vector2(0, 1));
        engine.Step();

        Assert.Equal("Outer:down,Outer:up,Outer:click,Outer:scroll", string.Join(",", journal));
        Assert.Equal(1, EventSystem.CurrentPointer.ClickCount);
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheOthersStillHear()
    {
        using var engine = new EngineFixture();
        Canvas canvas = UiKit.Canvas();
        Image image = UiKit.Graphic<Image>(canvas.SceneObject, "Button");
        // The throwing handler and the button sit on the same object, so one click must reach
        // both. The fault ends up as a single logged exception and does not leave the frame step.
        image.SceneObject.AddComponent<ThrowingHandler>();
        Button button = image.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        engine.Step();

        PointerScript.Tap(engine, 540, 960);

        Assert.Equal(1, clicks);
        Assert.Equal(1, engine.Logs.Count(LogLevel.Exception));
    }

    /// <summary>
    /// Unlike EventProbe it implements no drag, enter, exit or scroll handlers, which lets drags
    /// pass to a parent.
    /// </summary>
    private sealed class ClickProbe : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Journal { get; set; } = new();

        public void OnPointerClick(PointerEventData eventData) => Journal.Add(Name + ":click");

        public void OnPointerDown(PointerEventData eventData) => Journal.Add(Name + ":down");

        public void OnPointerUp(PointerEventData eventData) => Journal.Add(Name + ":up");
    }

    private sealed class ThrowingHandler : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("handler fault");
    }
}
