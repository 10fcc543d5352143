/*
 * Checks the logging extensions for promises: what they write, which call site they name and that
 * they leave the outcome alone. Tests attach the logging first, then settle the promise and read
 * the entries from the engine fixture's log. The origin has to be captured while attaching,
 * because the settling call may come from elsewhere.
 */
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Extensions;

public sealed class PromiseLoggingTests : IDisposable
{
    private readonly EngineFixture engine = new(hookAssemblies: typeof(Promise).Assembly);

    public void Dispose() => engine.Dispose();

    [Fact]
    public void LogSuccess_writes_success_and_the_origin_of_the_call()
    {
        Promise promise = Promise.Create();

        IPromise returned = promise.LogSuccess();
        promise.Resolve();

        // Getting the same promise back lets the logging be inserted into a call chain without
        // changing it.
        Assert.Same(promise, returned);
        string entry = Assert.Single(engine.Logs.Messages(LogLevel.Info));
        Assert.StartsWith("Success\n\n\n", entry, StringComparison.Ordinal);
        Assert.Contains(nameof(LogSuccess_writes_success_and_the_origin_of_the_call), entry, StringComparison.Ordinal);
        // Stack trace frames with source information have the form "at method in file", so the
        // absence of " in " shows that file locations are left out.
        Assert.DoesNotContain(" in ", entry, StringComparison.Ordinal);
        // The frames of the logging extensions themselves must not appear, so that the origin
        // begins with the caller.
        Assert.DoesNotContain(nameof(ExtensionMethods), entry, StringComparison.Ordinal);
    }

    /// <summary>
    /// A null result is written as empty text, so that entry begins directly with the three line
    /// breaks.
    /// </summary>
    [Theory]
    [InlineData("42", "42\n\n\n")]
    [InlineData(null, "\n\n\n")]
    public void LogResult_writes_the_result_text_then_the_origin(string? result, string start)
    {
        Promise<string?> promise = Promise<string?>.Create();

        promise.LogResult();
        promise.Resolve(result);

        string entry = Assert.Single(engine.Logs.Messages(LogLevel.Info));
        Assert.StartsWith(start, entry, StringComparison.Ordinal);
        Assert.Contains(nameof(LogResult_writes_the_result_text_then_the_origin), entry, StringComparison.Ordinal);
    }

    [Fact]
    public void The_origin_is_where_the_logging_was_attached_not_where_the_promise_settled()
    {
        Promise promise = Promise.Create();
        // Attaching in a separate method gives the trace a name that the resolving code below does
        // not have on its stack.
        AttachHere(promise);

        promise.Resolve();

        Assert.Contains(nameof(AttachHere), Assert.Single(engine.Logs.Messages(LogLevel.Info)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("untyped")]
    [InlineData("typed")]
    public void LogException_and_LogAll_write_the_rejection_and_keep_the_outcome(string kind)
    {
        var failure = new InvalidOperationException("load failed");
        // A rejection may produce exception entries of its own, so this run without logging sets
        // the baseline and each logging call must add exactly one.
        int before = ExceptionsLogged(kind, failure, log: null);

        int withLogException = ExceptionsLogged(kind, failure, log: "exception");
        int withLogAll = ExceptionsLogged(kind, failure, log: "all");

        Assert.Equal(before + 1, withLogException);
        Assert.Equal(before + 1, withLogAll);
        // ExceptionsLogged clears the log on entry, so this covers the last run, where LogAll must
        // not also write a success entry for a rejection.
        Assert.Empty(engine.Logs.Messages(LogLevel.Info));
    }

    [Fact]
    public void LogAll_on_a_resolved_promise_writes_one_entry()
    {
        Promise<int> promise = Promise<int>.Create();

        Assert.Same(promise, promise.LogAll());
        promise.Resolve(7);

        Assert.StartsWith("7\n\n\n", Assert.Single(engine.Logs.Messages(LogLevel.Info)), StringComparison.Ordinal);
        Assert.Equal(0, engine.Logs.Count(LogLevel.Exception));
    }

    /// <summary>
    /// The test searches the log for this method's name, so moving the call into the test would
    /// defeat it.
    /// </summary>
    private static void AttachHere(IPromise promise) => promise.LogSuccess();

    /// <summary>Rejects a fresh promise with the logging asked for; answers how many exception entries it made and checks the outcome.</summary>
    private int ExceptionsLogged(string kind, Exception failure, string? log)
    {
        // Without clearing, entries from the previous run would be added to this count.
        engine.Logs.Clear();
        Exception? seen = null;
        if (kind == "typed")
        {
            Promise<int> promise = Promise<int>.Create();
            // A null log takes the default arm and leaves the promise without logging, which gives
            // the baseline.
            IPromise<int> returned = log switch { "exception" => promise.LogException(), "all" => promise.LogAll(), _ => promise };
            Assert.Same(promise, returned);
            // Attached after the logging but before Reject, this handler shows that logging does
            // not swallow the rejection.
            promise.Catch(e => seen = e);
            promise.Reject(failure);
        }
        else
        {
            Promise promise = Promise.Create();
            IPromise returned = log switch { "exception" => promise.LogException(), "all" => promise.LogAll(), _ => promise };
            Assert.Same(promise, returned);
            promise.Catch(e => seen = e);
            promise.Reject(failure);
        }

        Assert.Same(failure, seen);
        // Each entry must carry the very exception object that was passed to Reject, not a wrapper
        // around it.
        Assert.All(engine.Logs.Entries.Where(e => e.Level == LogLevel.Exception), e => Assert.Same(failure, e.Exception));
        return engine.Logs.Count(LogLevel.Exception);
    }
}
