/*
 * Checks texts that take their value from a localization key and follow the language. The tests
 * register a sheet, start the localization fixture and spawn texts before, during or after that
 * start. SetLanguage is then expected to rewrite them immediately, without another frame. Spawn
 * returns the wrapper that holds the visible string, not the localized component.
 */
using Pellamir.Core.Tests.Localization;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Utils.UI;

namespace Pellamir.Core.Tests.Widgets;

public sealed class LocalizedTextTests
{
    /// <summary>
    /// Tab-separated rows: the header names the languages, and the first column holds the key that
    /// Spawn assigns.
    /// </summary>
    private static readonly string[] Sheet = { "Key\tEnglish\tRussian", "play\tPlay\tИграть", "quit\tQuit\tВыход" };

    [Fact]
    public void A_language_change_rewrites_every_text_at_once_also_disabled_ones_and_never_destroyed_ones()
    {
        using var fixture = new LocalizationFixture();
        fixture.Sheet("Texts", Sheet);
        LocalizationManager local = fixture.Start();
        RichTextWrapper shown = Spawn("Play", "play");
        RichTextWrapper hidden = Spawn("Quit", "quit");
        RichTextWrapper gone = Spawn("Gone", "quit");
        fixture.Engine.Step();
        Assert.Equal(new[] { "Play", "Quit", "Quit" }, new[] { shown.Text, hidden.Text, gone.Text });
        hidden.SceneObject.SetActive(false);
        SceneObject.Destroy(gone.SceneObject);
        // Gives the destruction a frame to take effect before the language changes.
        fixture.Engine.Step();
        // Taken before the change and compared after it, so a rewrite that reached the destroyed
        // text and threw would show up as an extra exception.
        int exceptions = fixture.Logs.Count(LogLevel.Exception);

        local.SetLanguage(SystemLanguage.Russian);

        Assert.Equal("Играть", shown.Text);
        Assert.Equal("Выход", hidden.Text);
        Assert.Equal(exceptions, fixture.Logs.Count(LogLevel.Exception));
        // The hidden text is inactive during this second change too; once enabled it must read
        // "Quit" and not the Russian value.
        local.SetLanguage(SystemLanguage.English);
        hidden.SceneObject.SetActive(true);
        Assert.Equal("Quit", hidden.Text);
    }

    [Theory]
    [InlineData(AppState.Loading)]
    [InlineData(AppState.AssetsPreloaded)]
    public void A_text_enabled_during_the_early_start_waits_for_the_localization_module(AppState state)
    {
        using var fixture = new LocalizationFixture();
        fixture.Sheet("Texts", Sheet);
        RichTextWrapper? text = null;
        bool localizationAbsent = false;
        // Registered before Start, because the start itself passes through these states and runs
        // the callback on the way.
        App.WaitForState(state, () =>
        {
            localizationAbsent = App.Core?.Local == null;
            text = Spawn("Early", "play");
        });

        LocalizationManager local = fixture.Start();

        // Guards the premise: had the module already existed when the text was spawned, the test
        // would not cover waiting at all.
        Assert.True(localizationAbsent);
        Assert.Equal("Play", text!.Text);
        local.SetLanguage(SystemLanguage.Russian);
        Assert.Equal("Играть", text.Text);
    }

    [Fact]
    public void A_text_without_a_text_adapter_logs_its_scene_path()
    {
        using var fixture = new LocalizationFixture();
        fixture.ExpectError("IText interface is missing");
        fixture.Sheet("Texts", Sheet);
        fixture.Start();
        var parent = new SceneObject("Window");
        var child = new SceneObject("Title");
        child.SetParent(parent);

        // Neither object carries a text or a wrapper, so adding the component is enough to log the
        // error. The path joins the parent and child names as "Window/Title".
        child.AddComponent<LocalizedText>();

        Assert.True(fixture.Logs.Contains(LogLevel.Error, "IText interface is missing on Window/Title"));
    }

    private static RichTextWrapper Spawn(string name, string key)
    {
        var go = new SceneObject(name);
        go.AddComponent<Text>();
        LocalizedRichText localized = go.AddComponent<LocalizedRichText>();
        // Set after the component is attached, so the key is not yet there while AddComponent
        // runs.
        localized.Key = key;
        // The wrapper is not added here; it has to arrive together with the localized component.
        return go.GetComponent<RichTextWrapper>()!;
    }
}
