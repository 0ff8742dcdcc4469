/*
 * Checks what EngineObject.Instantiate carries over into a copy. One test builds a component whose
 * fields point inside and outside the copied hierarchy and looks at each kind of field afterwards;
 * the others cover placing a copy under a parent and copying an asset. The nested types supply the
 * kinds of field that the copying has to tell apart.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Kernel;

public class CopyTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public sealed class Settings : Asset
    {
        public int Speed = 3;
    }

    /// <summary>
    /// A plain class and not an engine object, so copying has to go into it to redirect Marker.
    /// </summary>
    public sealed class Waypoint
    {
        public Vector3 At;
        public Transform? Marker;
    }

    public sealed class Holder : Behaviour
    {
        public Transform? Child;
        public Holder? Self;
        public Settings? Shared;
        public List<Waypoint> Route = new();
        public int[] Numbers = Array.Empty<int>();
        public event Action? Fired;
        /// <summary>
        /// Private, yet carried over thanks to the attribute, while the auto-property RuntimeOnly
        /// comes out of the copy as 0.
        /// </summary>
        [Serialized] private string secret = "";
        public int RuntimeOnly { get; set; }
        public string Secret { get => secret; set => secret = value; }
        /// <summary>
        /// Outside its declaring class an event cannot be compared with null, so the test asks
        /// through this property.
        /// </summary>
        public bool HasListener => Fired != null;
    }

    [Fact]
    public void CopyRemapsInnerReferencesAndKeepsOuterOnes()
    {
        var settings = Asset.Create<Settings>();
        var outside = new SceneObject("Outside");
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var holder = root.AddComponent<Holder>();
        holder.Child = child.Transform;
        holder.Self = holder;
        holder.Shared = settings;
        holder.Route.Add(new Waypoint { At = Vector3.One, Marker = child.Transform });
        holder.Route.Add(new Waypoint { Marker = outside.Transform });
        holder.Numbers = new[] { 4, 5 };
        holder.Secret = "kept";
        holder.RuntimeOnly = 9;
        holder.Fired += () => { };

        // Copying a component copies the whole object it sits on, children included, and returns
        // the matching component of the new object.
        var copy = EngineObject.Instantiate(holder);

        Assert.NotSame(holder, copy);
        var copiedChild = copy.Transform.GetChild(0);
        Assert.Same(copiedChild, copy.Child);
        Assert.NotSame(child.Transform, copy.Child);
        Assert.Same(copy, copy.Self);
        Assert.Same(settings, copy.Shared);
        Assert.NotSame(holder.Route, copy.Route);
        // One list shows both outcomes: the first marker pointed at the copied child and moves to
        // its counterpart, the second pointed outside the hierarchy and stays.
        Assert.Same(copiedChild, copy.Route[0].Marker);
        Assert.Same(outside.Transform, copy.Route[1].Marker);
        Assert.Equal(Vector3.One, copy.Route[0].At);
        Assert.NotSame(holder.Numbers, copy.Numbers);
        Assert.Equal(new[] { 4, 5 }, copy.Numbers);
        Assert.Equal("kept", copy.Secret);
        Assert.Equal(0, copy.RuntimeOnly);
        // A copied subscription would make the copy's event call the original's listeners.
        Assert.False(copy.HasListener);
        Assert.Equal(new Vector3(1, 2, 3), copiedChild.LocalPosition);
    }

    [Fact]
    public void CopyUnderAParentKeepsLocalPoseUnlessAskedForWorld()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var original = new SceneObject("Thing");
        original.Transform.Position = new Vector3(1, 0, 0);

        var local = EngineObject.Instantiate(original, parent.Transform);
        var world = EngineObject.Instantiate(original, parent.Transform, worldPositionStays: true);

        // The local copy reads the original's 1 as an offset from the parent at 10, giving 11. The
        // world copy stays at 1, which takes a local x of -9; that conversion can round, hence the
        // tolerant comparer.
        Assert.Equal(new Vector3(11, 0, 0), local.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 0), world.Transform.Position, new VectorComparer());
        Assert.Same(parent.Transform, local.Transform.Parent);
    }

    [Fact]
    public void AssetCopyIsANewObjectWithTheSameFields()
    {
        var settings = Asset.Create<Settings>();
        // Differs from the initial 3, so a copy that was merely constructed anew would fail.
        settings.Speed = 12;
        var copy = EngineObject.Instantiate(settings);
        Assert.NotSame(settings, copy);
        Assert.Equal(12, copy.Speed);
    }

    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Equal values must have equal hashes, and vectors within the tolerance count as equal, so
        /// one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
