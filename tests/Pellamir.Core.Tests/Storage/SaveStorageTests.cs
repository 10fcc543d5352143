using Pellamir.Core;
using Pellamir.Core.Tests.Modules;
using Platform;

namespace Pellamir.Core.Tests.Storage;

public sealed class SaveStorageTests
{
    [Fact]
    public void After_DeleteAll_objects_saved_without_a_link_are_written_again_and_the_old_registrations_are_gone()
    {
        using var fixture = new StorageFixture();
        SaveStorageManager storage = fixture.Start();
        int getterCalls = 0;
        storage.RegisterState(() => new ShopState { bought = { ++getterCalls } });
        storage.Save(new PlayerState { coins = 3 }, new PathLink("a"));
        storage.WriteSaveToDisk();

        storage.DeleteAll();
        SaveItemsContainer cleared = Json.Deserialize<SaveItemsContainer>(Json.Decompress(StorageFixture.Stored()!));
        storage.Save(new PlayerState { coins = 8 });
        storage.WriteSaveToDisk();
        SaveStorageManager next = fixture.Start();

        Assert.Equal(1, cleared.version);
        Assert.Empty(cleared.items);
        Assert.Equal(1, getterCalls);
        Assert.Equal(8, next.Load<PlayerState>()!.coins);
        Assert.False(next.Exists<ShopState>());
        Assert.False(next.Exists<PlayerState>(new PathLink("a")));
    }

    [Fact]
    public void Focus_loss_and_pause_are_save_points_and_focus_gain_is_not()
    {
        using var fixture = new StorageFixture();
        SaveStorageManager storage = fixture.Start();
        var calls = new List<string>();
        storage.OnBeforeSaveOnPause += () => calls.Add("focus lost");
        storage.OnBeforeSave += () => calls.Add("before save");

        fixture.Boot.Focus(true);
        Assert.Null(StorageFixture.Stored());
        fixture.Boot.Focus(false);
        fixture.Engine.Step();
        fixture.Boot.Pause();

        Assert.Equal(new[] { "focus lost", "before save", "before save" }, calls);
        Assert.Equal(2, Json.Deserialize<SaveItemsContainer>(Json.Decompress(StorageFixture.Stored()!)).version);
    }

    [Fact]
    public void A_minimise_that_loses_the_focus_and_pauses_in_one_frame_writes_the_save_once()
    {
        using var fixture = new StorageFixture();
        SaveStorageManager storage = fixture.Start();
        var calls = new List<string>();
        storage.OnBeforeSaveOnPause += () => calls.Add("focus lost");
        storage.OnBeforeSave += () => calls.Add("before save");
        int Writes() => Json.Deserialize<SaveItemsContainer>(Json.Decompress(StorageFixture.Stored()!)).version;

        fixture.Boot.Focus(false);
        fixture.Boot.Pause();
        int afterMinimise = Writes();
        fixture.Boot.Pause();
        int afterSecondPause = Writes();
        fixture.Engine.Step();
        fixture.Boot.Pause();

        Assert.Equal(1, afterMinimise);
        Assert.Equal(1, afterSecondPause);
        Assert.Equal(2, Writes());
        Assert.Equal(new[] { "focus lost", "before save", "before save" }, calls);
    }

    [Fact]
    public void A_before_save_handler_that_throws_is_logged_and_the_other_states_are_still_written()
    {
        using var fixture = new StorageFixture();
        SaveStorageManager storage = fixture.Start();
        storage.RegisterState<ShopState>(() => throw new InvalidOperationException("broken getter"));
        storage.RegisterState(() => new PlayerState { coins = 6 });

        fixture.Boot.Pause();

        Assert.True(fixture.Engine.Logs.Contains(LogLevel.Exception, "broken getter"));
        Assert.Equal(6, fixture.Start().Load<PlayerState>()!.coins);
    }

    [Fact]
    public void Registering_a_state_hands_out_the_stored_object_or_the_default_and_stores_the_getters_answer_at_each_save_point()
    {
        using var fixture = new StorageFixture();
        var link = new PathLink("Levels/1");
        SaveStorageManager first = fixture.Start();
        first.Save(new PlayerState { coins = 2 });
        first.WriteSaveToDisk();

        SaveStorageManager storage = fixture.Start();
        PlayerState player = null!;
        ShopState shop = null!;
        PlayerState linked = null!;
        storage.RegisterState(ref player, () => player);
        storage.RegisterState(ref shop, () => shop, () => new ShopState { bought = { 42 } });
        storage.RegisterState(ref linked, link, () => linked, () => new PlayerState { coins = 10 });
        Assert.Equal(2, player.coins);
        Assert.Equal([42], shop.bought);
        Assert.False(storage.Exists<ShopState>()); // the default is not stored until a save point

        player = new PlayerState { coins = 9 }; // a module that replaces its state object is still saved
        linked.coins++;
        fixture.Boot.Pause();
        SaveStorageManager next = fixture.Start();

        Assert.Equal(9, next.Load<PlayerState>()!.coins);
        Assert.Equal([42], next.Load<ShopState>()!.bought);
        Assert.Equal(11, next.Load<PlayerState>(link)!.coins);
    }

    [Fact]
    public void SetSaveId_reloads_only_for_another_key_and_keeps_the_objects_when_that_key_holds_no_blob()
    {
        using var fixture = new StorageFixture();
        SaveStorageManager storage = fixture.Start();
        int loads = 0;
        storage.OnAfterLoad += () => loads++;
        var state = new PlayerState { coins = 1 };
        storage.Save(state);

        storage.SetSaveId(SaveStorageManager.DEFAULT_SAVE_ID);
        storage.SetSaveId("slot_2");
        storage.WriteSaveToDisk();

        Assert.Equal(0, loads);
        Assert.Same(state, storage.Load<PlayerState>());
        Assert.Null(StorageFixture.Stored());
        Assert.Equal("slot_2", Json.Deserialize<SaveItemsContainer>(Json.Decompress(StorageFixture.Stored("slot_2")!)).id);
    }

    [Fact]
    public void A_raw_save_replaces_the_content_and_an_export_answers_the_last_written_entries_with_a_new_timestamp()
    {
        using var fixture = new StorageFixture();
        SaveStorageManager source = fixture.Start();
        source.Save(new PlayerState { coins = 12 });
        source.WriteSaveToDisk();
        source.Save(new ShopState());
        fixture.Engine.Clock.Advance(TimeSpan.FromSeconds(30));

        string export = source.GetRawCompressedSave();
        var target = new SaveStorageManager();
        target.Save(new ShopState());
        var events = new List<string>();
        target.OnAfterLoad += () => events.Add("after load");
        target.OnRawSaveLoaded += () => events.Add("raw loaded");
        target.LoadRawSave(export);

        Assert.Equal(fixture.Now, source.GetSaveTimestamp(export));
        Assert.Equal(new[] { "after load", "raw loaded" }, events);
        Assert.Equal(12, target.Load<PlayerState>()!.coins);
        Assert.False(target.Exists<ShopState>());
    }

    [Fact]
    public void OverwriteAsset_copies_the_stored_fields_onto_the_given_object_when_one_is_stored()
    {
        using var fixture = new StorageFixture();
        SaveStorageManager storage = fixture.Start();
        var live = new PlayerState { coins = 1, name = "live" };
        Assert.Same(live, storage.OverwriteAsset(live));
        Assert.Equal("live", live.name);

        storage.Save(new PlayerState { coins = 5 });
        storage.OverwriteAsset(live);

        Assert.Equal(5, live.coins);
        Assert.Equal("live", live.name); // a null stored field does not overwrite
    }

    [Fact]
    public void An_unloaded_storage_no_longer_writes_at_the_boots_save_points()
    {
        using var fixture = new StorageFixture();
        SaveStorageManager storage = fixture.Start();
        storage.Unload();

        fixture.Boot.Pause();
        fixture.Boot.Focus(false);

        Assert.Equal(0, fixture.Boot.Listeners);
        Assert.Null(StorageFixture.Stored());
    }
    [Fact]
    public void A_storage_that_answers_its_own_export_text_stores_that_text_at_a_save_point()
    {
        using var fixture = new StorageFixture();
        var storage = new ExportingStorage();
        storage.SetUp(new FakeApp { Boot = fixture.Boot });
        storage.Init();
        storage.Save(new PlayerState { coins = 3 });

        storage.WriteSaveToDisk();

        Assert.Equal(ExportingStorage.Tag + Json.Compress(Json.Serialize(storage.Exported!)), StorageFixture.Stored());
    }

    private sealed class ExportingStorage : SaveStorageManager
    {
        public const string Tag = "v2:";

        public SaveItemsContainer? Exported { get; private set; }

        public override string GetRawCompressedSave()
        {
            string blob = base.GetRawCompressedSave();
            Exported = Json.Deserialize<SaveItemsContainer>(Json.Decompress(blob));
            return Tag + blob;
        }
    }
}
