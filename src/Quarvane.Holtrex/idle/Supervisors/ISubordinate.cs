using Quarvane.Core.Supervisors;

namespace Quarvane.Core;

/// <summary>A zone that a supervisor can manage; the game implements it.</summary>
public interface ISubordinate
{
    /// <summary>The template the zone's supervisors are generated from.</summary>
    SupervisorTemplateLink GetSupervisorTemplate();

    /// <summary>The title of the zone's supervisors.</summary>
    string SupervisorsTitle { get; }

    /// <summary>The zone's supervisors manager.</summary>
    ISupervisorsManager Supervisors { get; }
}
