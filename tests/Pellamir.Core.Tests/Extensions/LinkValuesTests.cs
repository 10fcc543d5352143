/*
 * Checks that GetValues turns a collection of links into their values lazily and for each kind of
 * link. The private link classes override Value to return a settable Answer, so no asset has to be
 * loaded. CountingLink also counts its reads, which shows when and how often a value is fetched.
 */
using Platform;

namespace Pellamir.Core.Tests.Extensions;

public sealed class LinkValuesTests
{
    [Fact]
    public void Values_are_read_lazily_from_each_link_on_every_enumeration()
    {
        var first = new CountingLink { Answer = new Note("a") };
        var second = new CountingLink { Answer = new Note("b") };
        var links = new List<LinkTo<Note>> { first, second };

        // Building the query must not touch a link; the zero read count below would fail if the
        // values were collected here.
        IEnumerable<Note?> values = links.GetValues();
        Assert.Equal(0, first.Reads);

        Assert.Equal(new[] { "a", "b" }, values.Select(v => v!.Text));
        // The answer changes between two enumerations of the same query, so a cached result would
        // still give "b".
        second.Answer = new Note("c");
        Assert.Equal(new[] { "a", "c" }, values.Select(v => v!.Text));
        Assert.Equal((2, 2), (first.Reads, second.Reads));
    }

    [Fact]
    public void Data_asset_and_template_links_give_their_values_and_no_links_give_nothing()
    {
        var assetLink = new CountingAssetLink { Answer = new Note("asset") };
        var templateLink = new CountingTemplateLink { Answer = new Note("template") };

        // The array's element type is the concrete link class, so this also shows that GetValues
        // accepts collections of derived links.
        Assert.Equal("asset", Assert.Single(new[] { assetLink }.GetValues())!.Text);
        Assert.Equal("template", Assert.Single(new[] { templateLink }.GetValues())!.Text);
        Assert.Empty(new List<LinkTo<Note>>().GetValues());
    }

    public sealed record Note(string Text);

    private sealed class CountingLink : LinkTo<Note>
    {
        public Note? Answer { get; set; }

        public int Reads { get; private set; }

        public override Note? Value
        {
            get
            {
                Reads++;
                return Answer;
            }
        }
    }

    private sealed class CountingAssetLink : LinkToAsset<Note>
    {
        public Note? Answer { get; set; }

        public override Note? Value => Answer;
    }

    private sealed class CountingTemplateLink : LinkToTemplate<Note>
    {
        public Note? Answer { get; set; }

        public override Note? Value => Answer;
    }
}
