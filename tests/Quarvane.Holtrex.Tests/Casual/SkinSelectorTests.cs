/*
 * Drives the skin selector window with simulated taps and compares its tabs, grid, supplier
 * button, roll animation and tooltips with the manager's state. Scene builds a SkinScene with
 * windows and gives both suppliers a button view; a test then shows the window, acts on it and
 * reads it through the small helpers. The helpers query the window afresh, so a test asks again
 * after a change of tab or collection. A random unlock takes effect in the manager at once while
 * the grid is still rolling, so the two can differ for a while.
 */
using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.SharedData.Skins;
using Quarvane.HyperCasual.UI;
using Quarvane.SkinManager.UI;

namespace Quarvane.Holtrex.Tests.Casual;

public sealed class SkinSelectorTests
{
    /// <summary>
    /// The supplier buttons are linked inside configure, before start-up, and the test's own
    /// callback runs after that, so it can still override them.
    /// </summary>
    private static SkinScene Scene(Action<SkinScene>? configure = null)
    {
        var scene = new SkinScene(windows: true, start: false, configure: s =>
        {
            s.CoinSupplier.button = Link.Create<ViewLink>(SkinSelectorTemplates.SupplierViewAddress);
            s.AdSupplier.button = Link.Create<ViewLink>(SkinSelectorTemplates.SupplierViewAddress);
            configure?.Invoke(s);
        });
        scene.Host.Start();
        return scene;
    }

    /// <summary>
    /// Covers the selected panel alone and returns a copy of the list, so a result taken before a
    /// tab change does not follow the window.
    /// </summary>
    private static List<SkinButton> Buttons(SkinSelectorWindow window) =>
        window.SelectedPanel!.SkinSet!.GetActiveElements<SkinButton>().ToList();

    /// <summary>
    /// Single makes a missing or doubled button fail the test here instead of in a later assertion.
    /// </summary>
    private static SkinButton Button(SkinSelectorWindow window, string skin) =>
        Buttons(window).Single(b => b.Value!.Equals(SkinScene.Link_(skin)));

    /// <summary>
    /// Cuts the address prefix off, so Skins/Red is listed as Red, and keeps the grid's order.
    /// </summary>
    private static string Names(SkinSelectorWindow window) => string.Join(",", Buttons(window).Select(b => b.Value!.Path["Skins/".Length..]));

    /// <summary>
    /// A state object that is not assigned counts as off.
    /// </summary>
    private static bool On(SceneObject? state) => state != null && state.ActiveSelf;

    /// <summary>
    /// White means the skin is drawn as owned; a locked one has some other colour, which lets tests
    /// see what the grid shows apart from what the manager holds.
    /// </summary>
    private static Color Tint(SkinButton button) => button.skinPreview!.SceneObject.GetComponent<Image>()!.Color;

    private static List<ToolbarButton> Tabs(SkinSelectorWindow window) => window.toolbar!.TabsSet!.GetActiveElements<ToolbarButton>().ToList();

    // The tooltips on screen with their colours (the fade aside), after the frame in which their views arrive.
    private static List<(string? Text, Color Rgb)> Tooltips(SkinScene scene)
    {
        scene.Host.Rest(1);
        var found = new List<FadingTooltip>();
        Objects.FindActiveComponents(found);
        return found.Select(t => (t.MessageText.Text, t.MessageText.Value!.Color with { a = 1f })).ToList();
    }

    /// <summary>
    /// Null means that no supplier button is shown, which differs from a button with empty texts.
    /// </summary>
    private static string? SupplierText(SkinSelectorWindow window) =>
        window.ShownSupplierView is { } view ? view.commonDescription.Text + " " + view.description.Text : null;

    [Fact]
    public void It_opens_on_the_first_owner_and_collection_and_each_owner_keeps_its_collection_across_tabs()
    {
        using SkinScene scene = Scene();
        SkinSelectorWindow window = scene.Host.Show<SkinSelectorWindow>();

        // The tab texts are the owners' nameKey values in the brackets that the scripted
        // localization puts round a key.
        Assert.Equal(["[ball]", "[frame]"], Tabs(window).Select(t => t.NameText.Text));
        Assert.Equal([true, false], Tabs(window).Select(t => t.Selected));
        Assert.Equal(scene.Ball, window.SelectedOwner);
        Assert.Equal("Default,Red,Blue,Secret", Names(window));
        Assert.Equal("[buy_random] 100", SupplierText(window));

        var carousel = (CarouselElementSet)window.collectionsSet!;
        carousel.SelectedIndex = 1;
        Assert.Equal("Plain,Star", Names(window));
        Assert.Equal("[watch_ad] [watch_ad]", SupplierText(window));

        scene.Host.Tap(Tabs(window)[1].SceneObject);
        // The frame's collection has no supplier, so the button goes away, and its own index
        // starts at 0 instead of taking over the ball's 1.
        Assert.Equal((scene.Frame, 0, "FrameDefault"), (window.SelectedOwner, carousel.SelectedIndex, Names(window)));
        Assert.Null(SupplierText(window));

        scene.Host.Tap(Tabs(window)[0].SceneObject);
        Assert.Equal((scene.Ball, 1, "Plain,Star"), (window.SelectedOwner, carousel.SelectedIndex, Names(window)));
        Assert.Equal("[watch_ad] [watch_ad]", SupplierText(window));
    }

    [Fact]
    public void An_equip_while_the_selector_is_closed_makes_it_open_on_that_owner()
    {
        using SkinScene scene = Scene();
        SkinSelectorWindow window = scene.Host.Show<SkinSelectorWindow>();
        window.Hide();
        scene.Host.Rest();

        // FrameDefault is worn already, so no state changes; it is the event, raised even for a
        // worn skin, that moves the selector to the frame.
        scene.Manager.EquipSkin(SkinScene.Link_("FrameDefault"));
        scene.Host.Show<SkinSelectorWindow>();

        Assert.Equal(scene.Frame, window.SelectedOwner);
        Assert.Equal([false, true], Tabs(window).Select(t => t.Selected));
        Assert.Equal("FrameDefault", Names(window));
    }

    [Fact]
    public void A_random_skin_bought_while_open_rolls_over_the_locked_skins_then_lands_owned_and_worn()
    {
        using SkinScene scene = Scene();
        // Exactly the price of the first random skin.
        scene.Coins.Add(100);
        SkinSelectorWindow window = scene.Host.Show<SkinSelectorWindow>();
        double started = -1;
        SkinLink? drawn = null;
        // Subscribed before the tap, because the unlock happens during it; the event's time is the
        // zero point for the measurements below.
        scene.Manager.OnRandomSkinUnlocked += skin => (started, drawn) = (Time.TimeSinceStart, skin);

        scene.Host.Tap(window.ShownSupplierView!.SceneObject);
        Assert.NotNull(drawn);
        Assert.True(window.IsRolling);
        SkinButton rolled = Buttons(window).Single(b => b.Value!.Equals(drawn));
        Assert.True(scene.Manager.GetSkinInfo(drawn!).Equipped);

        // The equip the unlock raised did not redraw the grid: the drawn skin still looks locked.
        Assert.NotEqual(Color.White, Tint(rolled));
        // Holds one entry per change of highlight, not per frame; a null button stands for a
        // moment with nothing lit.
        var highlights = new List<(double Time, SkinButton? Button)>();
        double unlocked = -1, grown = -1;
        // Samples the window before each step, so the frame of the tap is included, and ends when
        // the preview is back at full size.
        while (grown < 0)
        {
            List<SkinButton> lit = Buttons(window).Where(b => b.IsEquippedShown).ToList();
            Assert.True(lit.Count <= 1, "one button at most is highlighted");
            SkinButton? now = lit.SingleOrDefault();
            if (highlights.Count == 0 || highlights[^1].Button != now) highlights.Add((Time.TimeSinceStart, now));
            float scale = RectTransform.Of(rolled.skinPreview!.SceneObject).LocalScale.X;
            // The preview is shrunk at the moment the skin turns to owned, so the first scale
            // under 0.5 marks the end of the hold, and the return to 1 marks the end of the
            // growth.
            if (unlocked < 0 && scale < 0.5f) unlocked = Time.TimeSinceStart;
            if (unlocked >= 0 && grown < 0 && scale >= 1f) grown = Time.TimeSinceStart;
            // Keeps the loop from running forever if the roll does not finish; the whole sequence
            // should take about 3.5 seconds.
            Assert.True(Time.TimeSinceStart - started < 5, "the roll ended");
            scene.Engine.Step();
        }

        // 42 highlights over about 2.84 s, a 0.15 s hold on the drawn skin, then its preview grows over 0.5 s.
        const double Frame = 1d / 60d;
        // The cut at 2.8 s lies just before the roll's end at about 2.84 s; from there on the
        // drawn skin is the one button that may light up.
        Assert.Equal(42, highlights.Count(h => h.Button != null && h.Time < started + 2.8));
        Assert.All(highlights.Where(h => h.Time >= started + 2.8), h => Assert.Same(rolled, h.Button));
        // The expected moment is 2.99 s. Sampling once per frame makes it inexact, so about 2.973
        // to 3.023 s is accepted.
        Assert.InRange(unlocked - started, 2.84 + 0.15 - Frame, 2.84 + 0.15 + (2 * Frame));
        Assert.InRange(grown - unlocked, 0.5 - Frame, 0.5 + (2 * Frame));
        Assert.False(window.IsRolling);
        Assert.Equal(Color.White, Tint(rolled));
        Assert.Equal([rolled], Buttons(window).Where(b => b.IsEquippedShown));
        Assert.Equal((true, true, false), scene.Manager.GetSkinInfo(drawn!));
        Assert.Equal("[buy_random] 150", SupplierText(window));
    }

    [Fact]
    public void A_second_random_skin_restarts_the_roll_and_a_tab_change_ends_it()
    {
        using SkinScene scene = Scene(s =>
        {
            s.AddSkin("Green");
            // Registers a longer collection at the address of the existing one, so
            // scene.CoinCollection leads to five skins. Four are locked at first, and three are
            // left for the second roll to pass over.
            s.AddCollection("BallCoins", "Skins/Suppliers/Coins", "Default", "Red", "Blue", "Secret", "Green");
        });
        SkinSelectorWindow window = scene.Host.Show<SkinSelectorWindow>();
        var drawn = new List<SkinLink>();
        scene.Manager.OnRandomSkinUnlocked += drawn.Add;

        scene.Manager.ObtainRandomSkin(scene.CoinCollection);
        // One second is well short of the 2.84 s roll, so the second draw interrupts the first.
        scene.Host.Run(1f);
        scene.Manager.ObtainRandomSkin(scene.CoinCollection);
        Assert.True(window.IsRolling);

        // The first roll's skin is drawn owned at once; the second is still rolling.
        Assert.Equal(Color.White, Tint(Button(window, drawn[0].Path["Skins/".Length..])));
        Assert.NotEqual(Color.White, Tint(Button(window, drawn[1].Path["Skins/".Length..])));

        scene.Host.Tap(Tabs(window)[1].SceneObject);
        Assert.False(window.IsRolling);
        scene.Host.Tap(Tabs(window)[0].SceneObject);
        // Coming back must show the final state, although the second roll was cut off before it
        // could land on its skin.
        Assert.Equal([Button(window, drawn[1].Path["Skins/".Length..])], Buttons(window).Where(b => b.IsEquippedShown));
        Assert.Equal(Color.White, Tint(Button(window, drawn[1].Path["Skins/".Length..])));
    }

    [Fact]
    public void A_lone_locked_skin_gets_no_roll_and_a_collection_with_none_left_shows_no_supplier_unless_it_offers_no_random_skins()
    {
        using SkinScene scene = Scene();
        // Obtaining Red and Blue leaves Secret as the one locked skin, so there is nothing to roll
        // over.
        scene.Manager.ObtainSkin(SkinScene.Link_("Red"));
        scene.Manager.ObtainSkin(SkinScene.Link_("Blue"));
        scene.Coins.Add(100);
        SkinSelectorWindow window = scene.Host.Show<SkinSelectorWindow>();

        scene.Host.Tap(window.ShownSupplierView!.SceneObject);
        SkinButton secret = Button(window, "Secret");
        Assert.False(window.IsRolling);
        Assert.Equal((true, true, false), scene.Info("Secret"));
        Assert.True(secret.IsEquippedShown);
        // Without a roll the growth begins with the tap, so the preview is already below full size
        // here.
        Assert.True(RectTransform.Of(secret.skinPreview!.SceneObject).LocalScale.X < 1f);
        // Slightly longer than the growth of 0.5 s.
        scene.Host.Run(0.6f);
        Assert.Equal(1f, RectTransform.Of(secret.skinPreview!.SceneObject).LocalScale.X);
        Assert.Null(window.ShownSupplierView);

        // With random unlocks turned off, the supplier stays visible even though no locked skin is
        // left. The tap on the current tab makes the window read the flag.
        scene.CoinCollection.Value!.canUnlockRandomSkin = false;
        scene.Host.Tap(Tabs(window)[0].SceneObject);
        // The price went up once, from 100 to 150: the two skins obtained directly did not raise
        // it, the one bought did.
        Assert.Equal("[buy_random] 150", SupplierText(window));
    }

    [Fact]
    public void A_skin_with_its_own_ad_supplier_fills_its_bar_and_the_third_ad_unlocks_it_and_hides_the_buy_button()
    {
        using SkinScene scene = Scene();
        SkinSelectorWindow window = scene.Host.Show<SkinSelectorWindow>();
        ((CarouselElementSet)window.collectionsSet!).SelectedIndex = 1;
        scene.Host.Run(1f);
        CustomSkinSupplierView star = Button(window, "Star").customSkinSupplier!;
        // Plain has the same custom supplier view in its button, but it stays inactive because the
        // skin has no supplier of its own.
        Assert.False(Button(window, "Plain").customSkinSupplier!.SceneObject.ActiveSelf);

        var seen = new List<string?>();
        for (int i = 0; i < 3; i++)
        {
            Assert.True(star.SceneObject.ActiveSelf);
            // The texts are read before the tap, so the three passes see 0/3, 1/3 and 2/3; 3/3 is
            // not seen because the third ad unlocks the skin.
            seen.Add(star.description.Text + " " + star.progress.SceneObject!.GetComponentInChildren<Text>()!.Value);
            scene.Host.Tap(star.SceneObject);
        }

        Assert.Equal(["watch_ad_progress|0/3 0/3", "watch_ad_progress|1/3 1/3", "watch_ad_progress|2/3 2/3"], seen);
        Assert.Equal((true, true, false), scene.Info("Star"));
        Assert.False(star.SceneObject.ActiveSelf);
        Assert.True(Button(window, "Star").IsEquippedShown);
        Assert.Equal(3, RecordingAds.Rewarded.Count);
    }

    [Fact]
    public void A_hidden_skin_shows_only_its_placeholder_and_cannot_be_worn_from_the_grid()
    {
        using SkinScene scene = Scene();
        // Set straight in the state, because a regular unlock also clears the hidden flag. This
        // gives a skin that is owned and still hidden, and it must be done before the window draws
        // its grid.
        scene.Manager.State.skins.Single(s => s.skin.Equals(SkinScene.Link_("Secret"))).purchased = true;
        SkinSelectorWindow window = scene.Host.Show<SkinSelectorWindow>();
        SkinButton secret = Button(window, "Secret");

        Assert.Equal((true, false, false, false), (On(secret.hiddenState), On(secret.lockedState), On(secret.equippedState), secret.skinPreview!.SceneObject.ActiveSelf));
        scene.Host.Tap(secret.SceneObject);
        // The ball still wears Default, so owning the skin is not enough for a tap to equip it
        // while it is hidden.
        Assert.Equal(SkinScene.Link_("Default"), scene.Manager.GetEquippedSkin(scene.Ball));

        // An owned visible skin is worn by a tap.
        scene.Manager.ObtainSkin(SkinScene.Link_("Red"));
        // Obtaining Red has already put it on, so Default is worn again first; otherwise the tap
        // on Red would prove nothing.
        scene.Manager.EquipSkin(SkinScene.Link_("Default"));
        scene.Host.Tap(Button(window, "Red").SceneObject);
        Assert.Equal(SkinScene.Link_("Red"), scene.Manager.GetEquippedSkin(scene.Ball));
    }

    [Fact]
    public void An_unavailable_supplier_shows_its_reason_in_red_for_a_second_and_is_tried_all_the_same()
    {
        using SkinScene scene = Scene();
        SkinSelectorWindow window = scene.Host.Show<SkinSelectorWindow>();

        // No coins: the reason over the button, and nothing bought.
        scene.Host.Tap(window.ShownSupplierView!.SceneObject);
        Assert.Equal([("[not_enough_funds]", Color.Red)], Tooltips(scene));
        var shown = new List<FadingTooltip>();
        Objects.FindActiveComponents(shown);
        // The tooltip must be centred over the button that was tapped, to within two units of
        // screen space.
        float buttonX = RectTransform.Of(window.ShownSupplierView!.SceneObject).GetScreenRect().Center.X;
        Assert.InRange(RectTransform.Of(shown.Single().SceneObject).GetScreenRect().Center.X, buttonX - 2f, buttonX + 2f);
        Assert.Equal((false, false), (scene.Info("Red").Purchased, scene.Info("Blue").Purchased));
        // A little more than the second for which the tooltip lasts, so it must be gone.
        scene.Host.Run(1.1f);
        Assert.Empty(Tooltips(scene));

        // No ad network to ask whether an ad is ready: the reason, then the ad is shown anyway and pays the skin.
        scene.AdSupplier.targetAdsAmount = 1;
        ((CarouselElementSet)window.collectionsSet!).SelectedIndex = 1;
        // With the target lowered to 1, a single ad pays for a skin. It must be Plain, because
        // Star's own supplier keeps it out of the random pool.
        scene.Host.Tap(window.ShownSupplierView!.SceneObject);
        Assert.Equal([("[not_available]", Color.Red), ("[skin_unlocked]", Color.White)], Tooltips(scene));
        Assert.Equal(("skin_supplier", true), RecordingAds.Rewarded.Single());
        Assert.Equal((true, true, false), scene.Info("Plain"));
    }
}
