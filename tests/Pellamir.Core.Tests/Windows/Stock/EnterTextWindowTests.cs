/*
 * Checks the text entry window by typing into its real input field and tapping confirm. The
 * manager's Show returns a string promise that resolves only when the text is accepted; a refused
 * text leaves it pending and raises the toast. The second test shows the same window twice to
 * prove that limits and text come from the arguments of the current show.
 */
using Pellamir.Utils.UI;
using Platform;

namespace Pellamir.Core.Tests.Windows.Stock;

public sealed class EnterTextWindowTests
{
    [Theory]
    [InlineData("ab", null)]
    [InlineData("abc", "abc")]
    [InlineData("abcdefghijklmnop", "abcdefghijkl")]
    public void Confirming_answers_a_text_of_3_to_12_characters_and_refuses_a_shorter_one_with_the_too_short_toast(string typed, string? expected)
    {
        using var fixture = new StockWindowsFixture();
        EnterTextWindow window = fixture.Get<EnterTextWindow>();
        var args = new EnterTextArgs { titleKey = "#your_name", originalText = "Player" };
        IPromise<string> result = fixture.Manager.Show<EnterTextWindow, EnterTextArgs, string>(args);
        fixture.Rest();
        InputField field = window.TextField.SceneObject!.GetComponent<InputField>()!;
        Assert.Equal(StockWindowsFixture.Text("#your_name"), window.Title.Text);
        Assert.Equal("Player", field.Text);

        fixture.Tap(field.SceneObject);
        // "Player" has six characters, so six backspaces empty the field before the new text is
        // typed.
        for (int i = 0; i < 6; i++) Input.PressKey(EditKey.Backspace);
        Input.TypeText(typed);
        fixture.Engine.Step();
        fixture.Tap(window.ConfirmButton!);
        fixture.Rest();

        PopUpMessage toast = fixture.Get<PopUpMessage>();
        // Sixteen typed letters leave twelve in the field, so the upper limit cuts the text before
        // it is confirmed; "ab" stays as typed.
        Assert.Equal(expected ?? typed, field.Text);
        if (expected == null)
        {
            Assert.Equal(PromiseState.Pending, result.CurrentState);
            Assert.True(window.IsShown);
            Assert.True(toast.IsShown);
            Assert.Equal(StockWindowsFixture.Text("#too_short"), toast.MessageText.Text);
        }
        else
        {
            Assert.Equal(expected, StockWindowsFixture.ValueOf(result));
            Assert.False(window.IsShown);
            Assert.False(toast.IsShown);
        }
    }

    [Fact]
    public void Each_show_takes_its_own_limits_and_text()
    {
        using var fixture = new StockWindowsFixture();
        EnterTextWindow window = fixture.Get<EnterTextWindow>();
        fixture.Manager.Show<EnterTextWindow, EnterTextArgs, string>(new EnterTextArgs { characherLimit = 4, originalText = "abcd" });
        fixture.Rest();
        window.Hide();
        fixture.Rest();

        // The new limit cuts ten letters to eight, which just meets the minimum of 8. A limit of 4
        // left over from the first show would give "abcd" and a refusal.
        IPromise<string> result = fixture.Manager.Show<EnterTextWindow, EnterTextArgs, string>(
            new EnterTextArgs { characherLimit = 8, minCharsAmount = 8, originalText = "abcdefghij" });
        fixture.Rest();
        fixture.Tap(window.ConfirmButton!);

        Assert.Equal("abcdefgh", StockWindowsFixture.ValueOf(result));
    }
}
