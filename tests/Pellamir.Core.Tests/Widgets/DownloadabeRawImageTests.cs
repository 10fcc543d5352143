/*
 * Checks an image that is filled from a texture promise, with a spinner while it waits and a
 * fallback texture when there is no promise at all. The tests create the promises and settle them
 * after SetUp, so the waiting state is always entered first. Spawn supplies the object with its
 * spinner and fallback.
 */
using Platform;
using Platform.Testing;
using Quarvane.Utils.UI;

namespace Pellamir.Core.Tests.Widgets;

public sealed class DownloadabeRawImageTests
{
    [Theory]
    [InlineData("none", true, false, "fallback")]
    [InlineData("pending", false, true, null)]
    [InlineData("resolved", true, false, "downloaded")]
    [InlineData("rejected", false, true, null)]
    public void Only_a_missing_promise_shows_the_fallback_and_the_spinner_runs_while_downloading(string download, bool imageShown, bool spinning, string? texture)
    {
        using var engine = new EngineFixture();
        DownloadabeRawImage image = Spawn();
        Promise<Texture2D> promise = Promise<Texture2D>.Create();
        var downloaded = new Texture2D(4, 4) { name = "downloaded" };

        image.SetUp(download == "none" ? null : promise);
        if (download == "resolved") promise.Resolve(downloaded);
        if (download == "rejected") promise.Reject(new InvalidOperationException("Empty response"));

        // A rejected download looks the same as a pending one: the image stays disabled and the
        // spinner stays active. The fallback belongs to the null promise only.
        Assert.Equal(imageShown, image.Image!.Enabled);
        Assert.Equal(spinning, image.LoadingIcon!.SceneObject.ActiveSelf);
        if (texture != null) Assert.Equal(texture, image.Image.Texture!.name);
    }

    [Fact]
    public void A_download_that_ends_after_a_newer_request_is_not_shown_and_the_spinner_turns_on_real_time()
    {
        using var engine = new EngineFixture();
        DownloadabeRawImage image = Spawn();
        Promise<Texture2D> older = Promise<Texture2D>.Create();
        Promise<Texture2D> newer = Promise<Texture2D>.Create();
        image.SetUp(older);
        image.SetUp(newer);
        // With scaled time stopped, the spinner can only turn by real time. Two frames of 0.125
        // make 0.25 seconds, and the expected 90 degrees amount to a full turn per second.
        Time.TimeScale = 0f;
        engine.StepFrames(2, 0.125f);
        // Put back before the assertions, so that a failing one cannot leave the static time scale
        // at zero.
        Time.TimeScale = 1f;

        // The replaced download ends first and must not enable the image, because the newer one is
        // still pending.
        older.Resolve(new Texture2D(1, 1) { name = "older" });
        Assert.False(image.Image!.Enabled);
        newer.Resolve(new Texture2D(1, 1) { name = "newer" });

        Assert.Equal("newer", image.Image.Texture!.name);
        Assert.Equal(90f, image.LoadingIcon!.Rotation, 3);
    }

    private static DownloadabeRawImage Spawn()
    {
        var go = new SceneObject("Avatar");
        // Never assigned to the component: the tests read it through image.Image, so the component
        // has to find it on its own object.
        go.AddComponent<RawImage>();
        var spinner = new SceneObject("Spinner");
        spinner.SetParent(go);
        DownloadabeRawImage image = go.AddComponent<DownloadabeRawImage>();
        image.LoadingIcon = RectTransform.Of(spinner);
        image.FallbackTexture = new Texture2D(2, 2) { name = "fallback" };
        return image;
    }
}
