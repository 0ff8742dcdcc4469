using System.Numerics;

namespace Engine;

/// <summary>Gives the object's rigidbody one push after a delay, so a demo shows a throw without input.</summary>
public sealed class BallLauncher : Behaviour
{
    [Serialized] private float delay = 0.2f;
    [Serialized] private Vector3 impulse = new(0f, 2f, 10f);
    private float waited;
    private bool launched;

    /// <summary>Seconds to wait before the push.</summary>
    public float Delay { get => delay; set => delay = value; }

    /// <summary>The push, as an impulse in world space.</summary>
    public Vector3 Impulse { get => impulse; set => impulse = value; }

    /// <inheritdoc />
    protected internal override void FixedUpdate()
    {
        if (launched) return;
        waited += Time.DeltaTime;
        if (waited < delay || GetComponent<Rigidbody>() is not { } body) return;
        body.AddForce(impulse, ForceMode.Impulse);
        launched = true;
    }
}
