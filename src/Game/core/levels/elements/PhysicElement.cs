using System.Numerics;
using Engine;

namespace Game.Elements;

/// <summary>Puts a physics body back where it started at every level reset, in the next physics step.</summary>
public class PhysicElement : Behaviour, ILevelInit, ILevelStart, ILevelReset
{
    private Rigidbody? _rigidBody;
    private Vector3 initPos;
    private Quaternion initRot;
    private bool restoreRigidBody;
    private RigidbodyConstraints initConstraints;

    /// <inheritdoc />
    public virtual void OnInit()
    {
        _rigidBody = GetComponentInChildren<Rigidbody>();
        if (_rigidBody == null) return;
        initPos = _rigidBody.Position;
        initRot = _rigidBody.Rotation;
        initConstraints = _rigidBody.Constraints;
    }

    /// <inheritdoc />
    public virtual void OnLevelStart()
    {
        if (_rigidBody != null) _rigidBody.IsKinematic = false;
    }

    /// <inheritdoc />
    public virtual void OnLevelReset()
    {
        if (_rigidBody == null) return;
        restoreRigidBody = true;
        _rigidBody.IsKinematic = true;
        _rigidBody.Constraints = RigidbodyConstraints.None;
    }

    /// <inheritdoc />
    protected override void FixedUpdate() => OnPhysicsStep();

    /// <summary>The per-physics-step restore.</summary>
    protected virtual void OnPhysicsStep()
    {
        if (!restoreRigidBody || _rigidBody == null) return;
        _rigidBody.MovePosition(initPos);
        _rigidBody.MoveRotation(initRot);
        _rigidBody.Constraints = initConstraints;
        _rigidBody.Velocity = Vector3.Zero;
        _rigidBody.AngularVelocity = Vector3.Zero;
        restoreRigidBody = false;
        RigidBodyRestored();
    }

    /// <summary>Hook for deriving elements, after the body was restored.</summary>
    protected virtual void RigidBodyRestored()
    {
    }
}
