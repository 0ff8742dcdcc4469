/*
 * Starts a headless host with a 0.02 second frame, collects the log messages raised from then on,
 * and builds ground and boxes for a test. A test makes it first, adds objects, runs frames through
 * Host, and disposes of it to end the host.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Physics;

/// <summary>A headless engine with helpers to build bodies and count log lines.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly List<(LogType type, string message)> logs = new();

    public PhysicsWorld()
    {
        Host = new HeadlessHost { FrameTime = 0.02f };
        Application.LogMessageReceived += (m, _, t) => logs.Add((t, m));
    }

    public HeadlessHost Host { get; }

    public IReadOnlyList<(LogType type, string message)> Logs => logs;

    public int Count(LogType type) => logs.Count(l => l.type == type);

    public SceneObject Ground(float y = 0f, int layer = 0)
    {
        var g = new SceneObject("Ground") { Layer = layer };
        // The box is 1 high, so its centre goes half a unit down to put its top at y: for y = 0 it
        // spans -1 to 0.
        g.Transform.Position = new Vector3(0f, y - 0.5f, 0f);
        g.AddComponent<BoxCollider>().Size = new Vector3(50f, 1f, 50f);
        return g;
    }

    public Rigidbody Box(Vector3 position, string name = "Box", float mass = 1f, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>();
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public void Dispose() => Host.Dispose();
}
