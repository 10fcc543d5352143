/*
 * Asks for consent through the provider's Comply promise and checks when the window shows, when
 * the promise resolves and what the preference store keeps. The theory combines the configuration,
 * an earlier answer and the player's taps, while the facts cover ways of closing the window, its
 * place above the loading screen and the links in its message. Rest is called after Comply so that
 * the window has settled before it is read. ShippedMessages takes the real texts from the
 * localization sheet, since the scripted localization returns only keys and arguments.
 */
using System.Text.Json;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;
using Quarvane.Privacy;
using Quarvane.Utils.UI;

namespace Quarvane.Holtrex.Tests.Backend;

public sealed class ConsentTests
{
    /// <summary>
    /// No test here puts addresses into the configuration, so this one and Terms must equal what
    /// the consent code supplies by itself.
    /// </summary>
    private const string Privacy = "https://corvantis.example.com/privacy";
    private const string Terms = "https://corvantis.example.com/terms-and-conditions";

    public enum Step
    {
        /// <summary>
        /// Taps accept with the toggle as the configuration left it, on or off.
        /// </summary>
        Accept,
        ToggleOffThenAccept,
        ToggleOffOnThenAccept,
        /// <summary>
        /// Taps the text beside the toggle, which must flip it just as a tap on the toggle does.
        /// </summary>
        LabelThenAccept,
    }

    /// <summary>
    /// The last two values say whether the window shows and whether Comply resolves. In the fourth
    /// row the toggle starts off, so the tap on accept does nothing: the window stays, the promise
    /// stays pending and no answer is stored. In the last row showOnLoad is off, so the promise
    /// resolves with no window.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, Step.Accept, true, true)]
    [InlineData(true, false, true, Step.ToggleOffThenAccept, true, false)]
    [InlineData(true, false, true, Step.ToggleOffOnThenAccept, true, true)]
    [InlineData(true, false, false, Step.Accept, true, false)]
    [InlineData(true, false, false, Step.LabelThenAccept, true, true)]
    [InlineData(true, true, true, Step.Accept, false, true)]
    [InlineData(false, false, true, Step.Accept, false, true)]
    public void Consent_is_asked_once_and_only_an_accept_with_the_toggle_on_answers(
        bool showOnLoad, bool onRecord, bool toggleByDefault, Step step, bool windowShows, bool answered)
    {
        using var fixture = new BackendUiFixture(c =>
        {
            c.showOnLoad = showOnLoad;
            c.enableToggleByDefault = toggleByDefault;
        });
        // Stands for an answer from an earlier run, so it is written before the app starts.
        if (onRecord) PreferenceStore.SetInt(PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY, 1);
        fixture.Start();
        IPrivacyPolicyProvider consent = App.Core!.GetModule<IPrivacyPolicyProvider>()!;

        IPromise<bool> comply = consent.Comply();
        fixture.Rest();
        PrivacyPolicyWindow? window = fixture.Window<PrivacyPolicyWindow>();
        Assert.Equal(windowShows, window is { IsShown: true });
        if (window is { IsShown: true })
        {
            Assert.Equal(toggleByDefault, window.AgreementToggle!.IsOn);
            Assert.Equal(toggleByDefault, window.AcceptButton!.Interactable);
            Assert.Equal(PromiseState.Pending, comply.CurrentState);
            if (step == Step.LabelThenAccept) fixture.Tap(window.SceneObject.GetComponentInChildren<ToggleLabel>()!.SceneObject);
            else if (step != Step.Accept) fixture.Tap(window.AgreementToggle.SceneObject);
            // The second tap turns the toggle back on after the first one turned it off, so accept
            // must become usable again.
            if (step == Step.ToggleOffOnThenAccept) fixture.Tap(window.AgreementToggle.SceneObject);
            Assert.Equal(window.AgreementToggle.IsOn, window.AcceptButton.Interactable);
            fixture.Tap(window.AcceptButton.SceneObject);
            fixture.Rest();
            // A refused accept must leave the window open.
            Assert.Equal(!answered, window.IsShown);
        }

        Assert.Equal(answered ? PromiseState.Resolved : PromiseState.Pending, comply.CurrentState);
        bool asked = showOnLoad && !onRecord;
        // When nobody was asked, the record must stay as it was. With showOnLoad off and no
        // record, Comply resolves but nothing is stored, and IsInCompliance stays false.
        bool stored = asked ? answered : onRecord;
        Assert.Equal(stored, PreferenceStore.HasKey(PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY));
        Assert.Equal(stored, consent.IsInCompliance);
        if (asked && answered)
        {
            Assert.Equal(1, PreferenceStore.GetInt(PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY));
            // The provider must save the store itself when the answer is given, not leave the
            // change waiting for a later save.
            Assert.False(PreferenceStore.HasUnsavedChanges);
        }
    }

    [Fact]
    public void The_window_has_no_way_out_but_accept_and_takes_the_pointer_above_the_loading_screen()
    {
        using var fixture = new BackendUiFixture();
        fixture.Start();
        // Built and active before consent is asked, so the window has to open above a screen that
        // is already there.
        SceneObject loading = LoadingScreenTemplate.Build("Zembrock");
        loading.SetActive(true);
        IPromise<bool> comply = App.Core!.GetModule<IPrivacyPolicyProvider>()!.Comply();
        fixture.Rest();
        PrivacyPolicyWindow window = fixture.Window<PrivacyPolicyWindow>()!;

        Assert.Null(window.CloseButton);
        Assert.False(window.CanBeClosed);
        fixture.Back();
        // There is no close button to tap, so its handler is called directly; neither this nor the
        // back action may close the window.
        window.HandleCloseButtonClick();
        fixture.Rest();
        Assert.True(window.IsShown);

        Canvas drawnOn = window.SceneObject.GetComponentInParent<Canvas>()!;
        Assert.True(drawnOn.SortOrder > loading.GetComponent<Canvas>()!.SortOrder);
        fixture.Tap(window.AcceptButton!.SceneObject);
        Assert.Equal(PromiseState.Resolved, comply.CurrentState);
    }

    [Fact]
    public void The_message_carries_the_two_addresses_and_the_shipped_texts_link_them_in_order()
    {
        using var fixture = new BackendUiFixture();
        fixture.Start();
        App.Core!.GetModule<IPrivacyPolicyProvider>()!.Comply();
        fixture.Rest();
        PrivacyPolicyWindow window = fixture.Window<PrivacyPolicyWindow>()!;
        // The order matters: the privacy address fills the first placeholder of the message and
        // the terms address the second.
        Assert.Contains(ScriptedLocalization.Requests, r => r.Key == "privacy_policy_message" && r.Args.SequenceEqual(new object[] { Privacy, Terms }));
        Text text = window.PrivacyText!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("privacy_policy_message|" + Privacy + "," + Terms, text.Value);

        string[] shippedMessages = ShippedMessages();
        // Also guards the loop below, which would check nothing and pass if the sheet had no such
        // row.
        Assert.Equal(2, shippedMessages.Length);
        foreach (string shipped in shippedMessages)
        {
            // Put into the window's own text component, so its markup is parsed the way the player
            // would see it.
            text.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, shipped, Privacy, Terms);
            Assert.Equal(2, text.LinkCount);
            Assert.Equal(Privacy, text.GetLinkId(0));
            Assert.Equal(Terms, text.GetLinkId(1));

            // The links look like links: underlined in the link colour, and nothing else is.
            Assert.All(text.Runs, run => Assert.Equal(run.LinkIndex >= 0, run.Underline && run.HasColor && run.Color == LinkColor));
        }
    }

    private static readonly Color LinkColor = Color.FromBytes(0x6C, 0xB8, 0xFF);

    // The English and Russian consent messages of the shipped sheet.
    private static string[] ShippedMessages()
    {
        // Climbs five folders from the test's output folder to reach the assets, so a change in
        // the depth of that folder breaks the path.
        string path = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "assets", "Localization", "GameSheet.json");
        using JsonDocument sheet = JsonDocument.Parse(File.ReadAllText(path));
        foreach (JsonElement row in sheet.RootElement.GetProperty("fields").GetProperty("downloadedSheet").EnumerateArray())
        {
            // A row is one tab-separated string with the key in the first cell. A row of key, A
            // and B gives the array A, B once the key is skipped.
            string[] cells = row.GetString()!.Split('\t');
            if (cells[0] == "privacy_policy_message") return cells.Skip(1).ToArray();
        }

        return Array.Empty<string>();
    }
}
