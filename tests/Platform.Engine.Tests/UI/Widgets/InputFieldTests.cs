/*
 * Exercises text editing in an input field: typed text, editing keys, the character limit and the
 * ways an edit ends. MakeField builds a box that carries the field and a child text that shows its
 * value. Keys and text are queued on Input and take effect when the engine steps, while a tap on
 * the field gives it focus first.
 */
using System.Numerics;
using Platform.Engine.Tests.UI.Events;
using Platform.Testing;

namespace Platform.Engine.Tests.UI.Widgets;

public class InputFieldTests
{
    [Fact]
    public void TypingStopsAtTheLimitAndEnterEndsTheEdit()
    {
        using var engine = new EngineFixture();
        InputField field = MakeField(out Text shown);
        field.CharacterLimit = 12;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        engine.Step();

        // Typed while the field has no focus, so none of it may turn up in the text below.
        Input.TypeText("ignored");
        PointerScript.Tap(engine, 540, 960);
        Assert.True(field.IsFocused);
        Input.TypeText("Hello <b>world</b>!");
        engine.Step();
        // The limit counts markup as plain characters: "Hello " is 6, "<b>" makes 9 and "wor"
        // makes 12.
        Assert.Equal("Hello <b>wor", field.Text);
        Assert.Equal(12, field.CaretPosition);
        Assert.Equal("Hello <b>wor", shown.GetShownText());

        // Three inputs queued for one step are handled in order: Backspace leaves 11 characters,
        // Enter ends the edit, and "late" then finds no focused field.
        Input.PressKey(EditKey.Backspace);
        Input.PressKey(EditKey.Enter);
        Input.TypeText("late");
        engine.Step();
        Input.TypeText("after");
        engine.Step();

        // A typed run raises one change for the whole string, not one per character.
        Assert.Equal(new[] { "Hello <b>wor", "Hello <b>wo" }, changes);
        Assert.Equal(new[] { "Hello <b>wo" }, ends);
        Assert.False(field.IsFocused);
    }

    /// <summary>
    /// The caret starts after the last character. In "&lt;&lt;&lt;&lt;#&gt;Z" four Lefts from 3
    /// stop at 0, Backspace has nothing to remove, Right moves to 1, and Z lands there, leaving the
    /// caret at 2.
    /// </summary>
    [Theory]
    [InlineData("abc", "<<X", "aXbc", 2)]
    [InlineData("abc", "^~$#", "b", 1)]
    [InlineData("abc", "<<<<#>Z", "aZbc", 2)]
    [InlineData("", "#~<>", "", 0)]
    public void EditingKeysActAtTheCaret(string start, string script, string expected, int caret)
    {
        using var engine = new EngineFixture();
        InputField field = MakeField(out _);
        field.Text = start;
        engine.Step();
        PointerScript.Tap(engine, 540, 960);

        foreach (char c in script)
        {
            // A character without a mapping is typed as text, so a script cannot type these six
            // symbols themselves.
            EditKey key = c switch { '<' => EditKey.Left, '>' => EditKey.Right, '^' => EditKey.Home, '$' => EditKey.End, '#' => EditKey.Backspace, '~' => EditKey.Delete, _ => EditKey.None };
            if (key == EditKey.None) Input.TypeText(c.ToString());
            else Input.PressKey(key);
        }

        engine.Step();
        Assert.Equal(expected, field.Text);
        Assert.Equal(caret, field.CaretPosition);
    }

    [Fact]
    public void APressElsewhereEndsTheEditAndCodeIsCutToTheLimit()
    {
        using var engine = new EngineFixture();
        InputField field = MakeField(out _);
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        field.Text = "abcdef";
        // Lowering the limit cuts the existing text at once, before any step.
        field.CharacterLimit = 4;
        Assert.Equal("abcd", field.Text);
        engine.Step();

        PointerScript.Tap(engine, 540, 960);
        PointerScript.Tap(engine, 5, 5);

        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "abcd" }, ends);
    }

    private static InputField MakeField(out Text shown)
    {
        Canvas canvas = UiKit.Canvas();
        Image box = UiKit.Graphic<Image>(canvas.SceneObject, "Field", new Vector2(600, 100));
        shown = UiKit.Graphic<Text>(box.SceneObject, "Text", new Vector2(600, 100));
        // The text covers the whole box, so it is taken out of hit testing to let the tap land on
        // the object that holds the field.
        shown.RaycastTarget = false;
        InputField field = box.SceneObject.AddComponent<InputField>();
        field.TextComponent = shown;
        return field;
    }
}
