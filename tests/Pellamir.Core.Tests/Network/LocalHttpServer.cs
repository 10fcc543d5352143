/*
 * Serves canned HTTP answers over a real loopback socket. The constructor starts the listener and
 * a background accept loop; each accepted client gets its own task, which reads the request head,
 * records the path, and runs the handler found in the route table. Handlers write the raw answer
 * themselves, head included, and closing the client ends the exchange. One cancellation token runs
 * through accepting, reading and handlers, so disposal also releases handlers that are waiting on
 * it.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pellamir.Core.Tests.Network;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 and a free port, for the tests: each connection carries one request, answered
/// by the handler mapped to its path (404 otherwise) and then closed. Handlers may hold an answer back until disposal.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private const int MaxHeadBytes = 16 * 1024;
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stopping = new();
    private readonly ConcurrentDictionary<string, Func<Stream, CancellationToken, Task>> routes = new();
    /// <summary>
    /// Holds the task of each accepted connection so that Dispose can wait for handlers still
    /// running.
    /// </summary>
    private readonly ConcurrentBag<Task> connections = [];
    private readonly Task accepting;

    public LocalHttpServer()
    {
        // Port 0 asks the system for a free port, and the real number is known only once the
        // listener has started, so Port is read after this.
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        accepting = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    /// <summary>The paths requested so far, in arrival order.</summary>
    public ConcurrentQueue<string> Requested { get; } = new();

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// Mapping a path again replaces its handler. The lookup compares the whole request target, so
    /// a query string would be part of the key.
    /// </summary>
    public void Map(string path, Func<Stream, CancellationToken, Task> handler) => routes[path] = handler;

    public void Map(string path, int status, string reason, byte[] body, string contentType = "application/octet-stream") =>
        Map(path, (stream, token) => WriteAsync(stream, Head(status, reason, body.Length, contentType), body, token));

    /// <summary>Answers <paramref name="path"/> with a 302 redirect to <paramref name="location"/>.</summary>
    public void MapRedirect(string path, string location) =>
        Map(path, (stream, token) => WriteAsync(stream, Encoding.ASCII.GetBytes($"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"), [], token));

    public void MapText(string path, string text) => Map(path, 200, "OK", Encoding.UTF8.GetBytes(text), "text/plain; charset=utf-8");

    /// <summary>The head of an answer with a body of <paramref name="length"/> bytes.</summary>
    public static byte[] Head(int status, string reason, int length, string contentType) =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 {status} {reason}\r\nContent-Type: {contentType}\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n");

    /// <summary>
    /// Either part may be empty: a handler that sends its body in pieces passes an empty head for
    /// the later ones. The flush hands over each piece before the handler pauses.
    /// </summary>
    public static async Task WriteAsync(Stream stream, byte[] head, byte[] body, CancellationToken token)
    {
        await stream.WriteAsync(head, token);
        await stream.WriteAsync(body, token);
        await stream.FlushAsync(token);
    }

    public void Dispose()
    {
        // Cancelling comes first because it ends the pending accept and any handler waiting on the
        // token; otherwise the wait below would run to its two-second limit.
        stopping.Cancel();
        listener.Stop();
        Task.WaitAll([accepting, .. connections], TimeSpan.FromSeconds(2));
        stopping.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stopping.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Serving on a separate task keeps a handler that holds its answer back from blocking
            // the next accept.
            connections.Add(Task.Run(() => ServeAsync(client)));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                string? path = await ReadPathAsync(stream, stopping.Token);
                if (path == null) return;
                Requested.Enqueue(path);
                if (routes.TryGetValue(path, out Func<Stream, CancellationToken, Task>? handler)) await handler(stream, stopping.Token);
                else await WriteAsync(stream, Head(404, "Not Found", 0, "text/plain"), [], stopping.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    // Reads the request head and answers the path of its request line.
    private static async Task<string?> ReadPathAsync(NetworkStream stream, CancellationToken token)
    {
        // Reading one byte at a time stops exactly after the blank line that ends the head. A
        // client that closes earlier yields null, while reaching the size limit ends the loop and
        // parses what has arrived.
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < MaxHeadBytes)
        {
            if (await stream.ReadAsync(one, token) == 0) return null;
            head.Add(one[0]);
            int n = head.Count;
            if (n >= 4 && head[n - 4] == '\r' && head[n - 3] == '\n' && head[n - 2] == '\r' && head[n - 1] == '\n') break;
        }

        // For "GET /sheet HTTP/1.1" the split gives three parts and index 1 is "/sheet". A first
        // line without a space has no path and yields null.
        string[] requestLine = Encoding.ASCII.GetString([.. head]).Split("\r\n")[0].Split(' ');
        return requestLine.Length >= 2 ? requestLine[1] : null;
    }
}
