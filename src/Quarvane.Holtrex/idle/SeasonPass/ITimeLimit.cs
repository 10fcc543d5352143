namespace Quarvane.Core;

/// <summary>Something open for a window of time.</summary>
public interface ITimeLimit
{
    /// <summary>Seconds until the window opens; 0 once open, -1 when there is no window.</summary>
    long TimeTillStart { get; }

    /// <summary>Seconds until the window closes; 0 once closed, -1 when there is no window.</summary>
    long TimeTillEnd { get; }
}
