/*
 * Checks links inside a text in two ways: by handing an address straight to HyperLink.Open, and by
 * a simulated pointer tap on a laid-out text. Opened addresses are gathered from
 * Application.UrlOpened and raised ids from OnLinkClicked, so the lists show both what happened
 * and how often. Tap and Spawn fix the screen geometry that the x values in the test rows depend
 * on.
 */
using System.Numerics;
using Platform;
using Platform.Testing;
using Quarvane.Utils.UI;

namespace Pellamir.Core.Tests.Widgets;

public sealed class HyperLinkTests
{
    [Theory]
    [InlineData("https://example.com/terms?lang=ru", "https://example.com/terms?lang=ru")]
    [InlineData("HTTP://Example.com", "http://example.com/")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("mailto:help@example.com", null)]
    [InlineData("calc.exe", null)]
    [InlineData("/bin/sh -c reboot", null)]
    [InlineData("https://", null)]
    [InlineData("privacy", null)]
    public void Only_absolute_http_and_https_addresses_are_opened_anything_else_is_logged(string id, string? opened)
    {
        using var engine = new EngineFixture();
        var urls = new List<string>();
        Application.UrlOpened += urls.Add;

        HyperLink.Open(id);

        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, urls);
        // A refusal leaves exactly one warning, an opened address none.
        Assert.Equal(opened == null ? 1 : 0, engine.Logs.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData(440f, true, "https://example.com/terms", "https://example.com/terms")]
    [InlineData(440f, false, "https://example.com/terms", null)]
    [InlineData(395f, true, null, null)]
    public void A_tap_on_a_link_raises_its_id_and_may_open_it_a_tap_beside_raises_nothing(float x, bool open, string? raised, string? opened)
    {
        using var engine = new EngineFixture();
        var urls = new List<string>();
        Application.UrlOpened += urls.Add;
        HyperLink link = Spawn();
        // This switch governs only the opening; the id is raised with either setting.
        link.OpenLinkOnClick = open;
        var heard = new List<string>();
        link.OnLinkClicked += heard.Add;
        engine.Step();

        // The text spans x 390 to 690 with its first line just below y 1010; each character is 10 wide.
        Tap(engine, new Vector2(x, 1000f));

        Assert.Equal(raised == null ? Array.Empty<string>() : new[] { raised }, heard);
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, urls);
    }

    // The device reports the pointer from the top edge; the interface reads screen points from the bottom.
    private static void Tap(EngineFixture engine, Vector2 screenPoint)
    {
        Input.SetPointerPosition(new Vector2(screenPoint.X, Screen.Height - screenPoint.Y));
        // Press and release are each followed by a frame, so the interface sees them as two
        // separate changes.
        Input.PressPointer();
        engine.Step();
        Input.ReleasePointer();
        engine.Step();
    }

    private static HyperLink Spawn()
    {
        var root = new SceneObject("Canvas");
        RectTransform.Of(root);
        root.AddComponent<Canvas>();
        var child = new SceneObject("Terms");
        child.SetParent(root);
        RectTransform.Of(child).SizeDelta = new Vector2(300f, 100f);
        Text text = child.AddComponent<Text>();
        // The first factor times the font size gives the character width: 0.5 × 20 = 10.
        text.Font = Font.CreateFixed(0.5f, 0.8f, -0.2f);
        text.FontSize = 20f;
        // The tags take no width, so "go " covers x 390 to 420 and "here" 420 to 460. A tap at 440
        // hits the link, one at 395 lands on the "g" beside it.
        text.Value = "go <link=\"https://example.com/terms\">here</link>";
        return child.AddComponent<HyperLink>();
    }
}
