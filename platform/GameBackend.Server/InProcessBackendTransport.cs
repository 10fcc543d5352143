using System.Collections.Concurrent;

namespace Platform.GameBackend.Server;

/// <summary>
/// Carries calls to a <see cref="BackendService"/> in the same process, one at a time on a worker thread of its own,
/// so the caller's thread never waits on the database. The service may also be made on that thread, so the caller
/// goes on while it opens its database; calls sent meanwhile wait their turn. A disposed transport, and one whose
/// service could not be made, is a lost connection.
/// </summary>
public sealed class InProcessBackendTransport : IBackendTransport
{
    private readonly BlockingCollection<(string Call, string? Ticket, string Body, TaskCompletionSource<string> Done)> queue = new();
    private readonly Thread worker;
    private readonly Func<BackendService>? start;
    private readonly Action<Exception>? startFailed;
    private volatile BackendService? service;
    private Exception? startFailure;
    private bool disposed;

    /// <summary>Starts the worker thread serving <paramref name="service"/>.</summary>
    public InProcessBackendTransport(BackendService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        this.service = service;
        worker = new Thread(Serve) { IsBackground = true, Name = "Game backend" };
        worker.Start();
    }

    /// <summary>
    /// Starts the worker thread, which first makes the service with <paramref name="start"/> and then serves it. When
    /// that throws, <paramref name="startFailed"/> is told on the worker thread and every call is a lost connection.
    /// </summary>
    public InProcessBackendTransport(Func<BackendService> start, Action<Exception>? startFailed = null)
    {
        ArgumentNullException.ThrowIfNull(start);
        this.start = start;
        this.startFailed = startFailed;
        worker = new Thread(Serve) { IsBackground = true, Name = "Game backend" };
        worker.Start();
    }

    /// <summary>The service behind the transport; throws while a service made on the worker is not up (yet).</summary>
    public BackendService Service => service ?? throw new InvalidOperationException("The in-process backend is not up.");

    /// <summary>The service once it is up, or null: still starting, or it could not start.</summary>
    public BackendService? StartedService => service;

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
        if (start != null) Start(start);
        foreach (var item in queue.GetConsumingEnumerable())
        {
            if (service is not { } serving)
            {
                item.Done.SetException(new BackendUnreachableException("The in-process backend could not start.", startFailure));
                continue;
            }

            try
            {
                item.Done.SetResult(serving.Handle(item.Call, item.Ticket, item.Body));
            }
            catch (Exception e)
            {
                item.Done.SetException(new BackendUnreachableException("The in-process backend failed.", e));
            }
        }
    }

    private void Start(Func<BackendService> make)
    {
        try
        {
            service = make();
        }
        catch (Exception e)
        {
            startFailure = e;
            startFailed?.Invoke(e);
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
