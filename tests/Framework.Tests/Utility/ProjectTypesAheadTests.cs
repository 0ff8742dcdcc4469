using Velmoran;
using Velmoran.Utility;
using Xunit;

namespace Framework.Tests.Utility;

/// <summary>The project's types read ahead on a worker are the ones a lookup on the calling thread finds.</summary>
public class ProjectTypesAheadTests
{
    [Fact]
    public void Discovery_while_the_types_are_read_ahead_finds_what_a_plain_scan_finds()
    {
        ReflectionUtility.ResetCache();
        var plain = Names(ReflectionUtility.GetInheritingTypes(typeof(ICoreService), true, true));
        var allPlain = ReflectionUtility.GetAllTypes().Count;
        // Each round races the worker against lookups on this thread, from an empty cache.
        for (int round = 0; round < 5; round++)
        {
            ReflectionUtility.ResetCache();
            ReflectionUtility.ReadProjectTypesAhead();
            Assert.Equal(plain, Names(ReflectionUtility.GetInheritingTypes(typeof(ICoreService), true, true)));
            Assert.Equal(allPlain, ReflectionUtility.GetAllTypes().Count);
            foreach (var assembly in ReflectionUtility.GetProjectAssemblies())
                Assert.Same(ReflectionUtility.GetAssemblyTypes(assembly), ReflectionUtility.GetAssemblyTypes(assembly));
        }
    }

    private static List<string> Names(List<Type> types) => types.Select(t => t.FullName!).ToList();
}
