/*
 * Checks the timing, order and interruption of ElementsPopUpSequence, which shows and hides a set
 * of elements one after another. Build makes a sequence with recording elements below it, and a
 * test starts a show or hide, steps the engine until the promise leaves Pending and then reads
 * what the elements recorded. The elements note the normalized time of each call, where 0 starts
 * an animation and 1 ends it, and the unscaled clock time of their show calls. A lone hide call at
 * 1 is the snap to hidden that comes before a show.
 */
using Pellamir.Core;
using Platform;
using Platform.Testing;
using Quarvane.HyperCasual.UI;

namespace Quarvane.Holtrex.Tests.Casual;

public sealed class PopUpSequenceTests
{
    /// <summary>
    /// A time scale of 0 freezes scaled time, so the second case passes only if the sequence runs
    /// on unscaled time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Four_elements_start_after_half_a_second_and_resolve_at_about_1_9_seconds_of_real_time_ending_each_at_one(float timeScale)
    {
        using var engine = new EngineFixture();
        Time.TimeScale = timeScale;
        try
        {
            (ElementsPopUpSequence enabled, List<Element> enabledElements) = Build(2, showOnEnable: true);
            // Being enabled has so far done nothing but snap the elements to hidden; their show is
            // still waiting for its start delay.
            Assert.All(enabledElements, e => Assert.Equal([("hide", 1f)], e.Calls));
            (ElementsPopUpSequence sequence, List<Element> elements) = Build(4, showOnEnable: false);
            double start = Time.UnscaledTimeSinceStart;
            IPromise shown = sequence.ShowElements();
            engine.StepSeconds(0.45);
            // At 0.45 seconds the start delay of 0.5 has not run out, so the last call is still
            // the snap.
            Assert.All(elements, e => Assert.Equal(("hide", 1f), e.Calls[^1]));
            engine.StepUntil(() => shown.CurrentState != PromiseState.Pending, maxFrames: 300);

            // Each element ends with its call at 1 on the frame after its last call below 1.
            Assert.InRange(Time.UnscaledTimeSinceStart - start, 1.9 - 0.02, 1.9 + 0.08);
            // Nobody called ShowElements on this sequence, so a finished second element proves
            // that enabling it started the show.
            Assert.Equal(("show", 1f), enabledElements[1].Calls[^1]);
            Assert.All(elements, e => Assert.Equal(("show", 1f), e.Calls[^1]));
            // The first element starts when the delay of 0.5 ends.
            Assert.InRange(elements[0].FirstShowAt - start, 0.5 - 0.02, 0.5 + 0.02);
            // Each element takes 0.2 seconds plus a pause of 0.15, so the fourth starts at 0.5 + 3
            // * 0.35 = 1.55. The total of 1.9 is 0.5 + 4 * 0.35, which means a pause follows the
            // last element too. The upper slack is wider because every element can run over by a
            // frame.
            Assert.InRange(elements[3].FirstShowAt - start, 1.55 - 0.02, 1.55 + 0.07);
        }
        finally
        {
            // The time scale is global, so it is put back even when an assertion fails.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void With_no_elements_the_show_waits_its_start_delay_and_the_hide_resolves_before_it_returns()
    {
        using var engine = new EngineFixture();
        (ElementsPopUpSequence sequence, _) = Build(0, showOnEnable: false, elementsOnSelf: false);
        IPromise hidden = sequence.HideElements();
        // No frame is stepped between the call and this check, so an empty hide has to resolve
        // synchronously.
        Assert.Equal(PromiseState.Resolved, hidden.CurrentState);

        double start = Time.UnscaledTimeSinceStart;
        IPromise shown = sequence.ShowElements();
        engine.StepUntil(() => shown.CurrentState != PromiseState.Pending, maxFrames: 120);
        Assert.InRange(Time.UnscaledTimeSinceStart - start, 0.5 - 0.02, 0.5 + 0.02);
    }

    [Fact]
    public void A_show_during_a_hide_stops_it_with_its_promise_pending_and_snaps_every_element_hidden()
    {
        using var engine = new EngineFixture();
        (ElementsPopUpSequence sequence, List<Element> elements) = Build(3, showOnEnable: false);
        IPromise shown = sequence.ShowElements();
        engine.StepUntil(() => shown.CurrentState != PromiseState.Pending, maxFrames: 300);
        IPromise hiding = sequence.HideElements();
        // Long enough for the hide to be under way, too short for it to finish.
        engine.StepSeconds(0.1);
        // Clearing the records leaves just the calls made from the second show onwards.
        foreach (Element e in elements) e.Calls.Clear();

        sequence.ShowElements();
        // The snap happens inside ShowElements itself, before any frame is stepped.
        Assert.All(elements, e => Assert.Equal([("hide", 1f)], e.Calls));
        // Three seconds outlast the whole new show of 0.5 + 3 * 0.35 = 1.55, so a hide that was
        // still running would have had time to reveal itself.
        engine.StepSeconds(3);
        // The stopped hide is neither resolved nor rejected, so code waiting on its promise does
        // not continue.
        Assert.Equal(PromiseState.Pending, hiding.CurrentState);
        Assert.All(elements, e => Assert.DoesNotContain(e.Calls, c => c.Kind == "hide" && c.T < 1f));
    }

    /// <summary>
    /// Inverting reverses the whole list, so the sequence's own element goes from first to last.
    /// The show order is the same in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Sequence", "Element0", "Element1", "Element2" })]
    [InlineData(true, new[] { "Element2", "Element1", "Element0", "Sequence" })]
    public void Elements_go_in_the_children_order_self_first_and_the_hide_may_go_backwards(bool invert, string[] hideOrder)
    {
        using var engine = new EngineFixture();
        (ElementsPopUpSequence sequence, List<Element> elements) = Build(3, showOnEnable: false, elementsOnSelf: true);
        sequence.invertHideOrder = invert;
        var order = new List<string>();
        // FirstOf reports just the calls at time 0, so the list holds animation starts and leaves
        // out the snap to hidden.
        foreach (Element e in elements) e.FirstOf = (kind, name) => order.Add(kind + " " + name);
        IPromise shown = sequence.ShowElements();
        engine.StepUntil(() => shown.CurrentState != PromiseState.Pending, maxFrames: 300);
        IPromise hidden = sequence.HideElements();
        engine.StepUntil(() => hidden.CurrentState != PromiseState.Pending, maxFrames: 300);

        Assert.Equal(["show Sequence", "show Element0", "show Element1", "show Element2", .. hideOrder.Select(n => "hide " + n)], order);
        // Four handlers are the one on the sequence's object and the three children; the inactive
        // child made by Build is not among them.
        Assert.Equal(4, sequence.Handlers.Count);
    }

    [Fact]
    public void Pauses_are_drawn_anew_within_their_bounds_and_a_multiplier_of_two_doubles_each_animation_and_halves_each_pause()
    {
        using var engine = new EngineFixture();
        // A fixed seed makes the drawn pauses repeat from run to run.
        SharedRandom.Seed(38);
        (ElementsPopUpSequence sequence, List<Element> elements) = Build(5, showOnEnable: false);
        sequence.minDelayBetweenElements = 0.1f;
        sequence.maxDelayBetweenElements = 0.3f;
        sequence.startDelay = 0f;
        IPromise shown = sequence.ShowElements();
        engine.StepUntil(() => shown.CurrentState != PromiseState.Pending, maxFrames: 600);
        // A pause runs from the last call of one element to the first call of the next, so the
        // animations themselves are not part of it.
        double[] pauses = Enumerable.Range(1, 4).Select(i => elements[i].FirstShowAt - elements[i - 1].LastShowAt).ToArray();
        Assert.All(pauses, p => Assert.InRange(p, 0.1 - 0.02, 0.3 + 0.02));
        Assert.True(pauses.Distinct().Count() > 1);

        (ElementsPopUpSequence slow, List<Element> slowElements) = Build(2, showOnEnable: false);
        // The multiplier stretches the animation from 0.2 to 0.4 seconds and shrinks the pause
        // from 0.15 to 0.075, so two elements take 2 * (0.4 + 0.075) = 0.95 without a start delay.
        slow.showSpeedMultiplier = 2f;
        slow.startDelay = 0f;
        double start = Time.UnscaledTimeSinceStart;
        IPromise slowShown = slow.ShowElements();
        engine.StepUntil(() => slowShown.CurrentState != PromiseState.Pending, maxFrames: 600);
        Assert.InRange(slowElements[0].LastShowAt - slowElements[0].FirstShowAt, 0.4 - 0.04, 0.4 + 0.02);
        Assert.InRange(Time.UnscaledTimeSinceStart - start, 2 * (0.4 + 0.075) - 0.05, 2 * (0.4 + 0.075) + 0.05);
    }

    // A sequence on an object with count child elements (and one on the sequence's own object when asked).
    private static (ElementsPopUpSequence, List<Element>) Build(int count, bool showOnEnable, bool elementsOnSelf = false)
    {
        var root = new SceneObject("Sequence");
        // The object stays inactive until its settings and children are in place, because
        // activating it is what triggers showOnEnable.
        root.SetActive(false);
        ElementsPopUpSequence sequence = root.AddComponent<ElementsPopUpSequence>();
        sequence.showOnEnable = showOnEnable;
        var elements = new List<Element>();
        if (elementsOnSelf) elements.Add(root.AddComponent<Element>());
        for (int i = 0; i < count; i++)
        {
            var child = new SceneObject("Element" + i);
            child.SetParent(root);
            elements.Add(child.AddComponent<Element>());
        }

        // An inactive child with an element that is left out of the returned list, there to show
        // that the sequence passes over it.
        var sleeping = new SceneObject("Sleeping");
        sleeping.SetParent(root);
        sleeping.AddComponent<Element>();
        sleeping.SetActive(false);
        root.SetActive(true);
        return (sequence, elements);
    }

    /// <summary>An element that records each call with its normalized time and the real time of its show calls.</summary>
    private sealed class Element : Component, IAppearAnimationHandler
    {
        public List<(string Kind, float T)> Calls { get; } = new();

        /// <summary>
        /// NaN until a show begins, so an element that was never shown fails the range checks
        /// instead of passing as time zero.
        /// </summary>
        public double FirstShowAt { get; private set; } = double.NaN;

        public double LastShowAt { get; private set; }

        public Action<string, string>? FirstOf { get; set; }

        public void ProcessShowing(float timeNormalized)
        {
            // Relies on the sequence passing exactly 0 on the first call of an animation; a later
            // show overwrites the time.
            if (timeNormalized == 0f)
            {
                FirstShowAt = Time.UnscaledTimeSinceStart;
                FirstOf?.Invoke("show", SceneObject.Name);
            }

            LastShowAt = Time.UnscaledTimeSinceStart;
            Calls.Add(("show", timeNormalized));
        }

        public void ProcessHiding(float timeNormalized)
        {
            // The snap arrives at 1 without a call at 0, so it is recorded but not reported as a
            // start.
            if (timeNormalized == 0f) FirstOf?.Invoke("hide", SceneObject.Name);
            Calls.Add(("hide", timeNormalized));
        }
    }
}
