/*
 * Checks the sequence helpers and DeepCopy, mostly against TrackedSequence, which has no stored
 * count, so the helpers have to walk it. The sequence counts an opening when iteration starts and
 * a closing in its finally block; equal totals show that a helper disposed its enumerator. Its
 * options make an element fail or make later passes shorter.
 */
namespace Pellamir.Core.Tests.Extensions;

public sealed class CollectionFunctionTests
{
    [Theory]
    [InlineData(new float[0], 0, 0f, 0f, 0f)]
    [InlineData(new[] { 4f }, 1, 4f, 4f, 4f)]
    [InlineData(new[] { 1f, 2f, 6f }, 3, 1f, 6f, 3f)]
    public void Count_first_last_and_average_of_a_plain_sequence(float[] values, int count, float first, float last, float average)
    {
        var sequence = new TrackedSequence<float>(values);

        Assert.Equal(count, sequence.CountFast());
        Assert.Equal(first, sequence.FirstOrDefaultFast());
        Assert.Equal(last, sequence.LastFast());
        Assert.Equal(average, sequence.AverageFast());
        // FirstOrDefaultFast can stop before the end, and then the finally block runs only if the
        // helper disposes the enumerator.
        Assert.Equal(sequence.Opened, sequence.Closed);
    }

    [Fact]
    public void Empty_sequences_of_references_give_none()
    {
        var empty = new TrackedSequence<string>(Array.Empty<string>());

        Assert.Null(empty.FirstOrDefaultFast());
        Assert.Null(empty.LastFast());
        Assert.Null(empty.Random());
    }

    [Fact]
    public void An_enumeration_that_fails_is_closed_before_the_failure_reaches_the_caller()
    {
        var failing = new TrackedSequence<int>(new[] { 1, 2 }, failAt: 1);

        // Each call fails on its first pass, at index 1, so the two calls account for two
        // openings.
        Assert.Throws<InvalidOperationException>(() => failing.CountFast());
        Assert.Throws<InvalidOperationException>(() => failing.LastFast());
        Assert.Equal(2, failing.Opened);
        Assert.Equal(2, failing.Closed);
    }

    [Fact]
    public void LastFast_gives_the_default_when_the_sequence_shrinks_between_its_passes()
    {
        // The first pass yields three elements and the next only two, so a last position counted
        // in the first pass is not reached again and 0 is expected.
        var shrinking = new TrackedSequence<int>(new[] { 1, 2, 3 }) { ShrinkAfterFirstPass = true };

        Assert.Equal(0, shrinking.LastFast());
    }

    [Fact]
    public void DeepCopy_makes_a_new_list_of_copies_in_order()
    {
        var source = new List<Counter> { new() { value = 1 }, new() { value = 2 } };

        List<Counter> copy = source.DeepCopy();
        copy[0].value = 10;

        Assert.Equal(new[] { 10, 2 }, copy.Select(c => c.value));
        Assert.Equal(1, source[0].value);
        // Counter does not override Equals, so this compares references and shows that no source
        // object was reused.
        Assert.All(copy, c => Assert.DoesNotContain(c, source));
    }

    public sealed class Counter : IDeepCopy<Counter>
    {
        public int value;

        public Counter DeepCopy() => new() { value = value };
    }

    /// <summary>A sequence without a stored count that records how often it was opened and closed.</summary>
    private sealed class TrackedSequence<T> : IEnumerable<T>
    {
        private readonly T[] items;
        private readonly int failAt;
        private int passes;

        public TrackedSequence(T[] items, int failAt = -1)
        {
            this.items = items;
            this.failAt = failAt;
        }

        public bool ShrinkAfterFirstPass { get; init; }

        public int Opened { get; private set; }

        public int Closed { get; private set; }

        /// <summary>
        /// As an iterator, this runs nothing until the first MoveNext, so an enumerator that is
        /// obtained but never advanced counts as neither opened nor closed.
        /// </summary>
        public IEnumerator<T> GetEnumerator()
        {
            Opened++;
            // The && leaves passes untouched unless shrinking is on; the first pass tests 0 > 0
            // and keeps the full length.
            int length = ShrinkAfterFirstPass && passes++ > 0 ? items.Length - 1 : items.Length;
            try
            {
                for (int i = 0; i < length; i++)
                {
                    // The default of -1 matches no index, so nothing fails unless a test asks for
                    // it.
                    if (i == failAt) throw new InvalidOperationException("element failed");
                    yield return items[i];
                }
            }
            finally
            {
                Closed++;
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
