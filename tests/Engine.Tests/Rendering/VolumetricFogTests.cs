/*
 * Checks how holes thin the puffs of a volumetric fog, how a reset brings them back and what mesh
 * a camera gets. The constructor lays one fog over a 40 by 40 ground box around the origin with a
 * puff alpha of 0.8, and the expected alphas are that number times the holes' own. Hole places a
 * hole without applying it; the fog changes only when Refresh is called. AlphasWithin then reads
 * the puffs in a ring around a point.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tests.Audio;

namespace Engine.Tests.Rendering;

public class VolumetricFogTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly VolumetricFog fog;

    public VolumetricFogTests()
    {
        fog = new SceneObject("Clouds").AddComponent<VolumetricFog>();
        fog.FogOfWarCenter = new Vector3(0f, 3f, 0f);
        fog.FogOfWarSize = new Vector3(40f, 0f, 40f);
        fog.PuffAlpha = 0.8f;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The hole comes back unapplied, so a test can still change it before calling Refresh.
    /// </summary>
    private FogHole Hole(Vector3 at, float radius, float alpha, float scale = 1f)
    {
        var hole = new SceneObject("Hole").AddComponent<FogHole>();
        hole.Transform.Position = at;
        hole.Transform.LocalScale = new Vector3(scale);
        hole.Radius = radius;
        hole.alpha = alpha;
        return hole;
    }

    // The puffs by their ground distance from a point: those well inside a radius and those outside it.
    private IEnumerable<float> AlphasWithin(Vector3 at, float from, float to)
    {
        // Height is left out of the distance, so only the ground position counts. The results are
        // produced lazily, so each call site reads the fog as it stands at that moment.
        for (int i = 0; i < fog.PuffCount; i++)
        {
            var p = fog.GetPuffPosition(i);
            float d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(at.X, at.Z));
            if (d >= from && d < to) yield return fog.GetPuffAlpha(i);
        }
    }

    [Theory]
    [InlineData(0f, 0f)]     // a clear hole leaves nothing in its middle
    [InlineData(0.5f, 0.4f)] // a half hole halves the puffs
    [InlineData(1f, 0.8f)]   // a full one leaves them
    public void AHoleThinsThePuffsWithinItsRadiusByOneMinusItsAlpha(float alpha, float middle)
    {
        var at = new Vector3(5f, 0f, 5f);
        Hole(at, 4f, alpha).Refresh();
        // Checks the inner half of the radius and all beyond it. The band from 2 to 4 is left
        // unchecked, so nothing is promised about the edge. For a half hole the middle is 0.8 *
        // 0.5 = 0.4.
        Assert.All(AlphasWithin(at, 0f, 2f), a => Assert.Equal(middle, a, 4));
        Assert.All(AlphasWithin(at, 4f, 100f), a => Assert.Equal(0.8f, a, 4));
        // Assert.All passes on an empty sequence, so this makes sure that there were puffs in the
        // middle to check.
        Assert.NotEmpty(AlphasWithin(at, 0f, 2f));
    }

    [Fact]
    public void NothingChangesUntilTheHoleIsRefreshedAndItsScaleWidensIt()
    {
        var at = new Vector3(-6f, 0f, 4f);
        var hole = Hole(at, 0.05f, 1f, scale: 100f);
        hole.Refresh();
        // The hole was applied with alpha 1, which removes nothing. The new alpha must not show,
        // even after three frames, until the next Refresh.
        hole.alpha = 0f;
        host.RunFrames(3);
        Assert.All(AlphasWithin(at, 0f, 100f), a => Assert.Equal(0.8f, a, 4));
        hole.Refresh();
        // 0.05 at scale 100: five units.
        Assert.All(AlphasWithin(at, 0f, 2.4f), a => Assert.Equal(0f, a, 4));
        Assert.All(AlphasWithin(at, 5f, 100f), a => Assert.Equal(0.8f, a, 4));
    }

    [Fact]
    public void OverlappingHolesMultiplyAndAGoneHoleTakesItsClearingWithIt()
    {
        var at = new Vector3(0f, 0f, 0f);
        var first = Hole(at, 5f, 0.5f);
        var second = Hole(at, 5f, 0.5f);
        first.Refresh();
        second.Refresh();
        // Two half holes on one spot give 0.8 * 0.5 * 0.5 = 0.2.
        Assert.All(AlphasWithin(at, 0f, 2f), a => Assert.Equal(0.2f, a, 4));
        // Switching the object off is enough: without a Refresh, only the first hole's half
        // remains, 0.8 * 0.5 = 0.4.
        second.SceneObject.SetActive(false);
        Assert.All(AlphasWithin(at, 0f, 2f), a => Assert.Equal(0.4f, a, 4));
    }

    [Fact]
    public void AResetCloudsItsBoxAgainUntilItsHolesAreRefreshed()
    {
        var inside = Hole(new Vector3(-10f, 0f, 0f), 4f, 0f);
        var outside = Hole(new Vector3(10f, 0f, 0f), 4f, 0f);
        inside.Refresh();
        outside.Refresh();
        // The box is centred on the first hole and does not reach the second, so only the first
        // clearing may fill up again.
        fog.ResetFogOfWarAlpha(new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 10f));
        Assert.All(AlphasWithin(inside.Transform.Position, 0f, 2f), a => Assert.Equal(0.8f, a, 4));
        Assert.All(AlphasWithin(outside.Transform.Position, 0f, 2f), a => Assert.Equal(0f, a, 4));
        Assert.Equal(1, fog.ResetCount);
        inside.Refresh();
        Assert.All(AlphasWithin(inside.Transform.Position, 0f, 2f), a => Assert.Equal(0f, a, 4));
    }

    [Fact]
    public void AWideBoxIsSpreadOverAtMostTheMostPuffs()
    {
        fog.FogOfWarSize = new Vector3(1024f, 0f, 1024f);
        // The range also has a lower end, so a wide box may not be covered by just a few puffs.
        Assert.InRange(fog.PuffCount, VolumetricFog.MaxPuffs / 2, VolumetricFog.MaxPuffs);
    }

    [Fact]
    public void ACameraSeesOnlyThePuffsLeftTurnedToItAndTheSameMeshWhileNothingMoved()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 20f, -20f);
        camera.Transform.LookAt(Vector3.Zero);
        var mesh = fog.MeshFor(camera)!;
        var t = mesh.Triangles;
        // A visible puff is two triangles. A triangle whose first two indices are equal has no
        // area and draws nothing, so it is not counted.
        Assert.Equal(fog.PuffCount * 2, Enumerable.Range(0, t.Length / 3).Count(i => t[i * 3] != t[i * 3 + 1]));
        int version = mesh.Version;
        // Nothing has moved, so the same mesh comes back with the same version and has not been
        // rebuilt.
        Assert.Same(mesh, fog.MeshFor(camera));
        Assert.Equal(version, mesh.Version);
        // The puffs face the camera, so their normals run almost straight against its view
        // direction.
        Assert.True(Vector3.Dot(mesh.Normals[0], camera.Transform.Forward) < -0.99f);

        // The box's corners are about 28 units from the centre, deep inside this radius, so no
        // puff is left and there is no mesh to draw.
        Hole(Vector3.Zero, 100f, 0f).Refresh();
        Assert.Null(fog.MeshFor(camera));
    }

    [Fact]
    public void AHoleWithNoFogSaysSoOnce()
    {
        EngineObject.Destroy(fog.SceneObject);
        // Destroy takes effect with the frame, so one has to pass before the fog is really gone.
        // Capture starts after that and sees only the holes' lines.
        host.RunFrame();
        using var log = new LogCapture();
        var hole = Hole(Vector3.Zero, 1f, 0f);
        hole.Refresh();
        hole.Refresh();
        Assert.Single(log.Lines);
    }
}
