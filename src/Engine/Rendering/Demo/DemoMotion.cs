using System.Numerics;

namespace Engine;

/// <summary>Spins an object about its up axis and bobs it up and down, so the demo shows motion.</summary>
public sealed class DemoMotion : Behaviour
{
    [Serialized] private float degreesPerSecond = 45f;
    [Serialized] private float bobHeight = 0.25f;
    [Serialized] private float bobSpeed = 2f;
    private Vector3 rest;

    /// <summary>Turn speed in degrees per second.</summary>
    public float DegreesPerSecond { get => degreesPerSecond; set => degreesPerSecond = value; }

    /// <summary>How far the object rises above and sinks below its rest position.</summary>
    public float BobHeight { get => bobHeight; set => bobHeight = value; }

    /// <summary>Bob cycles per second times two pi.</summary>
    public float BobSpeed { get => bobSpeed; set => bobSpeed = value; }

    /// <inheritdoc />
    protected internal override void Start() => rest = Transform.LocalPosition;

    /// <inheritdoc />
    protected internal override void Update()
    {
        Transform.Rotate(Vector3.UnitY, degreesPerSecond * Time.DeltaTime);
        Transform.LocalPosition = rest + Vector3.UnitY * (MathF.Sin(Time.Elapsed * bobSpeed + rest.X) * bobHeight);
    }
}
