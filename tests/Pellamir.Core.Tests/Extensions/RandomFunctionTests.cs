/*
 * Checks Random and Shuffle through the draws they make from SharedRandom.Generator. Most tests
 * put a ScriptedRandom there, which returns set answers and records the bounds it was asked for;
 * the last uses a seeded generator. The slot is static, so the previous generator is kept at
 * construction and restored in Dispose.
 */
using Platform;

namespace Pellamir.Core.Tests.Extensions;

public sealed class RandomFunctionTests : IDisposable
{
    private readonly System.Random original = SharedRandom.Generator;

    public void Dispose() => SharedRandom.Generator = original;

    /// <summary>
    /// The empty row still expects one draw, with bound 0, and the default value as its result.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, 0, new[] { 0 })]
    [InlineData(new[] { 7 }, 0, 7, new[] { 1 })]
    [InlineData(new[] { 7, 8, 9 }, 2, 9, new[] { 3 })]
    public void Random_makes_one_draw_below_the_count_and_picks_that_position(int[] values, int draw, int expected, int[] bounds)
    {
        var generator = new ScriptedRandom(draw);
        SharedRandom.Generator = generator;

        // Select wraps the array, so Random receives a plain sequence instead of an array.
        Assert.Equal(expected, values.Select(v => v).Random());
        Assert.Equal(bounds, generator.Bounds);
    }

    /// <summary>
    /// In the last row the bounds run 4, 3, 2 and each draw is 0: swapping positions 3 and 0 gives
    /// 4,2,3,1, then 2 and 0 gives 3,2,4,1, then 1 and 0 gives 2,3,4,1.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new int[0], new int[0], new int[0])]
    [InlineData(new[] { 1 }, new int[0], new int[0], new[] { 1 })]
    [InlineData(new[] { 1, 2 }, new[] { 0 }, new[] { 2 }, new[] { 2, 1 })]
    [InlineData(new[] { 1, 2 }, new[] { 1 }, new[] { 2 }, new[] { 1, 2 })]
    [InlineData(new[] { 1, 2, 3, 4 }, new[] { 0, 0, 0 }, new[] { 4, 3, 2 }, new[] { 2, 3, 4, 1 })]
    public void Shuffle_draws_from_the_end_towards_the_start_and_swaps_in_place(int[] values, int[] draws, int[] bounds, int[] expected)
    {
        // The list takes its own copy because the array is shuffled in place further down.
        var asList = new List<int>(values);
        var listDraws = new ScriptedRandom(draws);
        SharedRandom.Generator = listDraws;
        asList.Shuffle();

        var arrayDraws = new ScriptedRandom(draws);
        SharedRandom.Generator = arrayDraws;
        values.Shuffle();

        Assert.Equal(expected, asList);
        Assert.Equal(expected, values);
        Assert.Equal(bounds, listDraws.Bounds);
        Assert.Equal(bounds, arrayDraws.Bounds);
    }

    [Fact]
    public void A_seeded_generator_gives_the_same_shuffle_and_picks_every_time()
    {
        int[] Run()
        {
            // Each run starts again from the same seed; carrying the generator over would continue
            // its sequence and give another order.
            SharedRandom.Generator = new System.Random(1234);
            int[] deck = Enumerable.Range(0, 20).ToArray();
            deck.Shuffle();
            return deck.Append(deck.Random()).ToArray();
        }

        int[] first = Run();

        Assert.Equal(first, Run());
        Assert.NotEqual(Enumerable.Range(0, 20), first.Take(20));
        // Sorting the shuffled part back to 0 to 19 shows that no card was lost or doubled.
        Assert.Equal(Enumerable.Range(0, 20), first.Take(20).Order());
    }
}
