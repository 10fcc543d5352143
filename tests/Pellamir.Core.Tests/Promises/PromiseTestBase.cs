using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Promises;

/// <summary>
/// A headless engine with a log capture for each test; without start-up hooks unless a test class asks for them.
/// At teardown every promise link taken during the test must be back in its pool.
/// </summary>
public abstract class PromiseTestBase : IDisposable
{
    private readonly int linksInUse = Promise.PooledInUse;

    protected PromiseTestBase(bool withHooks = false)
    {
        Engine = withHooks ? new EngineFixture(hookAssemblies: typeof(Promise).Assembly) : new EngineFixture();
    }

    protected EngineFixture Engine { get; }

    protected IReadOnlyList<string> Errors => Engine.Logs.Messages(LogLevel.Error);

    protected IReadOnlyList<Exception?> LoggedExceptions =>
        Engine.Logs.Entries.Where(e => e.Level == LogLevel.Exception).Select(e => e.Exception).ToArray();

    public void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
        int leaked = Promise.PooledInUse - linksInUse;
        Assert.True(leaked == 0, $"{leaked} promise links taken during the test are not back in their pool");
    }

    protected static Promise Settled(string how)
    {
        Promise promise = Promise.Create();
        if (how == "resolved") promise.Resolve();
        else if (how == "rejected") promise.Reject(new InvalidOperationException("boom"));
        return promise;
    }
}
