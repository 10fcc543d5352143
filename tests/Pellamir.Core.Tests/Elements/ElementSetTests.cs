/*
 * Checks a set that shows a list of values by copying a template element once per position and
 * reusing the copies on later fills. Tests fill the set with values that carry a prefix and an
 * index, then compare the active elements with those values and the full element list with the
 * copies made so far. Hidden copies stay in that list, which is why active and total counts are
 * checked apart. Other tests cover click handlers, fills that cannot work, a source that throws
 * and clearing.
 */
using Pellamir.Utils.UI;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Elements;

public sealed class ElementSetTests
{
    [Theory]
    [InlineData(new[] { 5, 3, 5 }, 5)]
    [InlineData(new[] { 2, 0, 4 }, 4)]
    [InlineData(new[] { 30, 1 }, 30)]
    [InlineData(new[] { 0 }, 0)]
    public void Fills_make_one_copy_per_value_once_and_reuse_them_by_position(int[] fills, int copies)
    {
        // The number of copies follows the largest fill so far: 5, 3, 5 makes five, and 2, 0, 4
        // makes two and later two more.
        using var engine = new EngineFixture();
        ElementSet set = SetKit.Make();
        var made = new List<Element>();

        for (int fill = 0; fill < fills.Length; fill++)
        {
            // The prefix differs for each fill, so a copy that kept its old value would fail the
            // comparison.
            string[] values = SetKit.Values(fills[fill], "fill" + fill + "-");
            set.SetUp<LabelElement, string>(values);
            engine.Step();

            // Copies made earlier are the same objects, still alive, in the same places.
            Assert.Equal(made, set.Elements.Take(made.Count));
            // Copied to a new list, so that the next fill is compared with the elements as they
            // were now.
            made = set.Elements.ToList();
            Assert.Equal(values, set.GetActiveElements<LabelElement>().Select(e => e.Shown));
            Assert.Equal(values, set.GetActiveElements<LabelElement>().Select(e => e.Value));
            Assert.Equal(values.Length, set.ActiveElementsCount);
            Assert.False(set.Template!.SceneObject.ActiveSelf);
        }

        Assert.Equal(copies, set.Elements.Count);
        // A copy is initialised once in its life, however many fills bind it again.
        Assert.All(set.Elements.Cast<LabelElement>(), e => Assert.Equal(1, e.Inits));
        Assert.All(set.Elements.Cast<LabelElement>(), e => Assert.True(e.ShownBeforeBound));
        Assert.All(set.Elements, e => Assert.True(Objects.IsAlive(e)));

        // Copies are the set's children after the template, in list order.
        Assert.Equal(set.Elements.Select(e => e.SceneObject), set.SceneObject.Children.Skip(1));
        // An index past the last copy throws, while a valid index with the wrong element type
        // gives null. The second check needs at least one copy.
        Assert.Throws<ArgumentOutOfRangeException>(() => set.GetElementAt<LabelElement>(copies));
        if (copies > 0) Assert.Null(set.GetElementAt<CounterElement>(0));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_click_handler_given_on_every_fill_runs_once_per_click_and_only_while_interactable(bool interactable, int expected)
    {
        using var engine = new EngineFixture();
        ElementSet set = SetKit.Make();
        var heard = new List<string?>();
        // One delegate object goes to every fill, so a set that added it each time would be heard
        // several times for one click.
        Action<ElementFor<string>> onClick = element => heard.Add(element.Value);

        set.SetUp<LabelElement, string>(SetKit.Values(3, "a"), onClick);
        set.SetUp<LabelElement, string>(SetKit.Values(1, "b"), onClick);
        set.SetUp<LabelElement, string>(SetKit.Values(2, "c"), onClick);
        // This copy was shown by the first fill, hidden by the second and shown again by the
        // third, so its value is now c1.
        var second = set.GetElementAt<LabelElement>(1)!;
        second.Interactable = interactable;
        second.OnPointerClick(SetKit.Pointer());

        Assert.Equal(Enumerable.Repeat("c1", expected), heard);
        Assert.Equal(expected, second.Clicks);

        // The hidden third copy kept the handler once as well.
        set.SetUp<LabelElement, string>(SetKit.Values(3, "d"), onClick);
        set.GetElementAt<LabelElement>(2)!.OnPointerClick(SetKit.Pointer());
        Assert.Equal("d2", heard[^1]);
        // The third copy is interactable in both rows, so it adds exactly one call to the earlier
        // count.
        Assert.Equal(expected + 1, heard.Count);
    }

    [Theory]
    [InlineData(false, "Cannot init ElementSet <b>Set</b>, element source is null!")]
    [InlineData(true, "Cannot init ElementSet <b>Set</b> for type <b>CounterElement</b>!  <b>Row</b> does not have this component attached!")]
    public void A_set_that_cannot_make_the_element_logs_why_and_keeps_what_it_shows(bool withTemplate, string error)
    {
        using var engine = new EngineFixture();
        ElementSet set = SetKit.Make(withTemplate);
        // Gives the set something to show, so that the failed fill below can be seen to leave it
        // alone.
        if (withTemplate) set.SetUp<LabelElement, string>(SetKit.Values(2, "kept"));

        set.SetUp<CounterElement, int>(new[] { 1, 2, 3 });

        Assert.True(engine.Logs.Contains(LogLevel.Error, error));
        Assert.False(set.IsElementOfType<CounterElement>());
        Assert.Equal(withTemplate ? new[] { "kept0", "kept1" } : Array.Empty<string>(), set.GetActiveElements<LabelElement>().Select(e => e.Shown));
    }

    [Fact]
    public void An_error_while_filling_reaches_the_caller_releases_the_sequence_and_leaves_the_bound_copies_shown()
    {
        using var engine = new EngineFixture();
        ElementSet set = SetKit.Make();
        // Positions 0 and 1 yield values and the third request throws, so exactly two copies are
        // bound before the error.
        var values = new FailingSequence(failAt: 2);

        Assert.Throws<InvalidOperationException>(() => set.SetUp<LabelElement, string>(values));

        Assert.True(values.Disposed);
        // What was bound before the error is not rolled back.
        Assert.Equal(new[] { "v0", "v1" }, set.GetActiveElements<LabelElement>().Select(e => e.Shown));
    }

    [Fact]
    public void Clear_hides_the_template_and_every_copy_and_keeps_them()
    {
        using var engine = new EngineFixture();
        ElementSet set = SetKit.Make();
        set.SetUp<LabelElement, string>(SetKit.Values(3, "x"));

        set.Clear();

        Assert.Equal(0, set.ActiveElementsCount);
        Assert.Empty(set.GetActiveElements<LabelElement>());
        // The three copies remain in the list, hidden, ready for the next fill.
        Assert.Equal(3, set.Elements.Count);
        Assert.False(set.Template!.SceneObject.ActiveSelf);
    }

    // Yields "v0", "v1", ... and throws at the given position; records whether its enumerator was released.
    private sealed class FailingSequence(int failAt) : IEnumerable<string>
    {
        public bool Disposed { get; private set; }

        public IEnumerator<string> GetEnumerator()
        {
            // The finally block sets the flag both when the throw leaves the loop and when an
            // enumerator paused at a yield is disposed.
            try
            {
                // The loop has no end of its own; the throw ends it, or the caller stops asking.
                for (int i = 0; ; i++)
                {
                    if (i == failAt) throw new InvalidOperationException("broken source");
                    yield return "v" + i;
                }
            }
            finally
            {
                Disposed = true;
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
