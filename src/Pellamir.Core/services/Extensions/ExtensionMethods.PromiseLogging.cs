using System.Diagnostics;
using Platform;

namespace Pellamir.Core;

public static partial class ExtensionMethods
{
    /// <summary>The text of a success entry, before the line feeds and the origin.</summary>
    public const string SuccessMessage = "Success";

    /// <summary>What separates the message of a success entry from its origin.</summary>
    private const string OriginSeparator = "\n\n\n";

    /// <summary>The one exception callback of the logging functions: writes the exception to the engine log.</summary>
    private static readonly Action<Exception> LogRejection = static exception => Log.Exception(exception);

    /// <summary>Writes the promise's exception to the engine log when it is rejected.</summary>
    /// <returns>The promise, unchanged.</returns>
    public static IPromise LogException(this IPromise promise) => promise.Catch(LogRejection);

    /// <summary>Writes the promise's exception to the engine log when it is rejected.</summary>
    /// <returns>The promise, unchanged.</returns>
    public static IPromise<T> LogException<T>(this IPromise<T> promise) => promise.Catch(LogRejection);

    /// <summary>Writes "Success", three line feeds and the call stack of this call to the engine log when the promise resolves.</summary>
    /// <returns>The promise, unchanged.</returns>
    public static IPromise LogSuccess(this IPromise promise) => AttachSuccess(promise, Origin());

    /// <summary>Writes the result's text (empty for none), three line feeds and the call stack of this call to the engine log when the promise resolves.</summary>
    /// <returns>The promise, unchanged.</returns>
    public static IPromise<T> LogResult<T>(this IPromise<T> promise) => AttachResult(promise, Origin());

    /// <summary>Logs the success as <see cref="LogSuccess"/> does and the exception as <see cref="LogException(IPromise)"/> does.</summary>
    /// <returns>The promise, unchanged.</returns>
    public static IPromise LogAll(this IPromise promise) => AttachSuccess(promise, Origin()).Catch(LogRejection);

    /// <summary>Logs the result as <see cref="LogResult{T}"/> does and the exception as <see cref="LogException{T}"/> does.</summary>
    /// <returns>The promise, unchanged.</returns>
    public static IPromise<T> LogAll<T>(this IPromise<T> promise) => AttachResult(promise, Origin()).Catch(LogRejection);

    private static IPromise AttachSuccess(IPromise promise, string origin) =>
        promise.Done(() => Log.Info(SuccessMessage + OriginSeparator + origin));

    private static IPromise<T> AttachResult<T>(IPromise<T> promise, string origin) =>
        promise.Done(result => Log.Info(TextOf(result) + OriginSeparator + origin));

    /// <summary>The result's text form; a result whose text form fails is logged as that failure and written as empty.</summary>
    private static string TextOf<T>(T result)
    {
        try
        {
            return result?.ToString() ?? string.Empty;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            return string.Empty;
        }
    }

    /// <summary>The call stack of the public logging function's caller, one frame a line, with " in " written as " at ".</summary>
    private static string Origin()
    {
        // Frames of this class are dropped by type rather than counted, so inlining cannot shift the origin.
        IEnumerable<StackFrame> frames = new StackTrace(skipFrames: 1, fNeedFileInfo: true).GetFrames()
            .Where(frame => frame.GetMethod()?.DeclaringType != typeof(ExtensionMethods));
        return new StackTrace(frames).ToString().Replace(" in ", " at ", StringComparison.Ordinal);
    }
}
