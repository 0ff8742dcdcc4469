using Engine;
using SystemRandom = System.Random;
using EngineRandom = Engine.Random;

namespace Velmoran;

/// <summary>Small collection helpers and the dependency sort of the service container.</summary>
public static class ExtensionMethods
{
    /// <summary>A sequence of one item.</summary>
    public static IEnumerable<T> Yield<T>(this T item)
    {
        yield return item;
    }

    /// <summary>A uniformly chosen element.</summary>
    public static T PickRandom<T>(this IList<T> list, SystemRandom? randomizer = null) =>
        list[randomizer?.Next(list.Count) ?? EngineRandom.Range(0, list.Count)];

    /// <summary>Swaps two elements when both indexes are inside the list.</summary>
    public static void Swap<T>(this IList<T> list, int indexA, int indexB)
    {
        if (indexA < 0 || indexB < 0 || indexA >= list.Count || indexB >= list.Count) return;
        (list[indexA], list[indexB]) = (list[indexB], list[indexA]);
    }

    /// <summary>A Fisher-Yates shuffle in place.</summary>
    public static void Shuffle<T>(this IList<T> list, SystemRandom? random = null)
    {
        random ??= SystemRandom.Shared;
        for (var i = list.Count - 1; i > 0; i--) list.Swap(i, random.Next(i + 1));
    }

    /// <summary>For each direct child in order, its T, else the same search below that child.</summary>
    public static List<T> GetFirstComponents<T>(this Component component) where T : class
    {
        var result = new List<T>();
        foreach (var child in component.Transform.Children)
        {
            var found = child.GetComponent<T>();
            if (found != null) result.Add(found);
            else result.AddRange(child.GetFirstComponents<T>());
        }
        return result;
    }

    /// <summary>A depth-first topological sort: each item after its dependencies, otherwise in source order.</summary>
    public static List<T> TopologicalSort<T>(this IEnumerable<T> source, Func<T, IEnumerable<T>> dependencies, bool throwOnCycle) where T : notnull
    {
        var sorted = new List<T>();
        var visited = new HashSet<T>();
        foreach (var item in source) Visit(item, visited, sorted, dependencies, throwOnCycle);
        return sorted;
    }

    /// <summary>The recursive step of <see cref="TopologicalSort{T}"/>.</summary>
    public static void Visit<T>(T item, HashSet<T> visited, List<T> sorted, Func<T, IEnumerable<T>> dependencies, bool throwOnCycle) where T : notnull
    {
        if (!visited.Add(item))
        {
            if (throwOnCycle && !sorted.Contains(item)) throw new Exception(string.Format("Cyclic dependency found on item '{0}'", item));
            return;
        }
        foreach (var dependency in dependencies(item)) Visit(dependency, visited, sorted, dependencies, throwOnCycle);
        sorted.Add(item);
    }
}
