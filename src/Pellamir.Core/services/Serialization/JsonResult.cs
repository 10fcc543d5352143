namespace Pellamir.Core;

/// <summary>
/// What one read or write of the framework's JSON yielded: the value, and how many reader or writer errors were
/// met on the way. Each error was also logged as a warning starting with <see cref="Json.ErrorMessagePrefix"/>
/// and the member it hit was skipped, so a value with errors is incomplete.
/// </summary>
/// <typeparam name="T">The type read, or <see cref="string"/> for the text written.</typeparam>
/// <param name="Value">The object read (the default when the root could not be read) or the text written.</param>
/// <param name="Errors">The number of errors met and skipped; 0 when every member was read or written.</param>
/// <param name="Failed">Whether the root itself could not be read or written (an error before the root object existed, or one the serializer could not recover from); a read that failed answers the default.</param>
public readonly record struct JsonResult<T>(T Value, int Errors, bool Failed)
{
    /// <summary>Whether the value was read or written whole, without a single error.</summary>
    public bool IsComplete => Errors == 0 && !Failed;
}
