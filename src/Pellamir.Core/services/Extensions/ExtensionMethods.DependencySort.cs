namespace Pellamir.Core;

public static partial class ExtensionMethods
{
    /// <summary>The message of the failure on a dependency cycle.</summary>
    public const string CyclicDependencyMessage = "Cyclic dependency found";

    /// <summary>
    /// The elements in dependency order: every element after all its transitive dependencies, depth first in
    /// the order of <paramref name="source"/> and of each dependency list. Dependencies that the source does not
    /// list are placed too, repeated elements once (element equality), null dependencies are skipped. A cycle is
    /// cut where an element is reached a second time, unless <paramref name="throwOnCycle"/> is set: then the
    /// sort fails with "Cyclic dependency found" and returns nothing.
    /// </summary>
    /// <remarks>The walk keeps its own stack, so long dependency chains cannot exhaust the thread's stack.</remarks>
    /// <exception cref="Exception">A cycle was found and <paramref name="throwOnCycle"/> is set.</exception>
    public static List<T> TopologicalSort<T>(this IEnumerable<T> source, Func<T, IEnumerable<T>> dependencies, bool throwOnCycle = false)
    {
        var sorted = new List<T>();
        var visited = new HashSet<T>();
        var placed = new HashSet<T>();
        var path = new Stack<(T Item, IEnumerator<T> Dependencies)>();
        try
        {
            foreach (T item in source)
            {
                if (!Enter(item, visited, placed, path, dependencies, throwOnCycle)) continue;
                while (path.Count > 0)
                {
                    (T current, IEnumerator<T> pending) = path.Peek();
                    if (pending.MoveNext())
                    {
                        T dependency = pending.Current;
                        if (dependency is not null) Enter(dependency, visited, placed, path, dependencies, throwOnCycle);
                        continue;
                    }

                    pending.Dispose();
                    path.Pop();
                    sorted.Add(current);
                    placed.Add(current);
                }
            }
        }
        finally
        {
            while (path.Count > 0) path.Pop().Dependencies.Dispose();
        }

        return sorted;
    }

    /// <summary>Starts visiting <paramref name="item"/>; false when it was visited before (after the cycle test).</summary>
    private static bool Enter<T>(T item, HashSet<T> visited, HashSet<T> placed, Stack<(T, IEnumerator<T>)> path, Func<T, IEnumerable<T>> dependencies, bool throwOnCycle)
    {
        if (visited.Contains(item))
        {
            // Visited but not placed: the item is still being visited further up, so the dependencies form a cycle.
            if (throwOnCycle && !placed.Contains(item)) throw new Exception(CyclicDependencyMessage);
            return false;
        }

        visited.Add(item);
        path.Push((item, dependencies(item).GetEnumerator()));
        return true;
    }
}
