/*
 * Checks how a toolbar binds tabs to buttons, marks one as selected and publishes the index
 * through SelectedTab. MakeToolbar builds the object tree by hand, with a template button from
 * which the element set produces the shown ones. Each test creates the engine fixture first, fills
 * the toolbar with SetUp, and then clicks, calls SetSelected or fills again. Results are read from
 * the active buttons and from the published values.
 */
using System.Numerics;
using Pellamir.Utils.UI;
using Platform;
using Platform.Testing;
using Quarvane.Utils.UI;

namespace Pellamir.Core.Tests.Elements;

public sealed class ToolbarTests
{
    [Fact]
    public void Nothing_is_selected_before_the_first_fill_and_a_fill_selects_and_publishes_its_index()
    {
        using var engine = new EngineFixture();
        Toolbar toolbar = MakeToolbar();
        var published = new List<int>();
        // Listening starts before the fill, so the list would also catch an intermediate value;
        // just the final 2 may arrive.
        toolbar.SelectedTab.OnValueChanged += published.Add;
        Assert.Equal(-1, toolbar.SelectedTab.Value);

        toolbar.SetUp(Tabs("a", "b", "c"), 2);

        Assert.Equal(2, toolbar.SelectedTab.Value);
        Assert.Equal(new[] { 2 }, published);
        ToolbarButton[] buttons = Buttons(toolbar);
        Assert.Equal(new[] { "a", "b", "c" }, buttons.Select(b => b.NameText.Text));
        Assert.Equal(new[] { false, false, true }, buttons.Select(b => b.Selected));
        Assert.Equal(new[] { false, false, true }, buttons.Select(b => b.SelectedState!.ActiveSelf));
        Assert.Equal(new[] { true, true, false }, buttons.Select(b => b.UnSelectedState!.ActiveSelf));
    }

    // Taps are positions among the shown buttons after the last fill.
    [Theory]
    [InlineData(3, 1, new[] { 1 }, new[] { 1, 1 })]
    [InlineData(3, 1, new[] { 0, 2 }, new[] { 1, 0, 2 })]
    [InlineData(2, 0, new[] { 1 }, new[] { 0, 1 })]
    public void A_tap_selects_its_tab_and_publishes_it_also_when_it_was_selected(int tabs, int selected, int[] taps, int[] published)
    {
        using var engine = new EngineFixture();
        Toolbar toolbar = MakeToolbar();
        // Filling with four tabs first leaves surplus buttons for the second, shorter fill. With
        // three tabs the set still holds four elements, but three are active.
        toolbar.SetUp(Tabs("a", "b", "c", "d"), 3);
        toolbar.SetUp(Tabs("a", "b", "c", "d").Take(tabs), selected);
        var heard = new List<int>();
        toolbar.SelectedTab.OnValueChanged += heard.Add;
        // The listener missed both fills, so the list is seeded with the current selection. For
        // selected 1 and taps 0 and 2 it ends as 1, 0, 2.
        heard.Add(toolbar.SelectedTab.Value);

        // The buttons are looked up anew for each tap, so a tap is an index among those active at
        // that moment.
        foreach (int tap in taps) Buttons(toolbar)[tap].OnPointerClick(SetKit.Pointer());

        Assert.Equal(published, heard);
        Assert.Equal(tabs, Buttons(toolbar).Length);
        Assert.Equal(4, toolbar.TabsSet!.Elements.Count);
        Assert.Equal(Enumerable.Range(0, tabs).Select(i => i == published[^1]), Buttons(toolbar).Select(b => b.Selected));
    }

    /// <summary>
    /// With three buttons the valid indexes are 0 to 2, so 3 is just past the end and -1 just
    /// before the start.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void An_index_outside_the_buttons_unselects_all_and_is_still_published(int index)
    {
        using var engine = new EngineFixture();
        Toolbar toolbar = MakeToolbar();
        toolbar.SetUp(Tabs("a", "b", "c"), 0);

        toolbar.SetSelected(index);

        Assert.Equal(index, toolbar.SelectedTab.Value);
        Assert.All(Buttons(toolbar), b => Assert.False(b.Selected));
    }

    [Fact]
    public void An_empty_icon_link_leaves_the_icon_as_it_was()
    {
        using var engine = new EngineFixture();
        Toolbar toolbar = MakeToolbar();
        toolbar.SetUp(Tabs("a"), 0);
        Image icon = ((ImageWrapper)Buttons(toolbar)[0].Icon.Value!).Image;
        Sprite shown = Sprite.Create(new Texture2D(2, 2));
        // The sprite is placed by hand after the first fill, so that the second fill, whose tab
        // has an empty link too, has something it could wrongly clear.
        icon.Sprite = shown;

        toolbar.SetUp(Tabs("b"), 0);

        Assert.Same(shown, icon.Sprite);
        Assert.True(icon.Enabled);
        Assert.Equal("b", Buttons(toolbar)[0].NameText.Text);
    }

    private static ToolbarButton[] Buttons(Toolbar toolbar) => toolbar.TabsSet!.GetActiveElements<ToolbarButton>().ToArray();

    private static IEnumerable<ITab> Tabs(params string[] names) => names.Select(n => new Tab(n)).ToArray();

    /// <summary>A toolbar whose own object holds the tabs set; each button has a label, an icon and two state objects.</summary>
    private static Toolbar MakeToolbar()
    {
        var root = new SceneObject("Toolbar");
        RectTransform.Of(root);
        // Nothing here passes the set to the toolbar, yet the tests reach it through TabsSet, so
        // both must stay on the same object.
        root.AddComponent<ElementSet>();
        Toolbar toolbar = root.AddComponent<Toolbar>();
        var tab = new SceneObject("Tab");
        tab.SetParent(root);
        RectTransform.Of(tab).SizeDelta = new Vector2(200, 80);
        ToolbarButton button = tab.AddComponent<ToolbarButton>();
        button.NameText.SetTarget(Part(tab, "Label", typeof(Text), typeof(RichTextWrapper)));
        button.Icon.SetTarget(Part(tab, "Icon", typeof(Image), typeof(ImageWrapper)));
        button.SelectedState = Part(tab, "On");
        button.UnSelectedState = Part(tab, "Off");
        root.GetComponent<ElementSet>()!.Template = button;
        return toolbar;
    }

    private static SceneObject Part(SceneObject parent, string name, params Type[] components)
    {
        var part = new SceneObject(name);
        part.SetParent(parent);
        RectTransform.Of(part);
        // Components are added in the order given, which puts the Text or Image in place before
        // its wrapper.
        foreach (Type type in components) part.AddComponent(type);
        return part;
    }

    private sealed class Tab(string name) : ITab
    {
        public string Name { get; } = name;

        public SpriteLink Icon { get; } = new();
    }
}
