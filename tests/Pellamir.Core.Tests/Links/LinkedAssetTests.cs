/*
 * Checks that a LinkedAsset keeps the first link it is given and ignores later ones until the app
 * reloads, using a subclass that counts the OnLinked calls.
 */
using Pellamir.Core;

namespace Pellamir.Core.Tests.Links;

public sealed class LinkedAssetTests
{
    [Fact]
    public void The_first_link_stays_until_the_app_reloads()
    {
        var asset = new CountingAsset();
        Link first = Link.Create<TestLinks.Sprite>("Configs/A");
        Link second = Link.Create<TestLinks.Sprite>("Configs/B");
        Assert.Null(asset.Link);

        asset.SetLink(first);
        asset.SetLink(second);
        Assert.Same(first, asset.Link);
        Assert.Equal(1, asset.Linked);

        // Reloading makes the asset accept a link again, so OnLinked runs a second time.
        asset.Reload();
        asset.SetLink(second);
        Assert.Same(second, asset.Link);
        Assert.Equal(2, asset.Linked);
    }

    [Fact]
    public void An_empty_link_counts_as_remembered()
    {
        var asset = new CountingAsset();
        // An empty link is still an object, not null, so it takes the place and the real link
        // after it is ignored.
        asset.SetLink(new Link());
        asset.SetLink(Link.Create<TestLinks.Sprite>("Configs/A"));

        Assert.True(asset.Link!.IsEmpty);
        Assert.Equal(1, asset.Linked);
    }

    private sealed class CountingAsset : LinkedAsset
    {
        public int Linked { get; private set; }

        public void Reload() => OnAppReloaded();

        protected override void OnLinked() => Linked++;
    }
}
