using Pellamir.Core;
using Pellamir.Core.Views;
using Quarvane.Core.Supervisors;

namespace Quarvane.Holtrex.Tests.Idle;

/// <summary>A supervisor view that writes every call into its journal, and its pool moves into one shared list.</summary>
internal sealed class JournalSupervisorView : View, ISupervisorView
{
    /// <summary>"taken" and "returned" with the object's name, for every view, in order; the scene clears it.</summary>
    public static List<string> Pooling { get; } = new();

    public List<string> Journal { get; } = new();

    public void Init(Supervisor supervisor) => Journal.Add("init " + supervisor.nameKey);

    public void OnAbilityActivated() => Journal.Add("activated");

    public void OnAbilityDeactivated() => Journal.Add("deactivated");

    public override void TakeFromPool()
    {
        Pooling.Add("taken " + Name);
        base.TakeFromPool();
    }

    public override void ReturnToPool()
    {
        if (Active) Pooling.Add("returned " + Name);
        if (Active && Journal.Count > 0) Journal.Add("returned");
        base.ReturnToPool();
    }
}
