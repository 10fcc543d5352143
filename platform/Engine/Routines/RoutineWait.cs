namespace Platform;

/// <summary>What a suspended routine waits for; also names the loop phases that resume routines.</summary>
internal enum RoutineWait
{
    None,
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    OtherRoutine,
    Custom,
}
