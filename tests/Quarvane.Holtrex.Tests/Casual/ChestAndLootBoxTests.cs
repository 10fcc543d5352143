/*
 * Exercises the rewards between levels: the chest room paid for with keys, the loot box offered
 * after a set number of completions, and the window that presents a reward. Scene registers the
 * funds and reward assets, starts the application and then adds the keys, and Chests builds a
 * ChestSystem on top of that. Handle returns a promise that stays pending while its window is
 * open, so the tests call it, let frames run, act on the window and then check the promise. Ads,
 * sounds and localization are scripted doubles whose static records the tests read.
 */
using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Windows;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData.Funds;
using Quarvane.HyperCasual.Behaviours;
using Quarvane.HyperCasual.UI;
using Quarvane.SharedData.Skins;
using Quarvane.SkinManager;

namespace Quarvane.Holtrex.Tests.Casual;

/// <summary>A reward whose grant always fails.</summary>
public sealed class RefusedReward : DataAsset, IReward
{
    public SpriteLink Icon => Link.CreateNull<SpriteLink>();

    public ViewLink ViewLink => Link.CreateNull<ViewLink>();

    /// <summary>
    /// Available although the grant fails, so the chest system does not swap it for the fallback
    /// and really tries to grant it.
    /// </summary>
    public bool IsAvailable() => true;

    public string GetDescription() => "refused";

    public BigNumber GetAmount() => 1;

    public IPromise AddReward(Vector3 sourcePosition = default) => Promise.Rejected(new InvalidOperationException("cannot grant"));
}

public sealed class ChestAndLootBoxTests
{
    /// <summary>
    /// Builds the link alone; the asset behind the name must be one that Scene registers.
    /// </summary>
    private static RewardLink R(string name) => Link.Create<RewardLink>("Rewards/" + name);

    /// <summary>
    /// The start is held back because the assets have to be registered first, and the keys are
    /// added last because their source belongs to the running application.
    /// </summary>
    private static SkinScene Scene(int keys = 3, bool tracker = false)
    {
        var scene = new SkinScene(windows: true, start: false, configure: s =>
        {
            if (tracker) ToolkitFixture.Manifest<IProgressTracker, Quarvane.Holtrex.Tests.ProgressTracker.RecordingTracker>();
            ToolkitFixture.Register("Configs/Funds/Keys", DataAsset.CreateInstance<FundsSource>());
            foreach (int amount in new[] { 1, 2, 10, 50 })
                ToolkitFixture.Register("Rewards/Coins" + amount, SkinScene.Make<FundsReward>(r => { r.source = Link.Create<FundsSourceLink>("Configs/Funds/Coins"); r.amount = amount; }));
            ToolkitFixture.Register("Rewards/RedSkin", SkinScene.Make<SkinReward>(r => r.skin = SkinScene.Link_("Red")));
            ToolkitFixture.Register("Rewards/NamedRedSkin", SkinScene.Make<SkinReward>(r => { r.skin = SkinScene.Link_("Red"); r.descriptionKey = "red_skin"; }));
            // The player already owns the Default skin, which makes this the unavailable reward.
            ToolkitFixture.Register("Rewards/OwnedSkin", SkinScene.Make<SkinReward>(r => r.skin = SkinScene.Link_("Default")));
            ToolkitFixture.Register("Rewards/Refused", DataAsset.CreateInstance<RefusedReward>());
        });
        scene.Host.Start();
        Keys.Add(keys);
        return scene;
    }

    /// <summary>
    /// Looked up again on each use, so it also works after a restart.
    /// </summary>
    private static IFundsSource Keys => Link.Create<FundsSourceLink>("Configs/Funds/Keys").Value!;

    private static int KeyCount => (int)Keys.Amount.Value.Value;

    /// <summary>
    /// Builds a preset from reward names and best flags; a chest's index is its place in the
    /// argument list.
    /// </summary>
    private static ChestsPreset Preset(params (string Reward, bool Best)[] chests) =>
        new() { possibleRewards = chests.Select(c => new ChestReward { reward = R(c.Reward), isBest = c.Best }).ToArray() };

    /// <summary>
    /// The fallback room begins with Coins1, so a test can tell from the first chest whether a
    /// preset or the fallback was used.
    /// </summary>
    private static ChestSystem Chests(params ChestsPreset[] presets)
    {
        ChestSystem system = new SceneObject("Chests").AddComponent<ChestSystem>();
        system.keys = Link.Create<FundsSourceLink>("Configs/Funds/Keys");
        system.presets = presets;
        system.fallbackPreset = Preset(("Coins1", false), ("Coins2", false), ("Coins1", false));
        system.fallbackReward = R("Coins1");
        return system;
    }

    [Fact]
    public void Two_keys_open_no_room_and_three_do_with_presets_used_once_each_then_the_fallback()
    {
        using SkinScene scene = Scene(keys: 2);
        ChestSystem system = Chests(Preset(("Coins10", true)), Preset(("Coins50", true)), Preset(("Coins2", true)));
        // A room needs three keys. With two, Handle has nothing to wait for and resolves at once.
        Assert.Equal(PromiseState.Resolved, system.Handle().CurrentState);
        Assert.Null(scene.Host.Shown<ChestsWindow>());

        Keys.Add(1);
        var rooms = new List<string>();
        var saved = new List<int>();
        // No chest is opened in these rooms, so the three keys remain and each Handle opens
        // another room.
        for (int room = 0; room < 5; room++)
        {
            IPromise handled = system.Handle();
            scene.Host.Rest();
            ChestsWindow window = scene.Host.Shown<ChestsWindow>()!;
            // The game waits on this promise, so it must stay pending until the player leaves the
            // room.
            Assert.Equal(PromiseState.Pending, handled.CurrentState);
            rooms.Add(system.GetChests().First().Reward.Path);
            saved.Add(system.State!.currentPreset);
            window.Hide();
            scene.Host.Rest();
            Assert.Equal(PromiseState.Resolved, handled.CurrentState);
        }

        Assert.Equal(["Rewards/Coins10", "Rewards/Coins50", "Rewards/Coins2", "Rewards/Coins1", "Rewards/Coins1"], rooms);
        // The index goes on past the last preset: rooms four and five save 4 and 5, and each index
        // without a preset means the fallback.
        Assert.Equal([1, 2, 3, 4, 5], saved);
        scene.Host.Storage.WriteSaveToDisk();
        Assert.Equal(5, scene.Host.Storage.Load<ChestSystem.ChestSystemState>()!.currentPreset);
    }

    [Fact]
    public void An_unavailable_reward_shows_and_gives_the_fallback_and_without_a_best_chest_the_fallback_chests_are_best()
    {
        using SkinScene scene = Scene();
        // The owned skin in first place cannot be given, and no chest is marked as best.
        ChestSystem system = Chests(Preset(("OwnedSkin", false), ("Coins10", false), ("Coins1", false)));
        system.Handle();
        scene.Host.Rest();

        List<ChestInfo> chests = system.GetChests().ToList();
        Assert.Equal(["Rewards/Coins1", "Rewards/Coins10", "Rewards/Coins1"], chests.Select(c => c.Reward.Path));
        // The swapped chest and the plain Coins1 chest both hold the fallback reward, so both
        // count as best; Coins10 does not.
        Assert.Equal([true, false, true], chests.Select(c => c.IsBest));
        Assert.Equal(R("Coins1"), system.GetBestReward());
        int coins = (int)scene.Coins.Amount.Value.Value;
        Assert.Equal(PromiseState.Resolved, system.OpenChest(0, Vector3.Zero).CurrentState);
        // One coin gained, one of three keys spent and two of three chests still closed. The coin
        // shows that the fallback was granted, not merely displayed.
        Assert.Equal((coins + 1, 2, 2), ((int)scene.Coins.Amount.Value.Value, KeyCount, system.ClosedChestsLeft));
    }

    [Fact]
    public void Opening_refuses_an_open_chest_and_no_keys_and_a_failed_grant_gives_the_key_back()
    {
        using SkinScene scene = Scene(keys: 3);
        scene.Host.ExpectError("cannot grant");
        ChestSystem system = Chests(Preset(("Refused", true), ("Coins2", false), ("RedSkin", false)));
        system.Handle();
        scene.Host.Rest();

        Assert.Equal("cannot grant", CasualScene.ErrorOf(system.OpenChest(0, Vector3.Zero))!.Message);
        // The key is back and the chest still counts as closed, so it can be tried again.
        Assert.Equal((3, false), (KeyCount, system.IsRewarded(0)));
        system.OpenChest(2, Vector3.Zero);
        Assert.Equal((true, true), (scene.Info("Red").Purchased, system.IsRewarded(2)));
        // Two keys are left here, so the refusal comes from the open chest and not from a lack of
        // keys.
        Assert.Equal("Already rewarded", CasualScene.ErrorOf(system.OpenChest(2, Vector3.Zero))!.Message);
        system.OpenChest(1, Vector3.Zero);
        // Three keys less two opened chests leave one, and taking it leaves none. Chest 0 is still
        // closed, so the keys are the sole ground for refusing.
        Keys.Take(1);
        Assert.Equal("No keys left", CasualScene.ErrorOf(system.OpenChest(0, Vector3.Zero))!.Message);

        // An ad that was not watched to the end rejects and gives nothing; the watched one raises
        // the count from 0 to 3.
        RecordingAds.Watched = false;
        Assert.Equal("Reward wasn't received", CasualScene.ErrorOf(system.EarnKeysForAd())!.Message);
        RecordingAds.Watched = true;
        Assert.Equal(PromiseState.Resolved, system.EarnKeysForAd().CurrentState);
        Assert.Equal(3, KeyCount);
        Assert.Equal(("get_chest_keys", true), RecordingAds.Rewarded[^1]);
    }

    [Fact]
    public void The_room_refuses_a_click_without_keys_ignores_a_quick_second_click_and_earns_keys_by_an_ad()
    {
        using SkinScene scene = Scene(keys: 3);
        ChestSystem system = Chests(Preset(("Coins10", true), ("Coins2", false), ("Coins1", false)));
        system.Handle();
        scene.Host.Rest();
        ChestsWindow window = scene.Host.Shown<ChestsWindow>()!;
        // The keys drawer is optional in the window, so a missing one passes as well.
        Assert.Equal((true, false), (window.keysDrawer == null || window.keysDrawer.SceneObject.ActiveSelf, window.earnKeysButton.SceneObject!.ActiveSelf));
        Assert.Equal("[no_thanks]", window.skipText.Text);

        scene.Host.QuickTap(window.chests[0].SceneObject);
        scene.Host.QuickTap(window.chests[0].SceneObject);
        Assert.True(window.chests[0].bestRewardFrame!.ActiveSelf);
        scene.Host.Run(0.3f);
        // Two keys left rather than one, and a single sound below, show that the second tap did
        // nothing. The best-reward frame goes once the chest is open.
        Assert.Equal((true, false, 2), (system.IsRewarded(0), window.chests[0].bestRewardFrame!.ActiveSelf, KeyCount));
        Assert.Single(ScriptedSound.Played, p => p.Clip == "Sounds/open_chest");

        // These chests are opened past the window, so it has to be told to refresh. The keys are
        // now at 0, yet the earn button stays hidden because no closed chest remains.
        system.OpenChest(1, Vector3.Zero);
        system.OpenChest(2, Vector3.Zero).Done(window.UpdateChests);
        Assert.Equal(("[continue]", false), (window.skipText.Text, window.earnKeysButton.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_closed_chest_clicked_without_keys_takes_nothing_and_the_earn_button_gives_three_keys()
    {
        using SkinScene scene = Scene(keys: 3);
        // Four chests against three keys leave chest 3 closed with no key for it, the case in
        // which the earn button appears.
        ChestSystem system = Chests(Preset(("Coins10", true), ("Coins2", false), ("Coins1", false), ("Coins1", false)));
        system.Handle();
        scene.Host.Rest();
        ChestsWindow window = scene.Host.Shown<ChestsWindow>()!;
        for (int i = 0; i < 3; i++) system.OpenChest(i, Vector3.Zero);
        window.UpdateChests();
        Assert.True(window.earnKeysButton.SceneObject!.ActiveSelf);

        // Binds the first chest on screen to index 3, the closed one, so that a tap reaches a
        // closed chest while there are no keys.
        window.chests[0].SetUp(new ChestInfo(false, R("Coins1"), 3, false));
        scene.Host.QuickTap(window.chests[0].SceneObject);
        Assert.Equal((0, false), (KeyCount, system.IsRewarded(3)));
        Assert.Contains(ScriptedLocalization.Requests, r => r.Key == ChestsWindow.NoKeysKey);
        Assert.Equal(("Sounds/error", 0.5f), (ScriptedSound.Played[^1].Clip, ScriptedSound.Played[^1].Volume));

        scene.Host.Tap(window.earnKeysButton);
        Assert.Equal(3, KeyCount);
        Assert.False(window.earnKeysButton.SceneObject.ActiveSelf);
        // The button is hidden but not left disabled, so it works when it is shown again.
        Assert.True(window.earnKeysButton.Interactable);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Emptying_a_room_counts_the_open_all_chests_quest_once_only_with_its_flag(bool flag, int counted)
    {
        using SkinScene scene = Scene(keys: 5, tracker: true);
        // Three chests and five keys: two keys remain after the room is emptied, so opening chest
        // 0 again fails because it is open and must not count a second time.
        ChestSystem system = Chests(Preset(("Coins10", true), ("Coins2", false), ("Coins1", false)));
        system.incrementQuestOnAllChestsOpen = flag;
        system.Handle();
        scene.Host.Rest();
        for (int i = 0; i < 3; i++) system.OpenChest(i, Vector3.Zero);
        system.OpenChest(0, Vector3.Zero);
        var tracker = Assert.IsType<Quarvane.Holtrex.Tests.ProgressTracker.RecordingTracker>(App.Core!.GetModule<IProgressTracker>());
        Assert.Equal(counted, tracker.Calls.Count(c => c == "quest open_all_chests 1"));
        // The total equals the quest count, so the tracker received no other call.
        Assert.Equal(counted, tracker.Calls.Count);
    }

    [Fact]
    public void Loot_boxes_are_offered_at_their_completion_count_the_first_of_two_wins_and_a_closed_offer_is_gone()
    {
        using SkinScene scene = Scene();
        LootBoxHandler handler = new SceneObject("LootBoxes").AddComponent<LootBoxHandler>();
        // Two boxes share level 3. The first holds coins and the second the skin, which tells them
        // apart.
        handler.lootBoxes = [new LootBox { reward = R("Coins10"), level = 3 }, new LootBox { reward = R("RedSkin"), level = 3 }, new LootBox { reward = R("RedSkin"), level = 5 }];
        scene.Host.Rest();
        Assert.Equal(0, handler.Priority);

        var offered = new List<int>();
        // Each Handle counts as one completed level. At 1, 2 and 4 no box is due and the promise
        // resolves at once.
        for (int completion = 1; completion <= 5; completion++)
        {
            IPromise handled = handler.Handle();
            scene.Host.Rest();
            if (handled.CurrentState == PromiseState.Resolved) continue;
            offered.Add(completion);
            LootBoxWindow offer = scene.Host.Shown<LootBoxWindow>()!;
            if (completion == 3)
            {
                offer.HandleCloseButtonClick();
                scene.Host.Rest();
                Assert.Equal(PromiseState.Resolved, handled.CurrentState);
                // Closing the offer gives no reward, and completion 4 shows that it is not offered
                // again.
                Assert.Null(scene.Host.Shown<RewardWindow>());
                continue;
            }

            // An unwatched ad leaves the offer open, so the player can press the button a second
            // time.
            RecordingAds.Watched = false;
            scene.Host.Tap(offer.openButton);
            Assert.True(offer.IsShown);
            RecordingAds.Watched = true;
            scene.Host.Tap(offer.openButton);
            RewardWindow reward = scene.Host.Shown<RewardWindow>()!;
            Assert.Equal(R("RedSkin"), reward.Arguments);
            Assert.Equal((true, true), (scene.Info("Red").Purchased, scene.Info("Red").Equipped));
            Assert.False(reward.rewardAmount.SceneObject!.ActiveSelf);
            scene.Host.Run(1f);
            reward.Hide();
            scene.Host.Run(1f);
            Assert.False(reward.IsShown);
            Assert.Equal(PromiseState.Resolved, handled.CurrentState);
        }

        Assert.Equal([3, 5], offered);
        // Both entries come from completion 5, the refused ad and the watched one. The flag is
        // true for both, so it does not tell whether the ad was watched.
        Assert.Equal([("loot_box", true), ("loot_box", true)], RecordingAds.Rewarded);
        Assert.Equal(5, handler.State.counter);
    }

    [Fact]
    public void After_a_restart_the_next_room_and_the_completion_count_go_on_from_where_they_were()
    {
        using SkinScene scene = Scene(keys: 3);
        ChestSystem system = Chests(Preset(("Coins10", true)), Preset(("Coins50", true)));
        LootBoxHandler boxes = new SceneObject("LootBoxes").AddComponent<LootBoxHandler>();
        scene.Host.Rest();
        system.Handle();
        scene.Host.Rest();
        // The room is left without opening a chest, so no key is spent before the restart.
        scene.Host.Shown<ChestsWindow>()!.Hide();
        scene.Host.Run(1f);
        // This handler has no loot boxes, yet both calls count as completions.
        boxes.Handle();
        boxes.Handle();
        scene.Restart();

        // Both components are made anew with the same settings, so whatever they know of the
        // earlier run must come from the save.
        ChestSystem again = Chests(Preset(("Coins10", true)), Preset(("Coins50", true)));
        LootBoxHandler boxesAgain = new SceneObject("LootBoxes").AddComponent<LootBoxHandler>();
        scene.Host.Rest();
        again.Handle();
        scene.Host.Rest();
        // The first room used preset 0 and saved 1; the second takes preset 1, Coins50, and saves
        // 2.
        Assert.Equal(("Rewards/Coins50", 2), (again.GetChests().First().Reward.Path, again.State!.currentPreset));
        Assert.Equal(2, boxesAgain.State.counter);
    }

    [Fact]
    public void The_no_keys_tooltip_shows_at_the_earn_button_and_goes_after_one_second()
    {
        using SkinScene scene = Scene(keys: 3);
        ChestSystem system = Chests(Preset(("Coins10", true), ("Coins2", false), ("Coins1", false), ("Coins1", false)));
        system.Handle();
        scene.Host.Rest();
        ChestsWindow window = scene.Host.Shown<ChestsWindow>()!;
        for (int i = 0; i < 3; i++) system.OpenChest(i, Vector3.Zero);
        window.UpdateChests();
        window.chests[0].SetUp(new ChestInfo(false, R("Coins1"), 3, false));

        scene.Host.QuickTap(window.chests[0].SceneObject);
        scene.Host.Rest(1);
        FadingTooltip tooltip = Assert.Single(ActiveTooltips());
        Assert.Equal("[" + ChestsWindow.NoKeysKey + "]", tooltip.MessageText.Text);
        Vector2 expected = RectTransform.Of(window.earnKeysButton.SceneObject!).GetScreenRect().Center;
        Span<Vector2> corners = stackalloc Vector2[4];
        RectTransform.Of(tooltip.SceneObject).GetScreenCorners(corners);
        // Corners 0 and 2 lie opposite each other, so their mean is the centre of the tooltip.
        Vector2 shownAt = (corners[0] + corners[2]) / 2f;
        // Across, the tooltip must match the button within a unit. Upwards it may stand as much as
        // 100 above the button's centre.
        Assert.True(Math.Abs(shownAt.X - expected.X) < 1f && shownAt.Y >= expected.Y - 1f && shownAt.Y < expected.Y + 100f, $"The tooltip is at {shownAt}, the earn button's screen point {expected}.");

        // 0.9 s and then 0.2 s more put the checks on either side of the one second the tooltip
        // lasts.
        scene.Host.Run(0.9f);
        Assert.Single(ActiveTooltips());
        scene.Host.Run(0.2f);
        Assert.Empty(ActiveTooltips());
    }

    /// <summary>
    /// Finds active objects, so a tooltip that is merely switched off counts as gone.
    /// </summary>
    private static List<FadingTooltip> ActiveTooltips()
    {
        var found = new List<FadingTooltip>();
        Objects.FindActiveComponents(found);
        return found;
    }

    [Fact]
    public void The_reward_window_presents_a_skin_with_its_view_and_pools_the_view_when_hidden_or_late()
    {
        using SkinScene scene = Scene();
        // This first show creates the window, so that the container can be attached to it. The
        // later shows reuse the same instance and keep the container.
        RewardWindow window = scene.Host.Show<RewardWindow, RewardLink>(R("Coins1"));
        window.Hide();
        scene.Host.Rest();
        var container = new SceneObject("Container");
        container.SetParent(window.SceneObject);
        window.viewContainer = container;

        window = scene.Host.Show<RewardWindow, RewardLink>(R("NamedRedSkin"));
        scene.Host.Rest();
        // The name comes from the description key, which the scripted localization returns in
        // brackets. A skin has no amount to show.
        Assert.Equal(("[red_skin]", false), (window.rewardName.Text, window.rewardAmount.SceneObject!.ActiveSelf));
        Pellamir.Core.Views.View view = Assert.IsAssignableFrom<Pellamir.Core.Views.View>(window.CurrentView);
        Assert.Equal(("SkinViewRed", container), (view.SceneObject.Name.Replace("(Clone)", string.Empty), view.SceneObject.Parent));
        Assert.Equal((Vector3.Zero, Vector3.One), (view.SceneObject.Transform.LocalPosition, view.SceneObject.Transform.LocalScale));

        // Only the window presents: the skin itself is granted by whoever opened it (the loot box, the chest).
        Assert.False(scene.Info("Red").Purchased);

        window.Hide();
        scene.Host.Rest();
        Assert.Null(window.CurrentView);
        // The view object is still there but inactive: it went back to its pool instead of being
        // destroyed.
        Assert.False(view.SceneObject.ActiveSelf);

        // Hidden in the frame it was shown: the view that arrives later goes straight back to its pool.
        window = scene.Host.Show<RewardWindow, RewardLink>(R("NamedRedSkin"));
        window.Hide();
        scene.Host.Rest();
        Assert.Null(window.CurrentView);
        Assert.Empty(container.Children);
    }

    [Theory]
    [InlineData("Coins1", false)]
    [InlineData("Coins2", true)]
    public void The_reward_window_shows_an_amount_above_one(string reward, bool shown)
    {
        using SkinScene scene = Scene();
        RewardWindow window = scene.Host.Show<RewardWindow, RewardLink>(R(reward));
        Assert.Equal(shown, window.rewardAmount.SceneObject!.ActiveSelf);
        // The text is set even when hidden: an amount of 1 still reads "1".
        Assert.Equal(reward == "Coins2" ? "2" : "1", window.rewardAmount.Text);
    }
}
