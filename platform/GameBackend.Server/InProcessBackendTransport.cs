using System.Collections.Concurrent;

namespace Platform.GameBackend.Server;

/// <summary>
/// Carries calls to a <see cref="BackendService"/> in the same process, one at a time on a worker thread of its own,
/// so the caller's thread never waits on the database. A disposed transport is a lost connection.
/// </summary>
public sealed class InProcessBackendTransport : IBackendTransport
{
    private readonly BackendService service;
    private readonly BlockingCollection<(string Call, string? Ticket, string Body, TaskCompletionSource<string> Done)> queue = new();
    private readonly Thread worker;
    private bool disposed;

    /// <summary>Starts the worker thread serving <paramref name="service"/>.</summary>
    public InProcessBackendTransport(BackendService service)
    {
        this.service = service;
        worker = new Thread(Serve) { IsBackground = true, Name = "Game backend" };
        worker.Start();
    }

    /// <summary>The service behind the transport.</summary>
    public BackendService Service => service;

    /// <inheritdoc/>
    public Task<string> SendAsync(string call, string? ticket, string body, CancellationToken cancellation)
    {
        // Continuations run on the worker as each answer completes, so they see the answers in the order they finished.
        var done = new TaskCompletionSource<string>();
        try
        {
            queue.Add((call, ticket, body, done), cancellation);
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException or OperationCanceledException)
        {
            done.SetException(new BackendUnreachableException("The in-process backend has stopped.", e));
        }

        return done.Task;
    }

    private void Serve()
    {
        foreach (var item in queue.GetConsumingEnumerable())
        {
            try
            {
                item.Done.SetResult(service.Handle(item.Call, item.Ticket, item.Body));
            }
            catch (Exception e)
            {
                item.Done.SetException(new BackendUnreachableException("The in-process backend failed.", e));
            }
        }
    }

    /// <summary>Stops the worker after the calls already queued; later calls are lost connections.</summary>
    public void Dispose()
    {
        lock (queue)
        {
            if (disposed) return;
            disposed = true;
        }

        queue.CompleteAdding();
        worker.Join();
        queue.Dispose();
    }
}
