namespace Quarvane.Core;

/// <summary>The outcome of a display-name change.</summary>
public enum SetDisplayNameResult
{
    /// <summary>The name was changed.</summary>
    Success = 0,

    /// <summary>The name was not acceptable.</summary>
    InvalidName = 1,

    /// <summary>Any other failure.</summary>
    UnknownError = 2,

    /// <summary>No answer within the time limit.</summary>
    Timeout = 3,
}
