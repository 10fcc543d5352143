/*
 * Starts the whole game for each test and works the language selector through simulated pointer
 * input. The constructor sets up the static state the start reads (catalog root, templates,
 * preferences) before it calls App.Create, then steps frames until the modules and the window
 * manager are there. ShowSelector opens the window and waits for its animation, Press and Tap send
 * the pointer to a button, and Drawn and LocalizedTexts read back what is on screen. Dispose
 * clears the catalog root and the fixtures, as xUnit makes a new instance for each test.
 */
using System.Numerics;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Pellamir.Testing;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Loading;

/// <summary>
/// The language selector in a game started from the repository's own designer data (its manifests, the configured
/// English and Russian, the shipped sheet), with the window manager's template and the stock top bar registered as
/// the launcher registers them, on a device whose player has accepted the privacy terms, with the in-process backend
/// the shipped lottery module fetches from before the start completes.
/// </summary>
public sealed class LanguageSelectorTests : IDisposable
{
    /// <summary>
    /// Set by its initializer, before the constructor body runs, because the backend is built on
    /// this fixture's engine.
    /// </summary>
    private readonly FrameworkFixture framework = new(hookAssemblies: typeof(Promise).Assembly);
    private readonly BackendFixture backend;

    public LanguageSelectorTests()
    {
        backend = new BackendFixture(framework.Engine);

        // A device with an install referrer, so the report after the login has one to send.
        InstallReferrerService.Setting = new InstallReferrerSetting("utm_source=tests");
        // The catalog root and the window template have to be in place before App.Create, since
        // the start loads its modules from them.
        AssetCatalog.Root = RepositoryAssets();
        WindowsManagerTemplate.Register(TopBarTemplates.FillTopBar);
        // The player has accepted the privacy terms before, so the start does not wait for the consent window.
        PreferenceStore.SetInt(Quarvane.Privacy.PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY, 1);
        App.Create(null, null, new ModuleFactory(), debugMode: false);
        // The start takes many frames, so the test steps until both conditions hold and fails with
        // a message after 300.
        Assert.True(engine.StepUntil(() => App.State == AppState.ModulesInitialized && App.Core?.Windows != null, maxFrames: 300), "the game did not start");
    }

    private EngineFixture engine => framework.Engine;

    public void Dispose()
    {
        AssetCatalog.Root = null;
        framework.Dispose();
        backend.Dispose();
    }

    [Fact]
    public void The_selector_lists_the_configured_languages_in_order_and_frames_the_current_one()
    {
        LanguageSelectorWindow window = ShowSelector();

        Assert.Equal(
            new[] { new LanguageView(SystemLanguage.English, null, true), new LanguageView(SystemLanguage.Russian, null, false) },
            window.LanguageViews);
        // The views are the data and this is the drawing; checking both shows that the frame
        // follows the current flag.
        Assert.Equal(new[] { "English:framed", "Russian" }, Drawn(window));
        Assert.Equal(new[] { "Language", "Choose the language of the game" }, LocalizedTexts(window));
    }

    [Fact]
    public void Tapping_a_language_switches_it_and_every_localized_text_on_screen_changes_in_the_same_frame()
    {
        LanguageSelectorWindow window = ShowSelector();
        ILocalizationManager local = App.Core!.Local!;
        // A label that is not part of the window, to show that the switch reaches all localized
        // text and not just the selector's own.
        IText outside = MakeLocalizedLabel("generic_error");
        engine.Step();
        int switches = 0;
        local.OnLanguageChanged += () => switches++;

        // Tap ends with the frame in which the pointer is released, and nothing is stepped after
        // it, so the checks below see that very frame.
        Tap(ButtonOf(window, "Russian"));

        Assert.Equal((SystemLanguage.Russian, 1), (local.CurrentLanguage, switches));
        Assert.Equal(new[] { "Язык", "Выберите язык игры" }, LocalizedTexts(window));
        Assert.Equal("Произошла ошибка. Попробуйте ещё раз.", outside.Text);
        Assert.Equal(new[] { "English", "Russian:framed" }, Drawn(window));
        Assert.True(window.IsShown);

        // Tapping the current language sets it again and draws the same list.
        Tap(ButtonOf(window, "Russian"));
        // The change event is raised even when the language stays the same, so the count goes from
        // 1 to 2.
        Assert.Equal((SystemLanguage.Russian, 2), (local.CurrentLanguage, switches));
        Assert.Equal(new[] { "English", "Russian:framed" }, Drawn(window));
        // Still two elements after two redraws: the list is drawn anew without piling up buttons.
        Assert.Equal(2, window.LanguageButtonSet!.Elements.Count);

        Tap(ButtonOf(window, "English"));
        Assert.Equal(new[] { "Language", "Choose the language of the game" }, LocalizedTexts(window));
        Assert.Equal("Something failed. Please try again.", outside.Text);
        Assert.Equal(new[] { "English:framed", "Russian" }, Drawn(window));
        Assert.Equal(0, engine.Logs.Count(LogLevel.Error) + engine.Logs.Count(LogLevel.Exception));
    }

    [Fact]
    public void A_pressed_language_button_squeezes_and_springs_back()
    {
        LanguageSelectorWindow window = ShowSelector();
        LanguageButton button = ButtonOf(window, "Russian");
        BounceAnimation bounce = button.SceneObject.GetComponent<BounceAnimation>()!;
        Press(button);
        // 20 frames of 0.02 give 0.4 seconds, enough for the squeeze to settle at 0.9. The pointer
        // stays down meanwhile, as Press does not release it.
        engine.StepFrames(20, 0.02f);
        Assert.Equal(0.9f, UiScale.Get(bounce.SceneObject).X, 3);

        Input.ReleasePointer();
        engine.StepFrames(20, 0.02f);
        Assert.Equal(1f, UiScale.Get(bounce.SceneObject).X, 3);
    }

    private LanguageSelectorWindow ShowSelector()
    {
        IPromise<LanguageSelectorWindow> shown = App.Core!.Windows!.Show<LanguageSelectorWindow, ILocalizationManager>(App.Core.Local!);
        Assert.True(engine.StepUntil(() => shown.CurrentState != PromiseState.Pending, maxFrames: 120));
        LanguageSelectorWindow window = null!;
        shown.Done(w => window = w);
        // A resolved promise is not enough: taps are sent only once the window reports itself
        // shown and no animation runs. Done must have set the window before this condition reads
        // it.
        Assert.True(engine.StepUntil(() => window.IsShown && !((WindowsManager)App.Core.Windows).IsShowingAnimation(), maxFrames: 120));
        engine.Step();
        return window;
    }

    private static IText MakeLocalizedLabel(string key)
    {
        var label = new SceneObject("Outside");
        label.AddComponent<Text>();
        IText text = label.AddComponent<Quarvane.Utils.UI.RichTextWrapper>();
        // LocalizedText comes last, when the object already has the IText that shows its text.
        label.AddComponent<LocalizedText>().Key = key;
        return text;
    }

    private static string[] Drawn(LanguageSelectorWindow window) =>
        window.LanguageButtonSet!.GetActiveElements<LanguageButton>()
            .Select(b => b.LanguageName.Text + (b.SelectionFrame!.ActiveSelf ? ":framed" : string.Empty))
            .ToArray();

    private static string[] LocalizedTexts(LanguageSelectorWindow window) =>
        window.SceneObject.GetComponentsInChildren<LocalizedText>().Select(t => t.SceneObject.GetComponent<IText>()!.Text).ToArray();

    /// <summary>
    /// Single throws when no button or more than one has the name, so a wrong list fails here and
    /// not at a later check.
    /// </summary>
    private static LanguageButton ButtonOf(LanguageSelectorWindow window, string name) =>
        window.LanguageButtonSet!.GetActiveElements<LanguageButton>().Single(b => b.LanguageName.Text == name);

    private void Press(LanguageButton button)
    {
        // Brings the layout up to date first, as the button's rectangle is read right after.
        Canvas.ForceUpdateCanvases();
        Vector2 centre = RectTransform.Of(button.SceneObject).GetScreenRect().Center;
        // The rectangle and the pointer count the vertical axis from opposite edges, so y is
        // flipped: on a screen 1000 high, a centre at 300 becomes 700.
        Input.SetPointerPosition(new Vector2(centre.X, Screen.Height - centre.Y));
        Input.PressPointer();
        engine.Step();
    }

    private void Tap(LanguageButton button)
    {
        Press(button);
        Input.ReleasePointer();
        engine.Step();
    }

    // The repository's designer-data folder, found above the test's output folder.
    private static string RepositoryAssets()
    {
        // Climbs from the output folder to the first parent that holds the solution file. At the
        // drive's root Parent is null, which ends the loop and leads to the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Zembrock.slnx"))) return Path.Combine(folder.FullName, "assets");
        }

        throw new DirectoryNotFoundException("The repository's assets folder was not found.");
    }
}
