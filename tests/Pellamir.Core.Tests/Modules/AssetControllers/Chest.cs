using Pellamir.Core;

namespace Pellamir.Core.Tests.Modules.AssetControllers;

/// <summary>The saved state of a chest.</summary>
[Serializable]
public sealed class ChestState
{
    public int gold;
}

/// <summary>Links to chests.</summary>
[Serializable]
public sealed class ChestLink : LinkToAsset<Chest>
{
}

/// <summary>An asset controller whose live gold is copied into its state at each save point; a new chest holds 100.</summary>
public sealed class Chest : AssetController<ChestState, ChestLink>
{
    public int liveGold;

    public List<ChestState> Loaded { get; } = new();

    public ChestState? State => state;

    protected override ChestState GetDefaultState() => new() { gold = 100 };

    protected override void OnLoaded(ChestState state) => Loaded.Add(state);

    protected override void OnSave() => state!.gold = liveGold;
}
