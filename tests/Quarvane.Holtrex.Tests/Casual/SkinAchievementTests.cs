/*
 * Checks that SkinUnlockAchievementHandler counts an achievement for each new skin of the owner it
 * is set to, and for nothing else. RecordingClient takes the place of the client module and keeps
 * every increment in a static list. The test spawns the handler in a SkinScene, obtains skins by
 * several routes and compares the list after each group of steps, so the order of the steps
 * matters.
 */
using Pellamir.Core;
using Platform;
using Quarvane.Corvantis;
using Quarvane.SharedData.Skins;
using Quarvane.SkinManager;

namespace Quarvane.Holtrex.Tests.Casual;

/// <summary>A client that records the achievements counted and answers nothing else of note.</summary>
internal sealed class RecordingClient : Module, ICorvantisClient
{
    /// <summary>
    /// Static, so it outlives the scene and has to be cleared at the start of a test that reads it.
    /// </summary>
    public static List<string> Counted { get; } = new();

    public event Action OnAchievementOrQuestUpdated = delegate { };

    public IStatefulEvent<bool> Connected { get; } = new StatefulEvent<bool>(true);

    public IStatefulEvent<bool> IsLive { get; } = new StatefulEvent<bool>(true);

    public IStatefulEvent<int> Glimmets { get; } = new StatefulEvent<int>(0);

    public IPromise Reconnect() => Promise.Resolved();

    public void OpenInterface()
    {
    }

    public void OpenWebsite()
    {
    }

    public IPromise<bool> SpendGlimmets(int amount) => Promise<bool>.Resolved(false);

    public IPromise IncrementAchievement(string id, int amount)
    {
        // The entry joins id and amount, so the assertions also catch a wrong amount.
        Counted.Add(id + " " + amount);
        OnAchievementOrQuestUpdated();
        return Promise.Resolved();
    }

    public IPromise IncrementQuest(string id, int amount) => Promise.Resolved();

    public TimeSpan GetQuestCooldown(string id) => TimeSpan.Zero;

    public (int Progress, int Target, int Step) GetAchievementProgress(string id) => (0, 0, 0);

    public (int Progress, int Target) GetQuestProgress(string id) => (0, 0);

    public IPromise ClaimAchievementReward(string id) => Promise.Resolved();

    public IPromise ClaimQuestReward(string id) => Promise.Resolved();

    public void RefreshGlimmetsAmount()
    {
    }

    public bool IsRobloxInstalled() => false;
}

public sealed class SkinAchievementTests
{
    [Fact]
    public void The_achievement_counts_each_real_unlock_of_its_own_owner_only()
    {
        RecordingClient.Counted.Clear();
        using var scene = new SkinScene(s =>
        {
            // Registers the recording client as the implementation of the interface, so the
            // handler's increments end up in Counted.
            ToolkitFixture.Manifest<ICorvantisClient, RecordingClient>();
            s.AddSkin("FramePlain", isDefault: true);
            s.AddSkin("FrameGold");
            s.AddCollection("Frames2", null, "FramePlain", "FrameGold");
            // A second owner with its own collection gives the test an unlock that the handler
            // must ignore.
            s.Config.owners.Add(s.AddOwner("Frame2", "Frames2"));
            ToolkitFixture.Register("Rewards/Gold", SkinScene.Make<SkinReward>(r => r.skin = SkinScene.Link_("FrameGold")));
        });
        SkinUnlockAchievementHandler handler = scene.Engine.Spawn<SkinUnlockAchievementHandler>("Achievements");

        // A link of its own to the owner: the module raises its event with the configuration's link, equal by address.
        handler.owner = Link.Create<SkinOwnerLink>("Skins/Owners/Ball");
        handler.achievementId = "collect_skins";
        // The owner and id are set after spawning, and these frames let the handler start with
        // them before the first unlock.
        scene.Engine.StepFrames(2);

        scene.Manager.ObtainSkin(SkinScene.Link_("Red"));
        scene.Manager.ObtainSkin(SkinScene.Link_("Red"));
        Link.Create<RewardLink>("Rewards/Gold").Value!.AddReward();
        scene.Manager.EquipSkin(SkinScene.Link_("Default"));
        // Of the four calls just one counts: the first Red. The second Red is already owned, the
        // gold frame belongs to the other owner, and equipping unlocks nothing.
        Assert.Equal(["collect_skins 1"], RecordingClient.Counted);

        scene.Coins.Add(1000);
        // The coins added above pay for the draw. A random unlock counts like a direct one,
        // bringing the total to 2.
        scene.Manager.ObtainRandomSkin(scene.CoinCollection);
        Assert.Equal(2, RecordingClient.Counted.Count);

        SceneObject.Destroy(handler.SceneObject);
        // The step lets the destruction take effect, so the handler has stopped listening before
        // Blue is obtained.
        scene.Engine.Step();
        scene.Manager.ObtainSkin(SkinScene.Link_("Blue"));
        Assert.Equal(2, RecordingClient.Counted.Count);
    }
}
