using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData.Upgrades;

namespace Quarvane.Holtrex.Tests.Idle;

/// <summary>Abilities with one-row tables and a handler that writes what it is told, registered among the preloaded assets.</summary>
internal static class AbilityAssets
{
    public static AbilityLink Ability(string name, int duration, int cooldown, int power = 5, bool handler = true)
    {
        var ability = DataAsset.CreateInstance<Ability>();
        ability.duration = Table(duration);
        ability.cooldown = Table(cooldown);
        ability.power = Table(power);
        ability.icon = Link.Create<SpriteLink>("Sprites/" + name);
        if (handler)
        {
            string handlerAddress = "Configs/Abilities/Handlers/" + name;
            ToolkitFixture.Register(handlerAddress, DataAsset.CreateInstance<JournalHandler>());
            ability.handler = Link.Create<AbilityHandlerLink>(handlerAddress);
        }

        string address = "Configs/Abilities/" + name;
        ToolkitFixture.Register(address, ability);
        return Link.Create<AbilityLink>(address);
    }

    public static JournalHandler HandlerOf(AbilityLink link) => (JournalHandler)link.Value!.handler.Value!;

    /// <summary>A table with one row at level 1 and a second row at level 2 worth twice as much.</summary>
    public static IntStat Table(int value) => new() { stats = { new IntStat.Entry(1, value), new IntStat.Entry(2, value * 2) } };

    /// <summary>An ability handler that writes "start power end" and "end" into its journal.</summary>
    public sealed class JournalHandler : DataAsset, IAbilityHandler
    {
        public List<string> Journal { get; } = new();

        public event Action OnAbilityStarted = delegate { };

        public event Action OnAbilityEnded = delegate { };

        public void HandleStart(long power, long endTime)
        {
            Journal.Add($"start {power} {endTime}");
            OnAbilityStarted();
        }

        public void HandleEnd()
        {
            Journal.Add("end");
            OnAbilityEnded();
        }
    }
}
