/*
 * Checks how an asset with saved state works with the save storage. Resolving a link to the asset
 * loads its state, stored or default, and each WriteSaveToDisk lets the asset bring that state up
 * to date before it is stored under the link. Assets are registered before Start, and liveGold
 * stands for the running value that reaches the state only on a save.
 */
using Pellamir.Core;
using Pellamir.Core.Tests.Modules.Stateful;
using Pellamir.Core.Tests.Storage;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Modules.AssetControllers;

public sealed class AssetControllerTests
{
    /// <summary>
    /// Part of the stored text, so renaming or moving ChestState changes what is expected here.
    /// </summary>
    private const string ChestType = "\"$type\":\"Pellamir.Core.Tests.Modules.AssetControllers.ChestState, Pellamir.Core.Tests\"";

    [Fact]
    public void The_first_link_loads_the_default_state_once_and_every_save_stores_what_OnSave_put_in_it_under_that_link()
    {
        using var fixture = new SavingAppFixture();
        // One asset under two addresses: the address linked first becomes its save link, and the
        // second neither loads the state again nor adds an entry.
        Chest chest = RegisterChest("Items/Chest", "Items/ChestCopy");
        fixture.Start();

        Assert.Same(chest, Link.Create<ChestLink>("Items/Chest").Value);
        Assert.Same(chest, Link.Create<ChestLink>("Items/ChestCopy").Value);
        ChestState loaded = Assert.Single(chest.Loaded);
        Assert.Equal(100, loaded.gold);
        // Loading the default state stores nothing; the entry appears with the first write.
        Assert.False(fixture.Storage.Exists<ChestState>(chest.Link!));

        chest.liveGold = 250;
        fixture.Storage.WriteSaveToDisk();

        string json = SavingAppFixture.StoredJson();
        Assert.Contains("{\"link\":\"Items/Chest\",\"item\":{" + ChestType + ",\"gold\":250}}", json);
        Assert.DoesNotContain("Items/ChestCopy", json);
        Assert.Same(loaded, chest.State);

        // The next run of the game reads it back under the link.
        var next = new SaveStorageManager();
        // A second storage manager shares no memory with the first, so the 250 it finds must come
        // from the written save.
        next.SetUp(new FakeApp());
        next.Init();
        Assert.Equal(250, next.Load<ChestState>(new PathLink("Items/Chest"))!.gold);
    }

    [Fact]
    public void A_stored_state_is_loaded_and_a_later_load_of_the_blob_does_not_replace_it()
    {
        using var fixture = new SavingAppFixture();
        Chest chest = RegisterChest("Items/Chest");
        fixture.Start();
        // Stored before the first link, so the chest finds 40 there and not its default of 100.
        fixture.Storage.Save(new ChestState { gold = 40 }, new PathLink("Items/Chest"));
        fixture.Storage.WriteSaveToDisk();
        string withForty = fixture.Storage.GetRawCompressedSave();

        _ = Link.Create<ChestLink>("Items/Chest").Value;
        Assert.Equal(40, Assert.Single(chest.Loaded).gold);

        chest.liveGold = 60;
        // Brings back the older save. The storage answers 40 again, but the chest keeps its own
        // state object, and the next write puts that object back with 60.
        fixture.Storage.LoadRawSave(withForty);
        Assert.Equal(40, fixture.Storage.Load<ChestState>(chest.Link!)!.gold);
        fixture.Storage.WriteSaveToDisk();

        Assert.Same(chest.State, fixture.Storage.Load<ChestState>(chest.Link!));
        Assert.Contains("\"gold\":60", SavingAppFixture.StoredJson());
        Assert.Single(chest.Loaded);
    }

    [Fact]
    public void Linked_while_no_save_storage_runs_the_default_state_is_loaded_and_the_fault_is_logged()
    {
        // Only the engine runs, without an application, so there is no storage to ask and the
        // default of 100 is used.
        using var engine = new EngineFixture();
        Chest chest = DataAsset.CreateInstance<Chest>();

        chest.SetLink(Link.Create<ChestLink>("Items/Chest"));

        Assert.Equal(100, Assert.Single(chest.Loaded).gold);
        Assert.True(engine.Logs.Contains(LogLevel.Error, "while no save storage runs: its state is not saved."));
    }

    private static Chest RegisterChest(params string[] addresses)
    {
        Chest chest = DataAsset.CreateInstance<Chest>();
        chest.name = "Chest";
        // The same instance goes under each address, which lets a test compare what two links
        // resolve to by reference.
        foreach (string address in addresses) AssetCatalog.RegisterAsset(address, chest, AddrLabels.Prewarm);
        return chest;
    }
}
