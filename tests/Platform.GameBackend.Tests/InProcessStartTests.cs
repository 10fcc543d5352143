using Newtonsoft.Json.Linq;
using Platform.GameBackend;
using Platform.GameBackend.Server;

namespace Platform.GameBackend.Tests;

/// <summary>
/// A transport that makes its service on its own thread while the caller goes on. Answers complete on the
/// transport's thread, so the tests go on from them elsewhere: disposing the transport from its own thread would wait on itself.
/// </summary>
public sealed class InProcessStartTests
{
    private static readonly string Login = BackendJson.Serialize(new LoginWithCustomIDRequest { CustomId = "d", TitleId = "ZEMBROCK", CreateAccount = true });

    [Fact]
    public async Task Calls_sent_while_the_service_starts_are_answered_once_it_is_up()
    {
        string folder = Path.Combine(Path.GetTempPath(), "backend-start-" + Guid.NewGuid().ToString("N"));
        using var release = new ManualResetEventSlim();
        var transport = new InProcessBackendTransport(() =>
        {
            release.Wait();
            return new BackendService(new BackendServiceOptions { DataFolder = folder, Clock = () => 1_767_225_600, Seed = 7 });
        });
        try
        {
            Task<string> answer = transport.SendAsync(BackendCalls.LoginWithCustomID, null, Login, CancellationToken.None);
            Assert.Null(transport.StartedService);
            Assert.Throws<InvalidOperationException>(() => transport.Service);
            Assert.False(answer.IsCompleted);

            release.Set();
            JObject envelope = (JObject)BackendJson.Parse(await OffWorker(answer));
            Assert.NotNull(envelope["Data"]?["PlayerId"]);
            Assert.Same(transport.StartedService, transport.Service);
        }
        finally
        {
            transport.Dispose();
            transport.StartedService?.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_service_that_cannot_start_is_reported_once_and_every_call_is_a_lost_connection()
    {
        var refusal = new BackendStartException("the database is damaged");
        var told = new List<Exception>();
        using var transport = new InProcessBackendTransport(() => throw refusal, told.Add);

        var first = await Assert.ThrowsAsync<BackendUnreachableException>(Send);
        await Assert.ThrowsAsync<BackendUnreachableException>(Send);

        Assert.Same(refusal, first.InnerException);
        Assert.Equal([refusal], told);
        Assert.Null(transport.StartedService);

        Task Send() => OffWorker(transport.SendAsync(BackendCalls.LoginWithCustomID, null, Login, CancellationToken.None));
    }

    // The answer, completed on a pool thread rather than the transport's.
    private static Task<T> OffWorker<T>(Task<T> answer) =>
        answer.ContinueWith(static done => done, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
}
