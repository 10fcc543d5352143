namespace Platform;

/// <summary>
/// Marks a static parameterless method that the host runs at the given start-up moment.
/// Within one moment hooks run by the order of the assemblies the host was given, then by
/// <see cref="Order"/> (lower first), then by the declaring type's full name and the
/// method's name (ordinal), so the order never depends on reflection.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class StartupHookAttribute : Attribute
{
    /// <summary>Runs the method at <paramref name="moment"/>.</summary>
    public StartupHookAttribute(StartupMoment moment) => Moment = moment;

    /// <summary>When the method runs.</summary>
    public StartupMoment Moment { get; }

    /// <summary>Rank among the hooks of the same moment and assembly; lower runs first (default 0).</summary>
    public int Order { get; set; }
}
