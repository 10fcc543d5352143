namespace Platform;

/// <summary>Yielded by a routine: resume after the given scaled seconds (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    /// <summary>Waits <paramref name="seconds"/> of scaled time.</summary>
    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>The length of the wait.</summary>
    public float Seconds { get; }
}

/// <summary>Yielded by a routine: resume after the given real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    /// <summary>Waits <paramref name="seconds"/> of real time.</summary>
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    /// <summary>The length of the wait.</summary>
    public float Seconds { get; }
}

/// <summary>Yielded by a routine: resume at the end of the current frame, after rendering.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>A shared instance; the instruction carries no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Yielded by a routine: resume after the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
    /// <summary>A shared instance; the instruction carries no state.</summary>
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>A wait that a routine polls once a frame until <see cref="KeepWaiting"/> turns false.</summary>
public abstract class CustomYieldInstruction
{
    /// <summary>Whether the routine should keep waiting.</summary>
    public abstract bool KeepWaiting { get; }
}

/// <summary>Yielded by a routine: resume once the condition holds (checked once a frame).</summary>
public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> condition;

    /// <summary>Waits until <paramref name="condition"/> is true.</summary>
    public WaitUntil(Func<bool> condition) => this.condition = condition ?? throw new ArgumentNullException(nameof(condition));

    /// <inheritdoc />
    public override bool KeepWaiting => !condition();
}

/// <summary>Yielded by a routine: resume once the condition no longer holds (checked once a frame).</summary>
public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> condition;

    /// <summary>Waits while <paramref name="condition"/> is true.</summary>
    public WaitWhile(Func<bool> condition) => this.condition = condition ?? throw new ArgumentNullException(nameof(condition));

    /// <inheritdoc />
    public override bool KeepWaiting => condition();
}
