namespace Platform;

/// <summary>Marks a static parameterless method that the host runs at the given start-up moment.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class StartupHookAttribute : Attribute
{
    /// <summary>Runs the method at <paramref name="moment"/>.</summary>
    public StartupHookAttribute(StartupMoment moment) => Moment = moment;

    /// <summary>When the method runs.</summary>
    public StartupMoment Moment { get; }
}
