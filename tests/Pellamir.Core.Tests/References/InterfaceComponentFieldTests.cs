/*
 * Checks how the references GenericText, GenericButton and GenericAnimation find an adapter on the
 * scene object given to SetTarget, and what they answer when there is none. Each test runs inside
 * an EngineFixture, whose log shows whether a read was reported as an error. The adapters
 * TestText, TestButton and TestAnimation keep what they receive, so a call made through a
 * reference can be checked on the component itself.
 */
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.References;

public sealed class InterfaceComponentFieldTests
{
    /// <summary>
    /// The log message ends with the interface name, so a text reference gives this prefix followed
    /// by "IText".
    /// </summary>
    private const string Unassigned = "Unassigned variable on InterfaceComponentField: ";

    [Fact]
    public void Value_resolves_the_adapter_on_first_read_and_keeps_it_even_when_the_target_is_replaced()
    {
        using var engine = new EngineFixture();
        TestText adapter = engine.Spawn<TestText>("Title");
        var reference = new GenericText();
        reference.SetTarget(adapter.SceneObject);

        Assert.Same(adapter, reference.Value);
        // Value was already read, so it stays on the first adapter, while SceneObject and
        // Transform follow the new target at once.
        reference.SetTarget(engine.Spawn<TestText>("Other").SceneObject);

        Assert.Same(adapter, reference.Value);
        Assert.Equal(typeof(IText), reference.InterfaceType);
        Assert.Equal("Other", reference.SceneObject?.Name);
        Assert.Same(reference.SceneObject!.Transform, reference.Transform);
        Assert.Null(new GenericText().Transform);
    }

    [Fact]
    public void A_target_without_the_adapter_answers_none_silently_and_is_looked_up_again_on_the_next_read()
    {
        using var engine = new EngineFixture();
        var target = new SceneObject("Plain");
        var reference = new GenericButton();
        reference.SetTarget(target);

        Assert.Null(reference.Value);
        Assert.Equal(0, engine.Logs.Count(LogLevel.Error));

        // Only a successful lookup is kept. The null read above is not, so the button added now is
        // found without another SetTarget.
        TestButton button = target.AddComponent<TestButton>();
        Assert.Same(button, reference.Value);
    }

    [Theory]
    [InlineData("read text", 1)]
    [InlineData("read interactable", 1)]
    [InlineData("write text", 0)]
    [InlineData("add listener", 0)]
    [InlineData("animate", 0)]
    [InlineData("set active", 0)]
    public void Unassigned_references_log_only_when_read_through_their_value(string operation, int errorsPerCall)
    {
        using var engine = new EngineFixture();
        var text = new GenericText();
        var button = new GenericButton();
        var animation = new GenericAnimation();

        // Two rounds show that the error is repeated on each read: 2 * 1 = 2 messages for the
        // reads, 2 * 0 = 0 for the other operations.
        for (int call = 0; call < 2; call++)
        {
            switch (operation)
            {
                case "read text": Assert.Null(text.Text); break;
                case "read interactable": Assert.False(button.Interactable); break;
                case "write text": text.Text = "ignored"; break;
                case "add listener": button.AddListener(() => { }); break;
                // Without a target the caller still gets a promise, the shared resolved one, so
                // anything chained to it can go on.
                case "animate": Assert.Same(Promise.Resolved(), animation.Animate()); break;
                default: text.SetActive(false); break;
            }
        }

        string[] errors = engine.Logs.Messages(LogLevel.Error).ToArray();
        Assert.Equal(2 * errorsPerCall, errors.Length);
        string expected = Unassigned + (operation == "read interactable" ? nameof(IButton) : nameof(IText));
        // With no errors this passes trivially, so the expected name matters only for the two read
        // operations.
        Assert.All(errors, message => Assert.Equal(expected, message));
    }

    [Fact]
    public void Assigned_references_reach_their_adapters()
    {
        using var engine = new EngineFixture();
        TestText text = engine.Spawn<TestText>();
        TestButton button = engine.Spawn<TestButton>();
        TestAnimation animation = engine.Spawn<TestAnimation>();
        var textReference = new GenericText();
        var buttonReference = new GenericButton();
        var animationReference = new GenericAnimation();
        textReference.SetTarget(text.SceneObject);
        buttonReference.SetTarget(button.SceneObject);
        animationReference.SetTarget(animation.SceneObject);
        int clicks = 0;

        textReference.Text = "Hello";
        buttonReference.AddListener(() => clicks++);
        // TestButton.Click does not look at Interactable, so both clicks below still count
        // although the button is switched off.
        buttonReference.Interactable = false;
        button.Click();
        button.Click();
        textReference.SetActive(false);

        Assert.Equal("Hello", text.Text);
        Assert.Equal("Hello", textReference.Text);
        Assert.Equal(2, clicks);
        Assert.False(button.Interactable);
        Assert.Same(animation.Played, animationReference.Animate());
        Assert.False(text.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_target_counts_as_unassigned()
    {
        using var engine = new EngineFixture();
        TestText text = engine.Spawn<TestText>();
        var reference = new GenericText();
        reference.SetTarget(text.SceneObject);
        Assert.True(reference.HasValue);
        // This read makes the reference keep its adapter before the target is destroyed. The null
        // further down therefore proves that a kept adapter is given up with its object, unlike
        // after a mere change of target.
        Assert.Same(text, reference.Value);

        SceneObject.Destroy(text.SceneObject);

        Assert.False(reference.HasValue);
        Assert.Null(reference.Value);
        Assert.True(engine.Logs.Contains(LogLevel.Error, Unassigned + nameof(IText)));
    }

    [Fact]
    public void A_copied_template_points_its_reference_at_its_own_child_and_resolves_anew()
    {
        using var engine = new EngineFixture();
        TestScreen screen = engine.Spawn<TestScreen>("Screen");
        var label = new SceneObject("Label");
        label.SetParent(screen.SceneObject);
        TestText original = label.AddComponent<TestText>();
        screen.title.SetTarget(label);
        // Resolving the original first matters: the copy must not take over the adapter kept here,
        // but find the one on its own "Label" child.
        Assert.Same(original, screen.title.Value);

        TestScreen copy = Templates.Instantiate(screen);

        Assert.NotSame(screen.title, copy.title);
        Assert.Same(copy.SceneObject.FindChild("Label"), copy.title.SceneObject);
        Assert.NotSame(original, copy.title.Value);
        Assert.Same(copy.SceneObject.FindChild("Label")!.GetComponent<TestText>(), copy.title.Value);
    }
}
