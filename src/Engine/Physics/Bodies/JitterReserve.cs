using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// Sizes the physics library's own lists, sets and pools when a world or body is made, so the first contacts, islands
/// and couplings of play grow none of them. The library keeps them private and offers no way to size them; the fields
/// are those of the pinned version, and one that is not found is left to grow as before.
/// </summary>
internal static class JitterReserve
{
    // A level's busiest moment: a landing train, its couplings, coins and ingots on the rails.
    private const int Contacts = 256;
    private const int Constraints = 64;
    private const int Islands = 64;
    private const int ShardEntries = 16;
    // The ground under a pile of crates, or a locomotive among them, meets a dozen bodies at once.
    private const int BodyContacts = 32;

    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic;
    private const BindingFlags Static = BindingFlags.Static | BindingFlags.NonPublic;

    private static readonly FieldInfo? ArbiterShards = Find(typeof(World), "arbiters", Instance)?.FieldType.GetField("dictionaries", Instance);
    private static readonly FieldInfo? Arbiters = Find(typeof(World), "arbiters", Instance);
    private static readonly FieldInfo? ArbiterPool = Find(typeof(World), "arbiterPool", Instance);
    private static readonly FieldInfo? IslandPool = Find(typeof(World), "islandPool", Instance);
    private static readonly FieldInfo? HandleToIsland = Find(typeof(World), "handleToIsland", Instance);
    private static readonly FieldInfo?[] Lists =
    {
        Find(typeof(World), "sortedContacts", Instance),
        Find(typeof(World), "sortedSmallConstraints", Instance),
        Find(typeof(World), "sortedConstraints", Instance),
        Find(typeof(World), "islandRanges", Instance),
        Find(typeof(World), "inactivateIslands", Instance),
        Find(typeof(World), "deferredArbiters", Instance),
        Find(typeof(World), "brokenArbiters", Instance),
        Find(typeof(World), "dispatchArbiters", Instance),
        Find(typeof(World), "retiredArbiters", Instance),
    };
    private static readonly FieldInfo? MovedProxies = Find(typeof(DynamicTree), "movedProxies", Instance);
    private static readonly Type? IslandHelper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
    // The island split's search lists are made per thread at a thread's first split: read through the library's own
    // getters, which make them on the stepping thread, so they exist to be sized before play.
    private static readonly PropertyInfo?[] SearchLists = IslandHelper == null
        ? Array.Empty<PropertyInfo?>()
        : new[]
        {
            IslandHelper.GetProperty("LeftSearchQueue", Static), IslandHelper.GetProperty("RightSearchQueue", Static),
            IslandHelper.GetProperty("VisitedBodiesLeft", Static), IslandHelper.GetProperty("VisitedBodiesRight", Static),
        };
    // The tree's walk stack for rays and queries, made per thread at a thread's first ray (a puzzle's first touch).
    private static readonly PropertyInfo? QueryStack = typeof(DynamicTree).GetProperty("QueryStack", Static);
    private static readonly FieldInfo? IslandBodies = Find(typeof(Island), "InternalBodies", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
    private static readonly FieldInfo? BodyContactSet = Find(typeof(RigidBody), "InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
    private static readonly FieldInfo? BodyConnections = Find(typeof(RigidBody), "InternalConnections", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);

    /// <summary>True when every field sized here was found in the library.</summary>
    public static bool Complete =>
        ArbiterShards != null && ArbiterPool != null && IslandPool != null && HandleToIsland != null && IslandBodies != null
        && BodyContactSet != null && BodyConnections != null && MovedProxies != null && QueryStack != null && Lists.All(f => f != null) && SearchLists.Length == 4
        && SearchLists.All(f => f != null);

    /// <summary>Sizes a new world's contact and island bookkeeping and fills its pools; the island search lists and the tree's walk stack are those of the calling (stepping and querying) thread.</summary>
    public static void Prepare(World world)
    {
        if (Arbiters?.GetValue(world) is { } sharded && ArbiterShards?.GetValue(sharded) is Array shards)
            foreach (var shard in shards)
                if (shard is Dictionary<ArbiterKey, Arbiter> d) d.EnsureCapacity(ShardEntries);
        if (ArbiterPool?.GetValue(world) is Stack<Arbiter> arbiters)
            for (int i = arbiters.Count; i < Contacts; i++) arbiters.Push(new Arbiter());
        if (IslandPool?.GetValue(world) is Stack<Island> islands)
            for (int i = islands.Count; i < Islands; i++) islands.Push(NewIsland());
        if (HandleToIsland?.GetValue(world) is Dictionary<int, int> lookup) lookup.EnsureCapacity(Contacts);
        foreach (var f in Lists) EnsureCapacity(f?.GetValue(world), Contacts);
        // Default comparers the library would otherwise make in play: as a body first drops a shape, and at the first
        // contact of a new kind (a train meeting a ramp).
        GC.KeepAlive(EqualityComparer<RigidBodyShape>.Default);
        GC.KeepAlive(EqualityComparer<ArbiterKey>.Default);
        EnsureCapacity(MovedProxies?.GetValue(world.DynamicTree), Contacts);
        foreach (var f in SearchLists) EnsureCapacity(f?.GetValue(null), Contacts);
        QueryStack?.GetValue(null);
    }

    /// <summary>Sizes a new body's contact and connection sets.</summary>
    public static void Prepare(RigidBody body)
    {
        if (BodyContactSet?.GetValue(body) is HashSet<Arbiter> contacts) contacts.EnsureCapacity(BodyContacts);
        if (BodyConnections?.GetValue(body) is List<RigidBody> connections) connections.EnsureCapacity(BodyContacts);
    }

    private static Island NewIsland()
    {
        var island = new Island();
        if (IslandBodies?.GetValue(island) is HashSet<RigidBody> bodies) bodies.EnsureCapacity(BodyContacts);
        return island;
    }

    // Lists, stacks, queues and bags of the library's private element types, through their own EnsureCapacity.
    private static void EnsureCapacity(object? collection, int capacity)
    {
        if (collection == null) return;
        collection.GetType().GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { typeof(int) })?.Invoke(collection, new object[] { capacity });
    }

    private static FieldInfo? Find(Type type, string name, BindingFlags flags) => type.GetField(name, flags);
}
