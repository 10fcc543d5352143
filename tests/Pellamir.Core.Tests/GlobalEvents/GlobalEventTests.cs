/*
 * Checks global events, raised directly and through links that look them up in the asset cache.
 * Preloaded fills the cache with the Click event and empties the log, so a test sees only the
 * entries it causes. Run maps an operation name to a link call, which lets the empty-link and
 * missing-event tests go through the same operations.
 */
using Pellamir.Core;
using Pellamir.Core.Tests.Assets;
using Platform;

namespace Pellamir.Core.Tests.GlobalEvents;

public sealed class GlobalEventTests
{
    private const string Click = "Events/Click";

    [Fact]
    public void An_event_raised_through_a_link_calls_its_listeners_and_a_failing_one_is_logged_while_the_others_run()
    {
        using var cache = Preloaded();
        cache.ExpectError("Exception thrown while trying to invoke");
        var link = Link.Create<GlobalEventLink>(Click);
        var calls = new List<string>();
        link.AddListener(() => calls.Add("first"));
        // The failing listener sits between two others, so "third" in the result proves that the
        // invocation went on after it.
        link.AddListener(() => throw new InvalidOperationException("boom"));
        link.AddListener(() => calls.Add("third"));

        link.Invoke();

        Assert.Equal(new[] { "first", "third" }, calls);
        Assert.Equal(
            new[] { "Exception thrown while trying to invoke Click event on Pellamir.Core.GlobalEventHandler:\n boom" },
            cache.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_listener_is_kept_once_and_removing_it_a_second_time_answers_false()
    {
        using var cache = Preloaded();
        var link = Link.Create<GlobalEventLink>(Click);
        int calls = 0;
        GlobalEventHandler listener = () => calls++;

        link.AddListener(listener);
        // Adding the same delegate again must not lead to a second call, nor leave a copy behind
        // after one removal.
        link.AddListener(listener);
        link.Invoke();

        Assert.Equal(1, calls);
        Assert.True(link.RemoveListener(listener));
        Assert.False(link.RemoveListener(listener));
        link.Invoke();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_two_kinds_of_listeners_are_raised_apart_and_RemoveAllListeners_empties_both()
    {
        var raised = DataAsset.CreateInstance<GlobalEvent>();
        var arguments = DataAsset.CreateInstance<EventArguments>();
        var seen = new List<EventArguments?>();
        int plain = 0;
        // The overload follows from the delegate: seen.Add takes an argument and joins the
        // listeners with arguments, while the lambda without parameters joins the plain ones.
        raised.AddListener(seen.Add);
        raised.AddListener(() => plain++);

        raised.Invoke(arguments);
        // A null argument still goes to the listeners with arguments and is passed on as null.
        raised.Invoke(null);
        Assert.Equal(new[] { arguments, null }, seen);
        Assert.Equal(0, plain);

        raised.Invoke();
        Assert.Equal(1, plain);
        Assert.Equal(2, seen.Count);

        // This creates a new delegate, but delegates with the same target and method are equal, so
        // the earlier one is found and removed.
        Assert.True(raised.RemoveListener((GlobalEventWithArgsHandler)seen.Add));
        // Added back so that RemoveAllListeners has both kinds to clear.
        raised.AddListener(seen.Add);
        raised.RemoveAllListeners();
        raised.Invoke();
        raised.Invoke(arguments);
        Assert.Equal((1, 2), (plain, seen.Count));
    }

    [Theory]
    [InlineData(Link.NULL)]
    [InlineData("")]
    public void Every_operation_of_an_empty_link_does_nothing_and_logs_nothing(string path)
    {
        using var cache = Preloaded();
        var link = Link.Create<GlobalEventLink>(path);

        foreach (string operation in Operations) Run(link, operation);

        Assert.Empty(cache.Logs.Entries);
    }

    [Theory]
    [InlineData("Invoke", "Cannot invoke event: Events/Missing")]
    [InlineData("InvokeWithArguments", "Cannot invoke event: Events/Missing")]
    [InlineData("AddListener", "Cannot add listener to event: Events/Missing")]
    [InlineData("RemoveListener", "Cannot remove listener to event: Events/Missing")]
    [InlineData("RemoveAllListeners", "Cannot remove all listeners: Events/Missing")]
    public void A_link_to_an_event_that_is_not_loaded_logs_what_it_could_not_do(string operation, string message)
    {
        using var cache = Preloaded();
        cache.ExpectError("Events/Missing");
        var link = Link.Create<GlobalEventLink>("Events/Missing");

        bool removed = Run(link, operation);

        // Only the last error is compared, so entries logged before it do not matter.
        Assert.Equal(message, cache.Logs.Messages(LogLevel.Error)[^1]);
        Assert.False(removed);
    }

    /// <summary>
    /// These names must match the cases in Run, which throws for an unknown one.
    /// </summary>
    private static readonly string[] Operations = { "Invoke", "InvokeWithArguments", "AddListener", "RemoveListener", "RemoveAllListeners" };

    // Runs one link operation; the answer of RemoveListener, false for the others.
    private static bool Run(GlobalEventLink link, string operation)
    {
        switch (operation)
        {
            case "Invoke": link.Invoke(); return false;
            // The null argument selects the overload with event arguments.
            case "InvokeWithArguments": link.Invoke(null); return false;
            case "AddListener": link.AddListener(static () => { }); return false;
            // This listener was never added, so false is the expected answer even where the event
            // exists.
            case "RemoveListener": return link.RemoveListener(static () => { });
            case "RemoveAllListeners": link.RemoveAllListeners(); return false;
            default: throw new ArgumentOutOfRangeException(nameof(operation));
        }
    }

    /// <summary>
    /// The caller owns the returned fixture and must dispose it, which the tests do with a using
    /// declaration.
    /// </summary>
    private static CacheFixture Preloaded()
    {
        var cache = new CacheFixture();
        cache.Register<GlobalEvent>(Click, AddrLabels.Prewarm);
        // The preload has to settle before a link is used, because a link to an event that is not
        // loaded logs an error instead of reaching it.
        cache.Settle(AssetCache.PreloadAll(AddrLabels.Prewarm));
        cache.Logs.Clear();
        return cache;
    }
}
