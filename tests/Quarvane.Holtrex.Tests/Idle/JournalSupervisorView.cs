using Pellamir.Core;
using Pellamir.Core.Views;
using Quarvane.Core.Supervisors;

namespace Quarvane.Holtrex.Tests.Idle;

/// <summary>A supervisor view that writes every call into its journal.</summary>
internal sealed class JournalSupervisorView : View, ISupervisorView
{
    public List<string> Journal { get; } = new();

    public void Init(Supervisor supervisor) => Journal.Add("init " + supervisor.nameKey);

    public void OnAbilityActivated() => Journal.Add("activated");

    public void OnAbilityDeactivated() => Journal.Add("deactivated");

    public override void ReturnToPool()
    {
        if (Active && Journal.Count > 0) Journal.Add("returned");
        base.ReturnToPool();
    }
}
