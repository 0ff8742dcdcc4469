/*
 * Runs a rope between two transforms in a headless host and checks its points while it sags, is
 * pushed, stretched, carried away or has no ends. Each test starts the host before Build makes the
 * objects, lets the rope hang for a while, then disturbs it and checks Points or the line drawn
 * from them.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Physics;

public class RopeTests
{
    /// <summary>
    /// The ends stand 2 apart on the x axis, A at the origin, and 8 segments give points 0 to 8
    /// with the middle at 4.
    /// </summary>
    private static (Rope rope, LineRenderer line, Transform a, Transform b) Build()
    {
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        b.Position = new Vector3(2f, 0f, 0f);
        var obj = new SceneObject("Rope");
        var line = obj.AddComponent<LineRenderer>();
        var rope = obj.AddComponent<Rope>();
        rope.From = a;
        rope.To = b;
        rope.Segments = 8;
        return (rope, line, a, b);
    }

    /// <summary>
    /// y must hold at least as many points as x, as only x's length bounds the loop; an empty x
    /// gives 0.
    /// </summary>
    private static float MaxDistance(ReadOnlySpan<Vector3> x, Vector3[] y)
    {
        float max = 0f;
        for (int i = 0; i < x.Length; i++) max = MathF.Max(max, Vector3.Distance(x[i], y[i]));
        return max;
    }

    [Fact]
    public void A_rope_sags_between_its_ends_swings_when_pushed_and_settles_back_at_rest()
    {
        using var host = new HeadlessHost();
        var (rope, line, _, _) = Build();
        host.RunSeconds(4f);
        var rest = rope.Points.ToArray();
        Assert.True(rest[4].Y < -0.05f, $"middle at {rest[4]}");

        rope.AddForce(new Vector3(0f, 50f, 0f));
        host.RunSeconds(0.1f);
        Assert.True(rope.Points[4].Y > rest[4].Y + 0.2f, $"pushed middle at {rope.Points[4]}");
        // The push must not move a held end, so point 0 stays exactly on A at the origin.
        Assert.Equal(Vector3.Zero, rope.Points[0]);

        host.RunSeconds(6f);
        Assert.True(MaxDistance(rope.Points, rest) < 0.01f);
        Assert.Equal(9, line.PositionCount);
        Assert.Equal(rope.Points[4], line.GetPosition(4));
    }

    [Fact]
    public void The_ends_follow_their_transforms_and_the_rope_stretches_with_them()
    {
        using var host = new HeadlessHost();
        var (rope, line, _, b) = Build();
        host.RunSeconds(1f);
        b.Position = new Vector3(6f, 1f, 0f);
        host.RunFrame();

        Assert.Equal(new Vector3(6f, 1f, 0f), line.GetPosition(8));
        host.RunSeconds(3f);
        // Held at the ends' distance times the slack, give or take the little that gravity stretches it.
        float length = 0f;
        for (int i = 0; i < 8; i++) length += Vector3.Distance(rope.Points[i], rope.Points[i + 1]);
        // The ends are sqrt(37), about 6.08, apart: the rope can't be shorter than that straight
        // line, and 1 percent over the slack length is allowed.
        Assert.InRange(length, Vector3.Distance(Vector3.Zero, b.Position), Vector3.Distance(Vector3.Zero, b.Position) * rope.Slack * 1.01f);
    }

    [Fact]
    public void Ends_carried_far_away_together_take_the_rope_with_them_at_rest()
    {
        using var host = new HeadlessHost();
        var (rope, _, a, b) = Build();
        host.RunSeconds(4f);
        var rest = rope.Points.ToArray();
        var jump = new Vector3(-30f, 0f, 200f);
        a.Position += jump;
        b.Position += jump;
        // Checked at each frame, since a rope that lagged or swung after the jump of about 202
        // units could be back at rest by the last one.
        for (int frame = 0; frame < 60; frame++)
        {
            host.RunFrame();
            for (int i = 0; i < rest.Length; i++)
                Assert.True(Vector3.Distance(rope.Points[i], rest[i] + jump) < 0.05f, $"frame {frame}: point {i} at {rope.Points[i]}");
        }
    }

    [Fact]
    public void A_push_that_is_not_a_number_is_ignored_and_a_rope_without_ends_does_nothing()
    {
        using var host = new HeadlessHost();
        var warnings = new List<string>();
        Application.LogMessageReceived += (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        var (rope, _, _, _) = Build();
        host.RunSeconds(1f);
        var before = rope.Points.ToArray();
        rope.AddForce(new Vector3(float.NaN, 0f, 0f));
        var loose = new SceneObject("Loose").AddComponent<Rope>();
        loose.AddForce(Vector3.UnitY);
        host.RunFrame();

        Assert.True(MaxDistance(rope.Points, before) < 0.01f);
        // One warning for the whole test: the NaN push and the rope without ends may not log two
        // between them.
        Assert.Single(warnings);
        Assert.True(loose.Points.IsEmpty);
    }
}
