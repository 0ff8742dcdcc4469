/*
 * Exercises a Bezier path component through its world-space queries: points, directions,
 * rotations, length and closest fraction. The path keeps samples of its curve, which a query or
 * EnsureSampled builds and an edit makes stale, so several tests query, edit and query again.
 * Straight and Circle build the two shapes whose answers can be worked out by hand. All of them
 * need the headless host, which is created before each test and disposed after it.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Paths;

public class BezierPathTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A straight open path of length 10 along +X (handles on the line), placed at (0, 0, 5).</summary>
    private static BezierPath Straight()
    {
        var path = new SceneObject("Path").AddComponent<BezierPath>();
        path.Transform.Position = new Vector3(0, 0, 5);
        path.AddControlPoint(new BezierControlPoint(Vector3.Zero, new Vector3(2, 0, 0)));
        path.AddControlPoint(new BezierControlPoint(new Vector3(10, 0, 0), new Vector3(2, 0, 0)));
        return path;
    }

    /// <summary>A closed, nearly circular path of radius 10 in the XZ plane through four points.</summary>
    private static BezierPath Circle()
    {
        // For a cubic curve to follow a quarter circle its handles measure 4/3 * (sqrt(2) - 1),
        // about 0.5522847, times the radius.
        const float k = 10f * 0.5522847f;
        var path = new SceneObject("Loop").AddComponent<BezierPath>();
        path.SetControlPoints(new[]
        {
            new BezierControlPoint(new Vector3(10, 0, 0), new Vector3(0, 0, k)),
            new BezierControlPoint(new Vector3(0, 0, 10), new Vector3(-k, 0, 0)),
            new BezierControlPoint(new Vector3(-10, 0, 0), new Vector3(0, 0, -k)),
            new BezierControlPoint(new Vector3(0, 0, -10), new Vector3(k, 0, 0)),
        });
        // Closing adds the fourth quarter, from the last point back to the first; left open, the
        // length would be three quarters of the circle.
        path.IsClosed = true;
        return path;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Stop holds the fraction within 0 to 1, while Loop wraps it: 1 becomes 0, and -0.25 becomes
    /// 0.75, which is 7.5 along the 10 units.
    /// </summary>
    [Theory]
    [InlineData(0f, PathEndMode.Stop, 0f)]
    [InlineData(0.25f, PathEndMode.Stop, 2.5f)]
    [InlineData(1f, PathEndMode.Stop, 10f)]
    [InlineData(1.5f, PathEndMode.Stop, 10f)]
    [InlineData(1f, PathEndMode.Loop, 0f)]
    [InlineData(1.25f, PathEndMode.Loop, 2.5f)]
    [InlineData(-0.25f, PathEndMode.Loop, 7.5f)]
    public void PointsOfAStraightPathInWorldSpace(float fraction, PathEndMode mode, float x)
    {
        var path = Straight();
        Assert.Equal(10f, path.Length, 3);
        Near(new Vector3(x, 0, 5), path.GetPointAtFraction(fraction, mode));
    }

    [Fact]
    public void LoopingPathAtFractionOneGivesTheStart()
    {
        var path = Circle();
        // Compared after rounding to whole units, since the curves only come close to a true
        // circle of about 62.83.
        Assert.Equal(2f * MathF.PI * 10f, path.Length, 0);
        Near(new Vector3(10, 0, 0), path.GetPointAtFraction(1f));
        Near(new Vector3(0, 0, 10), path.GetPointAtFraction(0.25f), 0.05f);
        Near(path.GetPointAtDistance(path.Length / 2), path.GetPointAtFraction(0.5f), 1e-4f);
    }

    [Fact]
    public void RotationLooksAlongThePathAndFollowsTheObject()
    {
        var path = Circle();
        Near(Vector3.UnitZ, path.GetDirectionAtFraction(0f));
        // A quarter of the way round the path is at (0, 0, 10) and heads along -X; the rotation
        // turns its local +Z to that heading.
        Near(-Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, path.GetRotationAtFraction(0.25f)));
        // A yaw of 90 degrees carries +X to -Z and +Z to +X, so the start point and its direction
        // both turn with the object.
        path.Transform.Rotation = Rotations.Euler(0, 90, 0);
        Near(new Vector3(0, 0, -10), path.GetPointAtFraction(0f));
        Near(Vector3.UnitX, path.GetDirectionAtFraction(0f));
    }

    /// <summary>
    /// A point beside the path is matched to the nearest spot on it: x = 3 gives 0.3 despite being
    /// 2 off the line. Points beyond either end give 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 0.3f)]
    [InlineData(-4f, 0f, 0f)]
    [InlineData(14f, -1f, 1f)]
    public void ClosestFractionToAWorldPoint(float x, float y, float expected)
    {
        var path = Straight();
        Assert.Equal(expected, path.GetClosestFraction(new Vector3(x, y, 5)), 3);
    }

    [Fact]
    public void EditsAreSeenByTheNextQuery()
    {
        var path = Straight();
        // Asked before the edit on purpose, so that samples exist and the next query has to notice
        // that they are stale.
        Assert.Equal(10f, path.Length, 3);
        path.SetControlPoint(1, new BezierControlPoint(new Vector3(20, 0, 0), new Vector3(2, 0, 0)));
        Assert.Equal(20f, path.Length, 3);
        path.IsClosed = true;
        // The way back is longer than 20 because the handles point along +X at both ends, which
        // makes the closing curve swing out past each of them.
        Assert.True(path.Length > 40f);
    }

    [Fact]
    public void APathSampledAheadAnswersWithoutAllocatingUntilItIsEdited()
    {
        var path = Straight();
        // Pays for the sampling before the byte count is read. The second call below finds nothing
        // to do and must cost nothing either.
        path.EnsureSampled();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var point = path.GetPointAtFraction(0.5f);
        path.EnsureSampled();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(5f, point.X, 2);
        path.SetControlPoint(1, new BezierControlPoint(new Vector3(20, 0, 0), new Vector3(2, 0, 0)));
        path.EnsureSampled();
        Assert.Equal(20f, path.Length, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void PathWithoutTwoPointsLogsAndAnswersSafely(int points)
    {
        var logs = new List<LogType>();
        // Held in a variable so that the very same delegate can be removed at the end; the event
        // is static and outlives this test.
        LogCallback onLog = (_, _, type) => logs.Add(type);
        Application.LogMessageReceived += onLog;
        var path = new SceneObject("Lonely").AddComponent<BezierPath>();
        path.Transform.Position = new Vector3(1, 2, 3);
        if (points == 1) path.AddControlPoint(new BezierControlPoint(new Vector3(1, 0, 0), Vector3.UnitX));
        Assert.Equal(0f, path.Length);
        // With no points the answer is the object's own position, (1, 2, 3). With one it is that
        // point in world space, (2, 2, 3), hence the 1 + points.
        Near(new Vector3(1 + points, 2, 3), path.GetPointAtFraction(0.7f));
        Assert.Equal(0f, path.GetClosestFraction(Vector3.Zero));
        Assert.False(float.IsNaN(path.GetRotationAtFraction(0.5f).W));
        Application.LogMessageReceived -= onLog;
        // Several queries were made but one warning is expected, so a broken path asked every
        // frame does not flood the log.
        Assert.Equal(new[] { LogType.Warning }, logs);
    }

    [Fact]
    public void CopiedPathKeepsItsPoints()
    {
        var path = Straight();
        var copy = EngineObject.Instantiate(path.SceneObject).GetComponent<BezierPath>()!;
        Assert.Equal(2, copy.ControlPointCount);
        Assert.Equal(10f, copy.Length, 3);
    }
}
