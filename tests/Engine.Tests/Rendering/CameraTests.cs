/*
 * Checks the camera's conversions between world, screen and viewport space, and which camera
 * Camera.Main picks. The host has a 540 by 960 screen, so the expected pixel values follow from
 * that size, with the centre at (270, 480). MakeCamera places and aims a camera for each test, and
 * xUnit builds the class anew for each case, so no camera is left over from another.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { ScreenWidth = 540, ScreenHeight = 960 });

    public void Dispose() => host.Dispose();

    private static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 lookAt)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.Transform.Position = position;
        camera.Transform.LookAt(lookAt);
        return camera;
    }

    [Theory]
    [InlineData(false, 1f, 2f, 10f)]
    [InlineData(false, -3f, 0.5f, 25f)]
    [InlineData(false, 0f, -4f, 7f)]
    [InlineData(true, 1f, 2f, 10f)]
    [InlineData(true, -3f, -2f, 40f)]
    public void WorldToScreenAndBackReturnsThePoint(bool orthographic, float x, float y, float z)
    {
        var camera = MakeCamera(orthographic, new Vector3(2f, 5f, -8f), new Vector3(0f, 0f, 6f));
        var world = new Vector3(x, y, z);

        // The screen point's Z carries the depth, without which the way back could not tell points
        // along one ray apart.
        var screen = camera.WorldToScreenPoint(world);
        var back = camera.ScreenToWorldPoint(screen);

        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back} via {screen}");
    }

    [Fact]
    public void ScreenCentreRayRunsAlongTheCameraForward()
    {
        var camera = MakeCamera(false, new Vector3(0f, 7f, -11f), new Vector3(0f, 0.5f, 3f));

        var ray = camera.ScreenPointToRay(new Vector3(270f, 480f, 0f));

        Assert.True(Vector3.Distance(ray.Direction, camera.Transform.Forward) < 1e-4f);
        // The ray starts on the near plane and not at the camera: its origin lies exactly the near
        // distance ahead along forward.
        Assert.Equal(camera.NearClipPlane, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PlusXIsRightAndPlusYIsUpWhenLookingAlongPlusZ(bool orthographic)
    {
        var camera = MakeCamera(orthographic, Vector3.Zero, Vector3.UnitZ);

        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 10f));
        var up = camera.WorldToScreenPoint(new Vector3(0f, 1f, 10f));

        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        // Depth is measured in world units along the view, so a point 10 ahead gives 10 in both
        // projections, not a value scaled to 0 and 1.
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(right.X > centre.X, "+X must appear to the right");
        Assert.True(up.Y > centre.Y, "+Y must appear above (screen Y grows upwards)");
    }

    [Fact]
    public void ViewportCornersSpanTheVerticalFieldOfView()
    {
        var camera = MakeCamera(false, Vector3.Zero, Vector3.UnitZ);
        camera.FieldOfView = 90f;

        // Viewport coordinates run from 0 to 1, so (0.5, 1) is the middle of the top edge; Z is
        // the distance ahead.
        var top = camera.ViewportToWorldPoint(new Vector3(0.5f, 1f, 5f));

        // Half of 90 degrees: the top edge at distance 5 is 5 units up.
        Assert.Equal(5f, top.Y, 3);
        Assert.Equal(1f, camera.WorldToViewportPoint(top).Y, 3);
    }

    [Fact]
    public void PointBehindTheCameraHasNegativeDepth()
    {
        var camera = MakeCamera(false, Vector3.Zero, Vector3.UnitZ);

        // The sign of Z is what tells a point behind the camera from one in front, as X and Y
        // alone do not.
        Assert.True(camera.WorldToViewportPoint(new Vector3(0f, 0f, -5f)).Z < 0f);
    }

    [Fact]
    public void MainPrefersTheTaggedCamera()
    {
        // Without a tag the camera made first is the main one. The tag then outranks that order,
        // but only while the tagged camera is enabled.
        var plain = MakeCamera(false, Vector3.Zero, Vector3.UnitZ);
        var tagged = MakeCamera(false, Vector3.Zero, Vector3.UnitZ);
        Assert.Same(plain, Camera.Main);

        tagged.SceneObject.Tag = "MainCamera";
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(plain, Camera.Main);
    }
}
