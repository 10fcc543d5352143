using Pellamir.Core;

namespace Quarvane.Core.Supervisors;

/// <summary>The pooled view of a supervisor at its zone; the game supplies the views.</summary>
public interface ISupervisorView : IView
{
    /// <summary>Sets the view up for <paramref name="supervisor"/>.</summary>
    void Init(Supervisor supervisor);

    /// <summary>The supervisor's ability started running.</summary>
    void OnAbilityActivated();

    /// <summary>The supervisor's ability is not running.</summary>
    void OnAbilityDeactivated();
}
