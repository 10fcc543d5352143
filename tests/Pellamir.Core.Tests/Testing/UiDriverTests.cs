using Pellamir.Core.Tests.Windows.Stock;
using Pellamir.Testing;
using Pellamir.Utils.UI;

namespace Pellamir.Core.Tests.Testing;

/// <summary>The test kit's driver finds what it taps by name or by the end of its path, and says what it could not find.</summary>
public sealed class UiDriverTests
{
    [Theory]
    [InlineData("Okay")]
    [InlineData("Panel/Okay")]
    [InlineData("PopUpWindow/PanelRim/Panel/Okay")]
    public void A_tap_by_name_or_path_reaches_the_one_object_it_names(string nameOrPath)
    {
        using var fixture = new StockWindowsFixture();
        PopUpWindow notice = fixture.Show<PopUpWindow, string>("#saved");

        fixture.Tap(nameOrPath);
        fixture.Rest();

        Assert.False(notice.IsShown);
    }

    [Theory]
    [InlineData("Nowhere", "No active object is \"Nowhere\".")]
    [InlineData("kay", "No active object is \"kay\".")]
    [InlineData("Label", "\"Label\" names ")]
    public void A_name_that_finds_no_object_or_several_fails_saying_so(string nameOrPath, string message)
    {
        using var fixture = new StockWindowsFixture();
        fixture.Show<PopUpWindow, string>("#saved");

        var error = Assert.Throws<InvalidOperationException>(() => fixture.Tap(nameOrPath));

        Assert.StartsWith(message, error.Message);
    }
}
