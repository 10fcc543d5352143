using Platform;
using Pellamir.Core.Views;
using Quarvane.Core.Supervisors;

namespace Quarvane.Examples;

/// <summary>A supervisor's card: a coloured square with the supervisor's name.</summary>
public sealed class ExampleSupervisorView : View, ISupervisorView
{
    /// <summary>The card's name text, set by the template.</summary>
    public Text? Label { get; set; }

    /// <summary>Whether the supervisor's ability runs, as the card last heard.</summary>
    public bool AbilityActive { get; private set; }

    /// <inheritdoc />
    public void Init(Supervisor supervisor)
    {
        SupervisorName = supervisor.nameKey;
        if (Label != null) Label.Value = supervisor.nameKey;
    }

    /// <summary>The name of the supervisor shown.</summary>
    public string SupervisorName { get; private set; } = string.Empty;

    /// <inheritdoc />
    public void OnAbilityActivated()
    {
        AbilityActive = true;
    }

    /// <inheritdoc />
    public void OnAbilityDeactivated()
    {
        AbilityActive = false;
    }
}
