/*
 * Checks the ranges, end points and repeatability of SharedRandom. The generator behind it is
 * static, so the tests replace or seed shared state, and the instance that xUnit creates for each
 * case saves the generator first and puts it back in Dispose.
 */
namespace Platform.Engine.Tests.Numerics;

public sealed class SharedRandomTests : IDisposable
{
    private readonly System.Random original = SharedRandom.Generator;

    public void Dispose() => SharedRandom.Generator = original;

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void Integers_cover_the_half_open_range_and_never_its_end(int min, int max)
    {
        // A fixed seed makes the outcome repeatable; 2000 draws over at most four values are ample
        // to meet each one.
        SharedRandom.Seed(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(SharedRandom.Range(min, max));

        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    /// <summary>
    /// Crossed limits count as empty too: Range(4, 1) gives 4, the first argument, and does not
    /// throw.
    /// </summary>
    [Fact]
    public void Empty_ranges_answer_their_minimum()
    {
        Assert.Equal(4, SharedRandom.Range(4, 4));
        Assert.Equal(4, SharedRandom.Range(4, 1));
        Assert.Equal(2f, SharedRandom.Range(2f, 2f));
        Assert.Equal(2f, SharedRandom.RangeInclusive(2f, 1f));
    }

    [Fact]
    public void Floats_stay_below_the_open_end_and_reach_the_closed_one()
    {
        // A generator whose every draw is its largest: the open range stays under its end, the closed one reaches it.
        SharedRandom.Generator = new HighestRandom();
        // Plain float arithmetic would fail here: 1 plus the largest float below 1 rounds to 2,
        // the excluded end.
        Assert.True(SharedRandom.Range(1f, 2f) < 2f);
        Assert.Equal(3f, SharedRandom.RangeInclusive(1f, 3f));
        Assert.Equal(1f, SharedRandom.Value);

        SharedRandom.Seed(11);
        for (int i = 0; i < 1000; i++)
        {
            float open = SharedRandom.Range(1f, 2f);
            float closed = SharedRandom.RangeInclusive(1f, 3f);
            Assert.InRange(open, 1f, MathF.BitDecrement(2f));
            Assert.InRange(closed, 1f, 3f);
        }
    }

    [Fact]
    public void A_seed_repeats_the_sequence()
    {
        float[] Run()
        {
            SharedRandom.Seed(1234);
            // Integer and float draws alternate, so both kinds must depend on the seed alone.
            return Enumerable.Range(0, 10).Select(i => i % 2 == 0 ? SharedRandom.Range(0, 100) : SharedRandom.Range(0f, 1f)).ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    private sealed class HighestRandom : System.Random
    {
        public override int Next(int minValue, int maxValue) => maxValue - 1;

        public override float NextSingle() => MathF.BitDecrement(1f);
    }
}
