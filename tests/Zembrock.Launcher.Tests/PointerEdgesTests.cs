using Platform.Desktop;

namespace Zembrock.Launcher.Tests;

public sealed class PointerEdgesTests
{
    // The button's edges the window system delivered in one poll, as "d" (down) and "u" (up), and the edges passed on:
    // whether there is a first one, whether it is a press, and whether its opposite follows.
    [Theory]
    [InlineData("", false, false, false)]
    [InlineData("d", true, true, false)]
    [InlineData("u", true, false, false)]
    [InlineData("du", true, true, true)]
    [InlineData("ud", true, false, true)]
    [InlineData("udu", true, true, true)]
    [InlineData("dud", true, false, true)]
    public void The_edges_of_one_poll_are_passed_on_in_an_order_that_leaves_the_button_as_it_was_left(string heard, bool first, bool firstIsPress, bool second)
    {
        var edges = new PointerEdges();
        foreach (char edge in heard) edges.Record(edge == 'd');

        Assert.Equal((first, firstIsPress, second), edges.Take());
        Assert.Equal((false, false, false), edges.Take());
    }

    [Fact]
    public void The_window_library_shipped_for_this_machine_names_the_functions_the_button_hook_needs()
    {
        string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        if (!OperatingSystem.IsLinux() || !File.Exists(library)) return;

        Dictionary<string, ulong> found = ElfSymbols.Find(File.ReadAllBytes(library), ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "NoSuchFunction"]);

        Assert.Equal(["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"], found.Keys.Order(StringComparer.Ordinal).ToArray());
        Assert.All(found.Values, value => Assert.NotEqual(0UL, value));
        Assert.Empty(ElfSymbols.Find("not a library"u8, ["InitWindow"]));
    }
}
