/*
 * Exercises the text, button, image and toggle adapters on scene objects built in code, then reads
 * the platform component behind the adapter to see what arrived there. Each test opens an
 * EngineFixture before it creates an object, and the using declaration disposes it at the end. The
 * asynchronous test holds its promises itself, so it decides in which order requests start and
 * finish.
 */
using Pellamir.Utils.UI;
using Platform;
using Platform.Testing;
using Quarvane.Utils.UI;

namespace Pellamir.Core.Tests.Widgets;

public sealed class AdapterTests
{
    [Theory]
    [InlineData(null, "42")]
    [InlineData("x{0}", "x42")]
    public void SetAsync_shows_dots_then_the_result_and_a_newer_request_wins(string? format, string expected)
    {
        using var engine = new EngineFixture();
        RichTextWrapper text = new SceneObject("Balance").AddComponent<RichTextWrapper>();
        text.SceneObject.AddComponent<Text>();
        Promise<int> older = Promise<int>.Create();
        Promise<int> newer = Promise<int>.Create();
        Promise<int> rejected = Promise<int>.Create();

        // A rejected request leaves the dots standing: a failure neither clears the text nor
        // writes the error into it.
        text.SetAsync(rejected);
        rejected.Reject(new InvalidOperationException("offline"));
        Assert.Equal("...", text.Text);

        Set(text, older, format);
        Set(text, newer, format);
        Assert.Equal("...", text.Text);
        // The newer request finishes first, so the late 7 would overwrite 42 if the adapter did
        // not tie a result to the latest request.
        newer.Resolve(42);
        older.Resolve(7);

        Assert.Equal(expected, text.Text);
        Assert.Equal(expected, text.Target!.Value);
    }

    [Fact]
    public void The_engine_adapters_reach_their_components_through_interface_references()
    {
        using var engine = new EngineFixture();
        var go = new SceneObject("Play");
        // Only the wrappers are added by hand. The Button and Image read further down have to come
        // along with them, otherwise the lookups would return null.
        go.AddComponent<Pellamir.Utils.UI.ButtonWrapper>();
        ImageWrapper image = go.AddComponent<ImageWrapper>();
        var button = new GenericButton();
        button.SetTarget(go);
        int clicks = 0;

        button.AddListener(() => clicks++);
        go.GetComponent<Button>()!.OnClick.Invoke();
        button.Interactable = false;
        image.SetColor(new Color(0.2f, 0.4f, 0.6f, 1f));
        // Must run after SetColor: it replaces only the fourth component, so 0.2, 0.4, 0.6, 1
        // becomes 0.2, 0.4, 0.6, 0.5.
        image.SetAlpha(0.5f);

        Assert.Equal(1, clicks);
        Assert.False(go.GetComponent<Button>()!.Interactable);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), go.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_text_reference_writes_a_world_label_when_the_object_has_no_interface_text()
    {
        using var engine = new EngineFixture();
        var cell = new SceneObject("Cell");
        WorldText label = cell.AddComponent<WorldText>();
        cell.AddComponent<RichTextWrapper>();
        var text = new GenericText();
        text.SetTarget(cell);

        text.Text = "<color=red>X</color>";
        // The colour goes through the wrapper and the string through the reference, yet both must
        // end on the same label.
        cell.GetComponent<RichTextWrapper>()!.Color = Color.Green;

        Assert.Equal("<color=red>X</color>", label.Value);
        Assert.Equal(Color.Green, label.Color);
        Assert.Equal("<color=red>X</color>", text.Text);
    }

    [Fact]
    public void A_toggle_set_from_code_raises_nothing_and_a_tap_afterwards_raises_the_new_state()
    {
        using var engine = new EngineFixture();
        SimpleToggle toggle = new SceneObject("Sound").AddComponent<SimpleToggle>();
        toggle.EnabledStateObject = new SceneObject("On");
        toggle.DisabledStateObject = new SceneObject("Off");
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        // A value set from code swaps the two state objects but stays silent. The tap then flips
        // true to false, so the list holds exactly one false.
        toggle.SetValue(true);
        Assert.Empty(heard);
        Assert.Equal((true, false), (toggle.EnabledStateObject.ActiveSelf, toggle.DisabledStateObject.ActiveSelf));
        toggle.OnPointerClick(Elements.SetKit.Pointer());

        Assert.Equal(new[] { false }, heard);
        Assert.Equal((false, true), (toggle.EnabledStateObject.ActiveSelf, toggle.DisabledStateObject.ActiveSelf));
    }

    /// <summary>
    /// A null format picks the overload without one, which covers the adapter's own default: 42
    /// gives "42", while "x{0}" gives "x42".
    /// </summary>
    private static void Set(RichTextWrapper text, IPromise<int> promise, string? format)
    {
        if (format == null) text.SetAsync(promise);
        else text.SetAsync(promise, format);
    }
}
