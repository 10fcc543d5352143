namespace Platform;

/// <summary>The handle of a started routine: stop it with it, or yield it to wait for it to end.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component? owner)
    {
        Owner = owner;
    }

    /// <summary>Whether the routine is still running.</summary>
    public bool IsRunning { get; internal set; }

    /// <summary>The component the routine runs on.</summary>
    public Component? Owner { get; }

    internal Routine? Routine { get; set; }
}
