/*
 * Checks the bar that shows progress towards the next skin and then offers that skin to be taken
 * or passed up. Scene advances the unlocker first and Place then builds the view, so on being
 * enabled the view finds finished progress and animates the last step of it. Tests run the host
 * for set times, press buttons through Click and read the result from the recording components and
 * from Bar, which gathers the view and its parts. Times are sensitive to order, since each run
 * continues from where the one before it stopped.
 */
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;
using Quarvane.HyperCasual.UI;
using Quarvane.SharedData.Skins;
using Quarvane.Utils.UI;

namespace Quarvane.Holtrex.Tests.Casual;

/// <summary>A bar that keeps the last value it was set to.</summary>
public sealed class RecordingBar : Component, IProgressBar
{
    /// <summary>
    /// Starts at -1, which no progress from 0 to 1 can produce, so an untouched bar is not mistaken
    /// for an empty one.
    /// </summary>
    public float Value { get; private set; } = -1f;

    public void SetUp(float progressNormalized) => Value = progressNormalized;

    /// <summary>
    /// A total of 0 gives 0 instead of dividing by it, and the cast keeps 1 of 4 at 0.25 rather
    /// than 0.
    /// </summary>
    public void SetUp(int current, int total) => Value = total == 0 ? 0f : (float)current / total;
}

/// <summary>An animation that counts its plays and ends at once.</summary>
public sealed class CountedAnimation : Component, IGenericAnimation
{
    public int Plays { get; private set; }

    public IPromise Animate()
    {
        Plays++;
        // Already resolved, so animations add no time to the delays the tests measure.
        return Promise.Resolved();
    }
}

public sealed class SkinBarTests
{
    private sealed class Bar
    {
        public required ProgressiveSkinUnlockerView View { get; init; }

        public required SceneObject Root { get; init; }

        public required SceneObject Other { get; init; }

        public required RecordingBar Recorded { get; init; }

        public required CountedAnimation Reveal { get; init; }

        public bool Take => View.getSkinButton.SceneObject!.ActiveSelf;

        public bool Pass => View.loseSkinButton.SceneObject!.ActiveSelf;

        public string? Text => View.percentageText.Text;
    }

    /// <summary>
    /// Builds the view with every target it uses, keeping the holder inactive until the end.
    /// Enabling the view is what starts the bar, so a target wired after that would come too late.
    /// </summary>
    private static Bar Place()
    {
        var holder = new SceneObject("BarHolder");
        holder.SetActive(false);
        ProgressiveSkinUnlockerView view = holder.AddComponent<ProgressiveSkinUnlockerView>();
        var root = new SceneObject("Root");
        root.SetParent(holder);
        view.root = root;
        // Stands for a screen element outside the bar's own hierarchy, which the view switches off
        // while it reveals a skin and on again afterwards.
        var other = new SceneObject("Next");
        view.disableElementsWhenSkinRevealed = [other];
        var barObject = new SceneObject("Bar");
        barObject.SetParent(root);
        RecordingBar bar = barObject.AddComponent<RecordingBar>();
        view.skinBars = [new ProgressBar()];
        view.skinBars[0].SetTarget(barObject);
        // One component serves as both the reveal and the unlock animation, so Plays is their sum:
        // a count of 1 after the reveal also shows that the unlock has not played.
        CountedAnimation reveal = root.AddComponent<CountedAnimation>();
        view.revealAnimation.SetTarget(root);
        view.unlockAnimation.SetTarget(root);
        var percent = new SceneObject("Percent");
        percent.SetParent(root);
        percent.AddComponent<Text>();
        percent.AddComponent<Quarvane.Utils.UI.RichTextWrapper>();
        view.percentageText.SetTarget(percent);
        foreach ((string name, GenericImage image) in new[] { ("Visible", view.visibleSkinIcon), ("Hidden", view.hiddenSkinIcon), ("OnBar", view.skinIconBar) })
        {
            var icon = new SceneObject(name);
            icon.SetParent(root);
            icon.AddComponent<Image>();
            icon.AddComponent<ImageWrapper>();
            image.SetTarget(icon);
        }

        foreach ((string name, GenericButton button) in new[] { ("Take", view.getSkinButton), ("Pass", view.loseSkinButton) })
        {
            var made = new SceneObject(name);
            made.SetParent(root);
            made.AddComponent<Image>();
            made.AddComponent<Button>();
            made.AddComponent<Pellamir.Utils.UI.ButtonWrapper>();
            button.SetTarget(made);
        }

        holder.SetActive(true);
        return new Bar { View = view, Root = root, Other = other, Recorded = bar, Reveal = reveal };
    }

    /// <summary>
    /// Invokes the button's click event directly, so no pointer input or layout is needed.
    /// </summary>
    private static void Click(GenericButton button) => button.SceneObject!.GetComponent<Button>()!.OnClick.Invoke();

    private static SkinScene Scene(float step, int steps, bool unlocker = true)
    {
        var scene = new SkinScene(unlocker: unlocker, step: step);
        // Four steps of 0.1 leave the unlocker at 0.4, and the bar then starts one step lower, at
        // 0.3.
        for (int i = 0; i < steps; i++) scene.Unlocker.IncrementProgress();
        return scene;
    }

    [Fact]
    public void A_step_from_three_to_four_tenths_waits_then_moves_and_reveals_nothing()
    {
        using SkinScene scene = Scene(0.1f, 4);
        Bar bar = Place();
        scene.Engine.Step();
        Assert.Equal(("30%", true), (bar.Text, bar.Other.ActiveSelf));
        scene.Host.Run(0.45f);
        // Nearly half a second in, the bar still has its starting value, so the wait comes before
        // the movement.
        Assert.Equal(0.3f, bar.Recorded.Value, 4);
        scene.Host.Run(0.3f);
        // About 0.75 seconds in, the bar is between both values, which shows that it moves
        // gradually instead of jumping.
        Assert.InRange(bar.Recorded.Value, 0.31f, 0.39f);
        scene.Host.Run(0.5f);
        Assert.Equal(("40%", 0.4f), (bar.Text, bar.Recorded.Value));
        Assert.Equal((0, false, false, true), (bar.Reveal.Plays, bar.Take, bar.Pass, bar.Other.ActiveSelf));
    }

    [Fact]
    public void A_full_bar_runs_to_99_percent_then_shows_nothing_reveals_offers_and_a_refused_take_changes_nothing()
    {
        using SkinScene scene = Scene(0.1f, 10);
        Bar bar = Place();
        scene.Engine.Step();
        // The other element goes off on the first frame, long before the bar is full, because the
        // view already knows that this step completes it.
        Assert.False(bar.Other.ActiveSelf);
        var texts = new HashSet<string?>();
        // The text is collected on every frame, since 99% is on show just for a moment before it
        // is cleared.
        for (int i = 0; i < 80; i++)
        {
            scene.Engine.Step();
            texts.Add(bar.Text);
        }

        Assert.Contains("99%", texts);
        Assert.Equal((string.Empty, 1, true, false), (bar.Text, bar.Reveal.Plays, bar.Take, bar.Pass));
        // The button for passing appears later than the one for taking, so it is checked again
        // after a further half second.
        scene.Host.Run(0.55f);
        Assert.True(bar.Pass);

        Click(bar.View.getSkinButton);
        // Without coins the purchase fails, and both buttons must stay so that the player can
        // still choose.
        Assert.Equal((true, true, false), (bar.Take, bar.Pass, scene.Info("Red").Purchased));
        scene.Coins.Add(100);
        Click(bar.View.getSkinButton);
        Assert.Equal((false, false, true, true), (bar.Take, bar.Pass, scene.Info("Red").Purchased, bar.Other.ActiveSelf));
        // Taking the skin empties the bar and moves the unlocker on by one skin.
        Assert.Equal((0f, 1), (scene.Unlocker.Progress.progress, scene.Unlocker.Progress.skinsUnlocked));
    }

    [Fact]
    public void Passing_marks_the_skin_at_once_and_shrinks_the_root_by_the_curve_over_a_quarter_second()
    {
        using SkinScene scene = Scene(0.5f, 2);
        Bar bar = Place();
        bar.View.loseCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        // Long enough for the bar to fill, the reveal to play and the delayed pass button to
        // appear.
        scene.Host.Run(1.7f);
        Assert.True(bar.Pass);
        Click(bar.View.loseSkinButton);
        // Read straight after the click with no frame in between, so the unlocker moves on before
        // the shrinking starts. skinsUnlocked also counts a skin that was passed up, although it
        // is not purchased.
        Assert.Equal((0f, 1), (scene.Unlocker.Progress.progress, scene.Unlocker.Progress.skinsUnlocked));
        Assert.Equal(SkinScene.Link_("Blue"), scene.Unlocker.CurrentSkin);
        Assert.True(bar.Root.ActiveSelf);
        scene.Host.Run(0.3f);
        // The run of 0.3 seconds outlasts the quarter second. The curve ends at 0, so a scale of 1
        // shows that the root gets its size back once it is hidden.
        Assert.Equal((false, 1f, true), (bar.Root.ActiveSelf, bar.Root.Transform.LocalScale.X, bar.Other.ActiveSelf));
        Assert.False(scene.Info("Red").Purchased);
    }

    /// <summary>
    /// Both steps are exact in binary, so they give true halves: 12.5 goes down to 12 and 37.5 up
    /// to 38. Rounding halves up would give 13 for the first, and cutting off would give 37 for the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    public void The_percentage_rounds_half_to_even(float step, string text)
    {
        using SkinScene scene = Scene(step, 1);
        Bar bar = Place();
        scene.Host.Run(1.2f);
        Assert.Equal(text, bar.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_an_unlocker_or_with_every_skin_handed_out_the_bar_stays_hidden_and_the_screen_is_on(bool unlocker)
    {
        using var scene = new SkinScene(unlocker: unlocker, start: false, configure: s => s.UnlockerConfig.collection = Link.Create<SkinCollectionLink>("Skins/Collections/FrameAll"));
        scene.Host.Start();
        Bar bar = Place();
        // The other element is switched off by hand and the view enabled again, so it can be on at
        // the end only if the view turned it on itself.
        bar.Other.SetActive(false);
        bar.View.SceneObject.SetActive(false);
        bar.View.SceneObject.SetActive(true);
        Assert.Equal((false, true), (bar.Root.ActiveSelf, bar.Other.ActiveSelf));
    }
}
