/*
 * Drives PartsCombiner through a headless host with a list of bodies and a list of hoods, and
 * judges a build by the mesh it leaves. The constructor makes the two lists, the Combiner helper
 * wires them to a vehicle, and a test then changes a selection and runs frames so that loading and
 * merging can go on. Finished builds are counted in the shared reports list, and
 * Resources.OpenHandleCount tells whether part requests are still open.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using QX.Customization;
using static Game.Tests.Vehicles.PartsFixture;

namespace Game.Tests.Vehicles;

public class PartsCombinerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();
    private readonly Unlockables bodies;
    private readonly Unlockables hoods;
    private readonly List<PartsCombiner> reports = new();

    public PartsCombinerTests()
    {
        // The two bodies differ in size, so the bounds of a combined mesh tell which one was
        // built: 1 for index 0, 2 for index 1. No builder is registered for the second hood's
        // path, so choosing it makes a load fail.
        bodies = Parts("bodies", Box("Parts/Small"), Box("Parts/Big", 2f));
        hoods = Parts("hoods", Box("Parts/Hood", new Vector3(0.5f, 0.5f, 1f)), "Parts/Missing");
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    // A combiner with a body slot at the origin and a hood slot at an attachment, showing on one filter (or more).
    private PartsCombiner Combiner(Transform? hoodAttachment = null, int filters = 1, bool start = true)
    {
        var root = new SceneObject("Vehicle");
        // The object stays inactive while its fields are filled, so the combiner does not start on
        // half-set parts. With start false it is left that way, and a test can ask for a custom
        // build first.
        root.SetActive(false);
        var combiner = root.AddComponent<PartsCombiner>();
        combiner.parts = [new Customization { name = "Body", parts = bodies }, new Customization { name = "Hood", attachment = hoodAttachment, parts = hoods }];
        combiner.meshFilters = Enumerable.Range(0, filters).Select(i => new SceneObject("Filter " + i).AddComponent<MeshFilter>()).ToArray();
        // One entry is added per finished build, so the length of the list is the number of builds
        // reported so far.
        combiner.CustomizationsLoaded += reports.Add;
        if (start) root.SetActive(true);
        return combiner;
    }

    private Transform Attachment(Vector3 at, float yaw, float scale)
    {
        var point = new SceneObject("Hood Point").Transform;
        point.LocalPosition = at;
        point.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        point.LocalScale = new Vector3(scale);
        return point;
    }

    [Fact]
    public void TheSelectedPartsAreMergedOncePlacedByTheirAttachmentsAndShownOnEveryFilter()
    {
        var combiner = Combiner(Attachment(new Vector3(2f, 0f, 0f), 90f, 2f), filters: 2);
        host.RunFrames(3);

        // Distinct followed by Single proves that both filters hold the very same mesh, not two
        // equal ones.
        var mesh = Assert.Single(combiner.meshFilters.Select(f => f.SharedMesh).Distinct());
        Assert.Same(combiner.CombinedMesh, mesh);
        Assert.Single(reports);
        // The body (no attachment) as it is; the hood, long along z, doubled, turned a quarter so it is long along x, and moved to x 2.
        var half = new[] { -0.5f, 0.5f };
        // The body gives corners at plus and minus 0.5. The hood of 0.5 by 0.5 by 1 becomes 1 by 1
        // by 2 when doubled, its long side turns onto x, and around x 2 it reaches from 1 to 3.
        var expected = half.SelectMany(x => half.SelectMany(y => half.Select(z => new Vector3(x, y, z))))
            .Concat(new[] { 1f, 3f }.SelectMany(x => half.SelectMany(y => half.Select(z => new Vector3(x, y, z)))));
        Assert.True(expected.ToHashSet().SetEquals(Corners(mesh!)), string.Join(" ", Corners(mesh!)));
        // The corner set hides duplicates, so the count is checked too: 24 vertices for each of
        // the two boxes, hence neither was merged twice.
        Assert.Equal(48, mesh!.VertexCount);
        Assert.Equal(0, Resources.OpenHandleCount);
    }

    [Fact]
    public void ASelectionChangeRebuildsEverySlotAndTheOldMeshIsKeptForABuildOfItsParts()
    {
        var combiner = Combiner();
        host.RunFrames(3);
        var first = combiner.CombinedMesh!;

        bodies.SelectedIndex = 1;
        host.RunFrames(2);
        Assert.Equal(2, reports.Count);
        // The hood has no attachment here and lies inside either body, so the bounds are those of
        // the body alone.
        Assert.Equal(new Vector3(2f, 2f, 2f), combiner.CombinedMesh!.Bounds.Size);
        int meshes = Resources.LiveMeshCount;

        // Back to the first parts: shown at once, nothing loaded or merged.
        bodies.SelectedIndex = 0;
        // No frame has run since the selection changed, so this report must have come from within
        // the setter.
        Assert.Equal(3, reports.Count);
        Assert.Same(first, combiner.CombinedMesh);
        Assert.Equal(0, Resources.OpenHandleCount);
        host.RunFrame();
        // The count was taken with both meshes alive. If it is unchanged, the switch back neither
        // merged a new mesh nor destroyed the other one.
        Assert.Equal(meshes, Resources.LiveMeshCount);
    }

    [Fact]
    public void PastTheKeptCountTheMeshesLongestUnshownAreDestroyed()
    {
        var kept = CombinedMeshes.Current;
        // Two meshes more than the store keeps, each entered under its own part index. They are
        // given back in the same order, which makes 0 and 1 the ones unshown for longest.
        var meshes = Enumerable.Range(0, CombinedMeshes.Kept + 2).Select(i =>
        {
            var mesh = new Mesh { Name = "Combined " + i };
            kept.Add([new CombinedPart(bodies, i, Matrix4x4.Identity)], mesh);
            return mesh;
        }).ToList();
        foreach (var mesh in meshes) Assert.True(kept.Give(mesh));
        host.RunFrame();

        // The list still holds the references; a destroyed engine object compares equal to null.
        Assert.True(meshes[0] == null && meshes[1] == null);
        Assert.All(meshes.Skip(2), mesh => Assert.False(mesh == null));
        Assert.Same(meshes[5], kept.Take([new CombinedPart(bodies, 5, Matrix4x4.Identity)]));
        // The placement belongs to the key: the same list and index under another matrix finds
        // nothing.
        Assert.Null(kept.Take([new CombinedPart(bodies, 5, Matrix4x4.CreateTranslation(1f, 0f, 0f))]));
        // A mesh that was never added under any parts is not taken in.
        Assert.False(kept.Give(new Mesh()));
    }

    [Fact]
    public void TwoChangesInOneFrameGiveOneBuildOfTheNewestPartsWithEveryRequestReleased()
    {
        var combiner = Combiner();
        host.RunFrames(3);

        bodies.SelectedIndex = 1;
        // Only the body changed, yet both slots are requested again, which makes two handles.
        Assert.Equal(2, Resources.OpenHandleCount);
        // Back to the parts shown: the build under way is dropped with its requests, the kept mesh stays.
        bodies.SelectedIndex = 0;
        Assert.Equal(0, Resources.OpenHandleCount);
        host.RunFrames(3);

        // One report is for the first build and one for the return to it. The dropped build of the
        // big body must not report.
        Assert.Equal(2, reports.Count);
        Assert.Equal(Vector3.One, combiner.CombinedMesh!.Bounds.Size);
        Assert.Equal(0, Resources.OpenHandleCount);
    }

    [Fact]
    public void APartThatDoesNotLoadIsLeftOutAndLoggedAndTheBuildStillFinishes()
    {
        var combiner = Combiner();
        host.RunFrames(3);
        hoods.SelectedIndex = 1;
        host.RunFrames(2);

        Assert.Equal(2, reports.Count);
        Assert.Equal(Vector3.One, combiner.CombinedMesh!.Bounds.Size);
        Assert.True(log.Has("Parts/Missing", LogType.Error));
        Assert.Equal(0, Resources.OpenHandleCount);
    }

    [Theory]
    [InlineData(new[] { 1, 0 }, 2f)]
    [InlineData(new[] { 0, 0 }, 1f)]
    public void ACustomBuildTakesTheGivenPartsAndNoSelectionReachesIt(int[] indexes, float size)
    {
        var combiner = Combiner(start: false);
        combiner.LoadCustomVehicle(indexes, 0);
        combiner.SceneObject.SetActive(true);
        host.RunFrames(3);
        // Selects the body that was not asked for, 0 for the first row and 1 for the second. A
        // combiner that followed the lists would show the other size.
        bodies.SelectedIndex = indexes[0] == 1 ? 0 : 1;
        host.RunFrames(3);

        Assert.Single(reports);
        Assert.Equal(new Vector3(size), combiner.CombinedMesh!.Bounds.Size);
    }

    [Fact]
    public void ACustomIndexThatNamesNoPartIsLoggedAndTheOtherSlotsAreBuilt()
    {
        var combiner = Combiner(start: false);
        // Index 1 is the big body, while 7 lies beyond the two hoods. The object is never
        // activated, so the build has to run without that.
        combiner.LoadCustomVehicle([1, 7], 0);
        host.RunFrames(2);

        Assert.Single(reports);
        Assert.Equal(new Vector3(2f), combiner.CombinedMesh!.Bounds.Size);
        Assert.True(log.Has("no part at 7", LogType.Error));
    }

    [Fact]
    public void DestroyingTheCombinerReleasesItsRequestsAndStopsFollowingTheListsAndAVehicleBuiltAgainShowsItsMeshAtOnce()
    {
        var combiner = Combiner();
        host.RunFrames(3);
        var mesh = combiner.CombinedMesh!;
        bodies.SelectedIndex = 1;
        Assert.Equal(2, Resources.OpenHandleCount);

        EngineObject.Destroy(combiner.SceneObject);
        host.RunFrames(3);
        // Would bring a second report if the destroyed combiner still listened to the list.
        bodies.SelectedIndex = 0;
        host.RunFrames(3);

        Assert.Equal(0, Resources.OpenHandleCount);
        Assert.Single(reports);
        var again = Combiner();
        host.RunFrame();
        Assert.Equal(2, reports.Count);
        // The same mesh after a single frame means the destroyed combiner left it in the store
        // instead of taking it along.
        Assert.Same(mesh, again.CombinedMesh);
        Assert.Same(mesh, again.meshFilters[0].SharedMesh);
        Assert.Equal(0, Resources.OpenHandleCount);
    }

    [Fact]
    public void TheCombinerTakesThePaintersColourInCustomMode()
    {
        var combiner = Combiner(start: false);
        var colour = combiner.SceneObject.AddComponent<ColorizeMaterial>();
        var painter = combiner.SceneObject.AddComponent<VehiclePainter>();
        painter.paints = List("paints", Paint("red", Color.Red), Paint("blue", Color.Blue));
        painter.painter = colour;
        // The last argument reaches the painter on the same object as its paint index, so 1 gives
        // blue although the list selects red.
        combiner.LoadCustomVehicle([0, 0], 1);
        combiner.SceneObject.SetActive(true);
        painter.paints.SelectedIndex = 0;

        Assert.True(painter.IsCustom);
        Assert.Equal(Color.Blue, colour.rColor);
    }
}
