/*
 * Checks the skin manager against a SkinScene built for each test: first states, equipping, direct
 * and random unlocks, start-up errors, pruning of saved states, and the component that shows an
 * owner's worn skin. Tests whose assets or expected errors must be in place at start-up pass
 * start: false, add them and then call Host.Start. Promises are read synchronously, through
 * Result, ErrorOf or a Done callback, so an unlock has to finish inside the call that asks for it.
 * Skin info is compared as a tuple of purchased, equipped and hidden.
 */
using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Views;
using Platform;
using Quarvane.Core;
using Quarvane.HyperCasual.Views;
using Quarvane.SharedData.Skins;
using Quarvane.SkinManager;

namespace Quarvane.Holtrex.Tests.Casual;

public sealed class SkinManagerTests
{
    private static SkinLink L(string name) => SkinScene.Link_(name);

    [Fact]
    public void A_fresh_install_gives_every_skin_a_state_with_defaults_owned_and_worn_and_hidden_skins_hidden()
    {
        using var scene = new SkinScene();
        SkinManager.SkinManager skins = scene.Manager;

        // Four coin skins, two ad skins and the frame's default make seven, so locked skins get a
        // state as well as owned ones.
        Assert.Equal(7, skins.State.skins.Count);
        Assert.Equal((true, true, false), scene.Info("Default"));
        Assert.Equal((false, false, false), scene.Info("Red"));
        Assert.Equal((false, false, true), scene.Info("Secret"));
        Assert.Equal(L("Default"), skins.GetEquippedSkin());
        Assert.Equal(L("FrameDefault"), skins.GetEquippedSkin(scene.Frame));
        Assert.Equal([scene.Ball, scene.Frame], skins.GetOwners());
    }

    [Fact]
    public void An_owner_without_a_default_wears_nothing_and_one_with_two_defaults_wears_both_until_one_is_equipped()
    {
        using var scene = new SkinScene(start: false);
        scene.Host.ExpectError("Default skin for owner Skins/Owners/Bare is missing!");
        scene.AddSkin("Loose");
        scene.AddCollection("BareAll", null, "Loose");
        scene.AddSkin("First", isDefault: true);
        scene.AddSkin("Second", isDefault: true);
        scene.AddCollection("Twins", null, "First", "Second");
        scene.Config.owners.Add(scene.AddOwner("Bare", "BareAll"));
        SkinOwnerLink twins = scene.AddOwner("Twins", "Twins");
        scene.Config.owners.Add(twins);
        scene.Host.Start();

        Assert.Null(scene.Manager.GetEquippedSkin(Link.Create<SkinOwnerLink>("Skins/Owners/Bare")));
        Assert.True(scene.Host.Logs.Contains(LogLevel.Error, "Default skin for owner Skins/Owners/Bare is missing!"));
        Assert.Equal((true, true), (scene.Info("First").Equipped, scene.Info("Second").Equipped));
        // Both twins are worn at this point, and the lookup returns the one listed first in the
        // collection.
        Assert.Equal(L("First"), scene.Manager.GetEquippedSkin(twins));
        scene.Manager.EquipSkin(L("Second"));
        Assert.Equal((false, true), (scene.Info("First").Equipped, scene.Info("Second").Equipped));
    }

    [Fact]
    public void Equipping_needs_an_owned_skin_and_raises_again_for_the_worn_one_while_obtaining_an_owned_skin_raises_nothing()
    {
        using var scene = new SkinScene();
        var events = new List<string>();
        scene.Manager.OnSkinEquipped += (skin, owner) => events.Add("equipped " + skin.Path);
        scene.Manager.OnSkinUnlocked += (skin, owner) => events.Add("unlocked " + skin.Path);

        scene.Manager.EquipSkin(L("Red"));
        Assert.Empty(events);
        // Default is already worn, yet the event is raised, so a listener cannot take it as proof
        // that the skin changed.
        scene.Manager.EquipSkin(L("Default"));
        Assert.Equal(["equipped Skins/Default"], events);
        IPromise<bool> again = scene.Manager.ObtainSkin(L("Default"));
        Assert.False(again.Result());
        Assert.Single(events);
    }

    [Fact]
    public void A_random_unlock_raises_its_events_in_order_opens_no_reveal_without_the_flag_and_resolves_after_them()
    {
        using var scene = new SkinScene();
        var events = new List<string>();
        scene.Manager.OnRandomSkinUnlocked += skin => events.Add("random " + skin.Path);
        scene.Manager.OnSkinUnlocked += (skin, owner) => events.Add("unlocked " + skin.Path + " of " + owner.Path);
        scene.Manager.OnSkinEquipped += (skin, owner) => events.Add("equipped " + skin.Path);

        IPromise<SkinLink> drawn = scene.Manager.ObtainRandomSkin(scene.CoinCollection);
        string? path = null;
        // The handler is attached to a promise that has already settled and runs at once, which
        // puts "resolved" last and lets path be read on the next line.
        drawn.Done(skin => { path = skin.Path; events.Add("resolved"); });
        Assert.NotNull(path);
        // Default is missing here because it is already owned, while Secret can be drawn although
        // it is hidden.
        Assert.Contains(path, new[] { "Skins/Red", "Skins/Blue", "Skins/Secret" });
        Assert.Equal(["random " + path, "unlocked " + path + " of Skins/Owners/Ball", "equipped " + path, "resolved"], events);
        Assert.Equal(Link.Create<SkinLink>(path), scene.Manager.GetEquippedSkin());
        Assert.False(scene.Manager.GetSkinInfo(Link.Create<SkinLink>(path)).Hidden);
    }

    [Fact]
    public void A_random_draw_never_gives_an_owned_or_custom_supplier_skin_and_rejects_each_impossible_draw()
    {
        using var scene = new SkinScene(start: false);
        scene.AddCollection("Unsupplied", null, "Red");
        scene.Host.ExpectError(SkinManager.SkinManager.NoSkinsLeft);
        scene.Host.ExpectError(SkinManager.SkinManager.NoSupplier);
        scene.Host.Start();
        var drawn = new List<string>();
        // With Default owned, the pool is Red, Blue and Secret, so three draws must empty it
        // without a repeat.
        for (int i = 0; i < 3; i++) scene.Manager.ObtainRandomSkin(scene.CoinCollection).Done(s => drawn.Add(s.Path));
        Assert.Equal(3, drawn.Distinct().Count());
        Assert.DoesNotContain("Skins/Default", drawn);
        Assert.False(scene.Manager.IsRandomSkinAvailable(scene.CoinCollection));

        Assert.Equal(SkinManager.SkinManager.NoSkinsLeft, ErrorOf(scene.Manager.ObtainRandomSkin(scene.CoinCollection)));
        // Star has a supplier of its own and stays out of the pool. Plain is therefore the certain
        // result, and the next draw fails although Star is still locked.
        scene.Manager.ObtainRandomSkin(scene.AdCollection).Done(s => drawn.Add(s.Path));
        Assert.Equal("Skins/Plain", drawn[^1]);
        Assert.Equal(SkinManager.SkinManager.NoSkinsLeft, ErrorOf(scene.Manager.ObtainRandomSkin(scene.AdCollection)));
        // The loop has already unlocked Red, the one skin in this collection, so both reasons to
        // refuse apply; the missing supplier is the one reported.
        Assert.Equal(SkinManager.SkinManager.NoSupplier, ErrorOf(scene.Manager.ObtainRandomSkin(Link.Create<SkinCollectionLink>("Skins/Collections/Unsupplied"))));
    }

    [Fact]
    public void A_random_draw_whose_unlock_fails_rejects_cannot_supply()
    {
        using var scene = new SkinScene(start: false);
        // No owner lists this skin's collection, so the manager has no state for it: the draw can
        // pick it, but the unlock ends in NotRegistered and the caller gets CannotSupply.
        scene.AddSkin("Stray");
        scene.AddCollection("Strays", "Skins/Suppliers/Coins", "Stray");
        scene.Host.ExpectError(SkinManager.SkinManager.NotRegistered);
        scene.Host.ExpectError(SkinManager.SkinManager.CannotSupply);
        scene.Host.Start();
        Assert.Equal(SkinManager.SkinManager.CannotSupply, ErrorOf(scene.Manager.ObtainRandomSkin(Link.Create<SkinCollectionLink>("Skins/Collections/Strays"))));
    }

    [Fact]
    public void Start_reports_an_owner_listed_twice_an_unregistered_skin_and_a_skin_without_a_view()
    {
        // The block form disposes this host before the second scene registers the same addresses.
        using (var twice = new SkinScene(start: false, configure: s => s.Config.owners.Add(s.Ball)))
        {
            twice.Host.ExpectError("Same owner is added twice!");
            twice.Host.ExpectError("Cannot init module Interface: ISkinManager");
            twice.Host.Start();
            Assert.Contains(twice.Host.Logs.Entries, e => e.Message.Contains("Same owner is added twice! Skins-Owners-Ball", StringComparison.Ordinal));
        }

        using var scene = new SkinScene(start: false);
        scene.AddSkin("Viewless", view: false);
        scene.AddCollection("Viewless", null, "Viewless");
        // Viewless is not a default either, so this one owner causes two errors: the missing view
        // and the missing default.
        scene.Config.owners.Add(scene.AddOwner("Ghost", "Viewless"));
        scene.Host.ExpectError("doesn't have view link assigned!");
        scene.Host.ExpectError(SkinManager.SkinManager.NotRegistered);
        scene.Host.ExpectError("Default skin for owner");
        scene.Host.Start();
        Assert.True(scene.Host.Logs.Contains(LogLevel.Error, "Skin Skins/Viewless doesn't have view link assigned!"));
        // An unregistered skin gives the same tuple as a locked, visible one; the logged error is
        // what tells them apart.
        Assert.Equal((false, false, false), scene.Manager.GetSkinInfo(L("Nowhere")));
        Assert.True(scene.Host.Logs.Contains(LogLevel.Error, SkinManager.SkinManager.NotRegistered));
    }

    [Fact]
    public void A_restart_keeps_the_worn_skin_and_drops_the_states_of_deleted_or_unlisted_skins()
    {
        using var scene = new SkinScene();
        // Obtaining a skin also wears it, which is why Red is the equipped skin after the restart
        // without an EquipSkin call.
        scene.Manager.ObtainSkin(L("Red"));
        // Deleted has no asset behind it, and Star gets a second state beside the one made at
        // start-up; the restart has to drop them all.
        scene.Manager.State.skins.Add(new SkinState { skin = L("Deleted"), purchased = true });
        scene.Manager.State.skins.Add(new SkinState { skin = L("Star"), purchased = true });
        // The edits go to the asset objects that the restarted manager reads again, which leaves
        // FrameDefault and Star unlisted.
        scene.Config.owners.Remove(scene.Frame);
        scene.AdCollectionAsset().skins.Remove(L("Star"));
        scene.Restart();

        List<string> paths = scene.Manager.State.skins.Select(s => s.skin.Path).ToList();
        Assert.DoesNotContain("Skins/Deleted", paths);
        Assert.DoesNotContain("Skins/Star", paths);
        Assert.DoesNotContain("Skins/FrameDefault", paths);
        Assert.Equal(L("Red"), scene.Manager.GetEquippedSkin());
        // The default stays owned but is not put back on over the saved choice.
        Assert.Equal((true, false, false), scene.Info("Default"));
    }

    [Fact]
    public void The_owner_behaviour_wears_the_equipped_view_swaps_it_on_an_equip_and_pools_it_when_destroyed()
    {
        using var scene = new SkinScene();
        var ballObject = new SceneObject("Ball");
        ballObject.Transform.Position = new Vector3(10f, 0f, 0f);
        SkinOwnerBehaviour ball = ballObject.AddComponent<SkinOwnerBehaviour>();
        ball.owner = scene.Ball;
        Assert.True(scene.Engine.StepUntil(() => ball.SpawnedSkinView != null, maxFrames: 30));
        View first = ball.SpawnedSkinView!;
        Assert.Equal(("SkinViewDefault", ballObject), (first.SceneObject.Name, first.SceneObject.Parent));
        // These are local values, so the ball's x of 10 does not enter them; the expected offset
        // from the parent is (1, 1, 1), not zero.
        Assert.Equal((Vector3.One, Vector3.One), (first.SceneObject.Transform.LocalPosition, first.SceneObject.Transform.LocalScale));

        scene.Manager.ObtainSkin(L("Blue"));
        // This equip belongs to the other owner and comes right after Blue's; the ball must ignore
        // it and still end on Blue's view.
        scene.Manager.EquipSkin(L("FrameDefault"));
        Assert.True(scene.Engine.StepUntil(() => ball.SpawnedSkinView != first, maxFrames: 30));
        View second = ball.SpawnedSkinView!;
        Assert.Equal("SkinViewBlue", second.SceneObject.Name);
        Assert.False(first.Active);

        SceneObject.Destroy(ballObject);
        scene.Engine.Step();
        // The view has to leave the ball before the ball is destroyed, since a child would be
        // destroyed with its parent and could not be reused.
        Assert.True(Objects.IsAlive(second));
        Assert.False(second.Active);
        Assert.NotEqual(ballObject, second.SceneObject.Parent);
    }

    /// <summary>
    /// Gives null unless the promise has already rejected, because the message is read right after
    /// the handler is attached. Comparing it with an expected text therefore also fails for a
    /// pending or resolved promise.
    /// </summary>
    internal static string? ErrorOf<T>(IPromise<T> promise)
    {
        string? message = null;
        promise.Catch(e => message = e.Message);
        return message;
    }
}

internal static class SkinPromiseExtensions
{
    /// <summary>
    /// The state is asserted first, so a pending or rejected promise fails the test instead of
    /// passing off the default of T as a result.
    /// </summary>
    public static T Result<T>(this IPromise<T> promise)
    {
        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        T value = default!;
        promise.Done(v => value = v);
        return value;
    }

    public static SkinCollection AdCollectionAsset(this SkinScene scene) => scene.AdCollection.Value!;
}
