/*
 * Checks TopologicalSort, which puts dependencies before the elements that need them. The Sort
 * helper turns a short text into a dependency table and runs the extension over it, so each case
 * fits on one row. The cases cover order, duplicates, null dependencies, cycles and very deep
 * chains.
 */
namespace Pellamir.Core.Tests.Extensions;

public sealed class TopologicalSortTests
{
    /// <summary>Sorts <paramref name="source"/> over a graph written "A:B,C;B:D" ("-" stands for a null dependency).</summary>
    private static string[] Sort(string source, string graph, bool throwOnCycle = false)
    {
        // The text "A:B,C;B:D" becomes A to [B, C] and B to [D]. An empty text gives no entries,
        // and naming an element twice before a colon makes ToDictionary throw.
        Dictionary<string, string?[]> edges = graph.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(edge => edge.Split(':'))
            .ToDictionary(edge => edge[0], edge => edge[1].Split(',').Select(d => d == "-" ? null : d).ToArray());
        IEnumerable<string?> items = source.Split(',');
        // An element without an entry counts as having no dependencies.
        return items.TopologicalSort(item => edges.GetValueOrDefault(item!) ?? Array.Empty<string?>(), throwOnCycle).Select(s => s!).ToArray();
    }

    /// <summary>
    /// With "A:B;B:A" started at A, B is reached first and finds A already under way, so B is
    /// emitted and then A. A null dependency is left out of the result.
    /// </summary>
    [Theory]
    [InlineData("A", "A:B,C;B:D;C:D", "D,B,C,A")]
    [InlineData("A,A", "", "A")]
    [InlineData("A", "A:-,B", "B,A")]
    [InlineData("A", "A:B;B:A", "B,A")]
    [InlineData("C,A", "A:B;C:B", "B,C,A")]
    [InlineData("A,B", "A:B;B:A", "B,A")]
    public void Every_element_comes_after_its_dependencies_depth_first(string source, string graph, string expected)
    {
        Assert.Equal(expected.Split(','), Sort(source, graph));
    }

    [Theory]
    [InlineData("A", "A:B;B:A")]
    [InlineData("A", "A:A")]
    [InlineData("X", "X:A;A:B;B:C;C:A")]
    public void A_cycle_fails_when_asked_to(string source, string graph)
    {
        // Assert.Throws matches the exact type, so a more specific exception class would fail this
        // test.
        Exception failure = Assert.Throws<Exception>(() => Sort(source, graph, throwOnCycle: true));

        Assert.Equal("Cyclic dependency found", failure.Message);
    }

    [Fact]
    public void A_shared_dependency_reached_again_is_no_cycle()
    {
        // D is met again through C after it was finished through B; only an element still in
        // progress may count as a cycle.
        Assert.Equal(new[] { "D", "B", "C", "A" }, Sort("A", "A:B,C;B:D;C:D", throwOnCycle: true));
    }

    [Fact]
    public void A_long_dependency_chain_does_not_exhaust_the_stack()
    {
        const int length = 200_000;

        // Each number depends on the one below it, so starting from 200,000 leads 200,000 steps
        // deep, where one call frame per step would risk a stack overflow.
        List<int> sorted = new[] { length }.TopologicalSort(i => i > 0 ? new[] { i - 1 } : Array.Empty<int>());

        Assert.Equal(Enumerable.Range(0, length + 1), sorted);
    }
}
