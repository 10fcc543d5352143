/*
 * Checks how a stateful module obtains its state, keeps it and passes it to the save storage. The
 * state is a live object: callers change it in place, and each save point writes what the module
 * holds at that moment. The tests go through a first start, a restart from disk, loads during the
 * run and a module without storage. The counter starts from a default of 5, which keeps a fresh
 * default apart from a bare object with 0.
 */
using Pellamir.Core;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Modules.Stateful;

public sealed class StatefulModuleTests
{
    /// <summary>
    /// The type tag expected in the stored JSON; it has to follow any change to the class name,
    /// namespace or assembly of CounterState.
    /// </summary>
    private const string StateType = "\"$type\":\"Pellamir.Core.Tests.Modules.Stateful.CounterState, Pellamir.Core.Tests\"";

    [Theory]
    [InlineData(typeof(PlainCounter))]
    [InlineData(typeof(BehaviourCounter))]
    public void A_first_start_takes_the_default_state_whose_changes_in_place_reach_every_save_and_the_next_start(Type implementation)
    {
        using var fixture = new SavingAppFixture();
        fixture.App.Manifest(new ModuleLink(implementation, typeof(ICounter)));
        fixture.Start();
        CounterState first = App.Core!.GetModule<ICounter>()!.State;
        Assert.Equal(5, first.count);
        // Taking the default state does not store it; it reaches the storage only at a save point.
        Assert.False(fixture.Storage.Exists<CounterState>());

        first.count = 7;
        fixture.Storage.WriteSaveToDisk();
        Assert.Contains("{\"link\":\"not_linked\",\"item\":{" + StateType + ",\"count\":7,\"notes\":[]}}", SavingAppFixture.StoredJson());

        // Changed again after a save, to show that the module still holds this object and that the
        // second save picks up both changes.
        first.count = 9;
        first.notes.Add("kept");
        fixture.Storage.WriteSaveToDisk();
        fixture.Restart();

        // The module has to be fetched anew, because first still refers to the state from before
        // the restart.
        CounterState next = App.Core!.GetModule<ICounter>()!.State;
        Assert.NotSame(first, next);
        Assert.Equal(9, next.count);
        Assert.Equal(new[] { "kept" }, next.notes);
    }

    /// <summary>
    /// A save without the state gives 0, not the default of 5 from a first start. A save with it
    /// gives the stored 3. A new save id with nothing stored keeps the current object and its
    /// unsaved 4.
    /// </summary>
    [Theory]
    [InlineData("raw save without the state", 0, false)]
    [InlineData("raw save with the state", 3, false)]
    [InlineData("new save id without a blob", 4, true)]
    public void A_later_load_replaces_the_state_with_the_loaded_one_or_a_default_constructed_one(string load, int expectedCount, bool sameObject)
    {
        using var fixture = new SavingAppFixture();
        fixture.App.Manifest<ICounter, PlainCounter>();
        fixture.Start();
        ICounter counter = App.Core!.GetModule<ICounter>()!;
        // Taken before the first write to disk, so this save holds no counter state.
        string empty = fixture.Storage.GetRawCompressedSave();
        counter.State.count = 3;
        fixture.Storage.WriteSaveToDisk();
        string withState = fixture.Storage.GetRawCompressedSave();
        CounterState before = counter.State;
        // The 4 is never saved, so it tells the live object apart from the stored 3.
        before.count = 4;

        switch (load)
        {
            case "raw save without the state": fixture.Storage.LoadRawSave(empty); break;
            case "raw save with the state": fixture.Storage.LoadRawSave(withState); break;
            default: fixture.Storage.SetSaveId("other_save"); break;
        }

        Assert.Equal(expectedCount, counter.State.count);
        Assert.Equal(sameObject, ReferenceEquals(before, counter.State));
        // A load swaps the object and does not write into the old one, so references taken earlier
        // go stale.
        Assert.Equal(4, before.count);

        // Whatever the module holds now is what the next save point stores.
        counter.State.count = 11;
        fixture.Storage.WriteSaveToDisk();
        // Reads the state back from the storage, which shows that saving follows the current
        // object and not the one from before the load.
        Assert.Equal(11, fixture.Storage.Load<CounterState>()!.count);
    }

    [Fact]
    public void Without_a_save_storage_the_default_state_serves_and_the_missing_storage_is_logged()
    {
        using var engine = new EngineFixture();
        var counter = new PlainCounter();
        // The Storage of FakeApp is null, which is the case under test.
        counter.SetUp(new FakeApp());

        // Missing storage does not fail the start; the module runs on unsaved state.
        Assert.Equal(PromiseState.Resolved, counter.Init().CurrentState);

        Assert.Equal(5, counter.State.count);
        // Repeated reads must give one object, or changes made in place would be lost.
        Assert.Same(counter.State, counter.State);
        Assert.True(engine.Logs.Contains(LogLevel.Error, "PlainCounter found no save storage: its state of type CounterState is not saved."));
    }
}
