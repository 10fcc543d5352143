/*
 * Pins down how a Link behaves as an address: its empty and generated forms, its equality and
 * hash, how Create composes a path, and how it is stored as JSON. Equality depends on the address
 * and not on the link's type, so links of different types can stand for one dictionary key. The
 * hash is remembered once read, which is why rewriting Path has to be followed by one of the reset
 * routes tested here. Tests that vary the link type at run time reach the generic Create overloads
 * by reflection through CreateMethod.
 */
using System.Reflection;
using Pellamir.Core;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Links;

public sealed class LinkTests
{
    [Fact]
    public void New_and_null_links_have_the_empty_address()
    {
        foreach (Link link in new[] { new Link(), Link.CreateNull<TestLinks.Sprite>(), new TestLinks.Plain() })
        {
            // The empty address is the four-letter text "null", not a null reference.
            Assert.Equal("null", link.GetPath());
            Assert.True(link.IsEmpty);
            Assert.False(link.HasValue);
            Assert.False(link.IsGenerated());
        }
    }

    /// <summary>
    /// IsEmpty and HasValue are not opposites: an empty or null path is empty yet has a value, and
    /// only the text "null" has none. GetName cuts at the last forward slash only, so a\b\c stays
    /// whole, while ToString turns both kinds of slash into dashes. The generated prefix is matched
    /// with case.
    /// </summary>
    [Theory]
    [InlineData("null", true, false, false, "null", "null")]
    [InlineData("", true, true, false, "", "")]
    [InlineData(null, true, true, false, "", "")]
    [InlineData("a/b/c", false, true, false, "c", "a-b-c")]
    [InlineData(@"a\b\c", false, true, false, @"a\b\c", "a-b-c")]
    [InlineData("Star", false, true, false, "Star", "Star")]
    [InlineData("generated_x", false, true, true, "generated_x", "generated_x")]
    [InlineData("Generated_x", false, true, false, "Generated_x", "Generated_x")]
    public void Address_forms(string? path, bool isEmpty, bool hasValue, bool isGenerated, string name, string text)
    {
        var link = new Link { Path = path! };

        Assert.Equal((isEmpty, hasValue, isGenerated, name, text), (link.IsEmpty, link.HasValue, link.IsGenerated(), link.GetName(), link.ToString()));
    }

    [Fact]
    public void Generated_addresses_are_the_prefix_and_a_fresh_lower_case_guid()
    {
        var first = Link.Generate<TestLinks.Plain>();
        var second = Link.Generate<TestLinks.Plain>();

        // The prefix has 10 characters and a guid in "D" form has 36, which makes 46.
        Assert.Equal(46, first.Path.Length);
        Assert.StartsWith("generated_", first.Path, StringComparison.Ordinal);
        Assert.True(Guid.TryParseExact(first.Path["generated_".Length..], "D", out _));
        // Parsing a guid accepts either case, so lower case needs its own check.
        Assert.Equal(first.Path.ToLowerInvariant(), first.Path);
        Assert.True(first.IsGenerated());
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void Links_of_different_types_with_one_address_are_equal()
    {
        Link sprite = Link.Create<TestLinks.Sprite>("UI/Star");
        Link view = Link.Create<TestLinks.View>("UI/Star");
        Link other = Link.Create<TestLinks.View>("UI/Moon");

        Assert.True(sprite.Equals(view));
        Assert.True(sprite == view);
        Assert.False(sprite != view);
        Assert.Equal(sprite.GetHashCode(), view.GetHashCode());
        Assert.True(sprite != other);
        // A plain string with the same address is not equal to a link.
        Assert.False(sprite.Equals("UI/Star"));

        // The lookup with a link of another type succeeds only if Equals and GetHashCode both
        // ignore the type.
        var byLink = new Dictionary<Link, int> { [sprite] = 1 };
        Assert.Equal(1, byLink[view]);
    }

    /// <summary>
    /// An equal hash may only suggest equality; the addresses must decide, or the dictionary below
    /// would merge two assets into one entry.
    /// </summary>
    [Fact]
    public void Links_whose_different_addresses_share_a_hash_are_not_equal()
    {
        Link star = new CollidingLink { Path = "Sprites/Star" };
        Link moon = new CollidingLink { Path = "Sprites/Moon" };
        Link sameStar = new CollidingLink { Path = "Sprites/Star" };

        Assert.Equal(star.GetHashCode(), moon.GetHashCode());
        Assert.False(star.Equals(moon));
        Assert.False(star == moon);
        Assert.True(star != moon);
        Assert.True(star == sameStar && star.Equals(sameStar));

        var byLink = new Dictionary<Link, int> { [star] = 1, [moon] = 2 };
        Assert.Equal((1, 2), (byLink[sameStar], byLink[moon]));
    }

    /// <summary>
    /// The operators are called with null on either side, so they must not dereference an operand
    /// before checking it.
    /// </summary>
    [Fact]
    public void Operators_treat_two_missing_links_as_equal_and_one_missing_as_different()
    {
        Link? none = null, alsoNone = null;
        Link some = new();

        Assert.True(none == alsoNone);
        Assert.False(none == some);
        Assert.False(some == none);
        Assert.True(some != none);
        Assert.False(none != alsoNone);
    }

    [Theory]
    [InlineData(typeof(TestLinks.Sprite), "Icons", "Star", "Sprites/Icons/Star")]
    [InlineData(typeof(TestLinks.Sprite), "", "Star", "Sprites/Star")]
    [InlineData(typeof(TestLinks.Plain), "Icons", "Star", "Icons/Star")]
    [InlineData(typeof(TestLinks.Plain), "", "Star", "Star")]
    [InlineData(typeof(TestLinks.InheritsSprites), "Icons", "Star", "Sprites/Icons/Star")]
    [InlineData(typeof(TestLinks.OverridesSprites), "Icons", "Star", "Other/Icons/Star")]
    public void Create_puts_the_link_folder_and_the_folder_before_the_asset_name(Type linkType, string folder, string asset, string expected)
    {
        // The link type is known only at run time, so the generic method is closed by reflection;
        // the null target is there because Create is static.
        var byName = (Link)CreateMethod(typeof(string)).MakeGenericMethod(linkType).Invoke(null, [folder, asset])!;
        var byAsset = (Link)CreateMethod(typeof(DataAsset)).MakeGenericMethod(linkType).Invoke(null, [folder, new TestLinks.Asset { name = asset }])!;
        // The engine fixture is started before the SceneObject is constructed; the two links above
        // are made without it.
        using var engine = new EngineFixture();
        var byTemplate = (Link)CreateMethod(typeof(SceneObject)).MakeGenericMethod(linkType).Invoke(null, [folder, new SceneObject(asset)])!;

        Assert.IsType(linkType, byName);
        Assert.Equal(expected, byName.Path);
        Assert.Equal(expected, byAsset.Path);
        Assert.Equal(expected, byTemplate.Path);
    }

    /// <summary>
    /// A type with no folder attribute of its own takes the inherited one, its own attribute wins
    /// over an inherited one, and with none at all the folder is an empty string.
    /// </summary>
    [Theory]
    [InlineData(typeof(TestLinks.Sprite), "Sprites")]
    [InlineData(typeof(TestLinks.InheritsSprites), "Sprites")]
    [InlineData(typeof(TestLinks.OverridesSprites), "Other")]
    [InlineData(typeof(TestLinks.Plain), "")]
    [InlineData(typeof(Link), "")]
    public void GetLinkFolder_reads_the_nearest_folder_attribute(Type linkType, string expected)
    {
        Assert.Equal(expected, Link.GetLinkFolder(linkType));
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("json")]
    [InlineData("reset")]
    [InlineData("reload")]
    [InlineData("record json")]
    public void The_hash_follows_a_rewritten_address_once_the_link_is_reset(string resetBy)
    {
        Link link = Link.Create<TestLinks.Plain>("Configs/Old");
        // Reading the hash here makes the link remember it, without which the stale value checked
        // below could not arise.
        int oldHash = link.GetHashCode();

        if (resetBy == "record json")
        {
            // Overwriting from JSON has to refresh the hash by itself, so this case makes no reset
            // call in the switch below.
            RecordJson.FromJsonOverwrite("{\"Path\":\"Configs/New\"}", link);
        }
        else
        {
            link.Path = "Configs/New";
            // Assigning Path alone leaves the old hash in place, so a link must be reset before it
            // is used as a key again.
            Assert.Equal(oldHash, link.GetHashCode());
        }

        switch (resetBy)
        {
            case "record json": break;
            case "engine": link.OnAfterDeserialize(); break;
            case "json": link.OnDeserialized(); break;
            case "reset": link.Reset(); break;
            default: link.AppOnOnDomainReloaded(); break;
        }

        Assert.Equal(Link.Create<TestLinks.Sprite>("Configs/New").GetHashCode(), link.GetHashCode());
        Assert.True(link == Link.Create<TestLinks.Sprite>("Configs/New"));
        // The old address must no longer match either, which shows that equality does not rest on
        // the remembered value.
        Assert.True(link != Link.Create<TestLinks.Sprite>("Configs/Old"));
    }

    [Fact]
    public void The_stored_form_is_the_address_alone()
    {
        Link link = Link.Create<TestLinks.Sprite>("Sprites/Star");
        // Fills the remembered hash first, so the comparison below would reveal it if it were
        // written to the JSON.
        _ = link.GetHashCode();

        Assert.Equal("{\"Path\":\"Sprites/Star\"}", RecordJson.ToJson(link));
        // JSON without a Path leaves the default address in place.
        Assert.Equal("null", RecordJson.FromJson<TestLinks.Plain>("{}").Path);
    }

    [Fact]
    public void Copy_keeps_the_address_in_another_link_type()
    {
        Link original = Link.Create<TestLinks.Sprite>("Sprites/Star");

        TestLinks.View copy = original.Copy<TestLinks.View>();

        Assert.Equal("Sprites/Star", copy.Path);
        // Holds across the two link types because equality looks at the address alone.
        Assert.Equal(original, copy);
    }

    [Fact]
    public void The_untyped_link_preloads_nothing_and_the_tooling_lists_nothing()
    {
        // The promise is already resolved when Preload returns, so a caller waiting on an untyped
        // link is not held up.
        Assert.Equal(PromiseState.Resolved, new Link().Preload().CurrentState);
        Assert.Empty(Link.PopulateLinkList<TestLinks.Sprite, object>());
        Assert.Empty(Link.PopulateTemplateLinkList<TestLinks.View, object>(promptFolderSelection: false, prefsKey: "key"));
        Assert.StartsWith(Link.GetRootFolder(), Link.GetFolder(true, "Sprites"), StringComparison.Ordinal);
    }

    // Every address hashes alike, as two addresses may by chance.
    private sealed class CollidingLink : Link
    {
        public override int GetHashCode() => 42;
    }

    /// <summary>
    /// Finds the two-parameter Create overload that takes a folder string and then the given asset
    /// type. Single throws if no overload or more than one fits, so a changed signature fails
    /// loudly. The result is still an open generic method, which the caller must close with a link
    /// type before invoking.
    /// </summary>
    private static MethodInfo CreateMethod(Type assetParameter) =>
        typeof(Link).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Single(m => m.Name == nameof(Link.Create) && m.GetParameters() is [{ ParameterType: var f }, { ParameterType: var a }] && f == typeof(string) && a == assetParameter);
}
