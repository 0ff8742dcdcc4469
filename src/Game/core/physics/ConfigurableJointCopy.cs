/*
 * Takes a snapshot of a configurable joint in the constructor and writes it back on demand, onto
 * the same component while it exists or onto a new one added to the same object. Restore does that
 * work, and reading Joint calls it when the component is gone or disabled. PutAway and
 * DisposeJoint are the two ways to take the joint out of use: the first keeps the component for
 * reuse, the second destroys it, and both leave the stored settings intact. The connected body and
 * the reference pose can be replaced after construction, and the next Restore uses the latest
 * values.
 */
using System.Numerics;
using Engine;

namespace GameCore.Utils.Copies;

/// <summary>Every setting of a configurable joint, so that a broken or removed joint can be rebuilt.</summary>
public sealed class ConfigurableJointCopy
{
    /// <summary>
    /// The read-only settings keep the values the joint had at construction, so later changes made
    /// directly on the live joint are not recorded.
    /// </summary>
    private readonly SoftJointLimit linearLimit;
    private readonly float projectionAngle;
    private readonly float projectionDistance;
    private readonly JointProjectionMode projectionMode;
    private readonly Vector3 secondaryAxis;
    private readonly JointDrive slerpDrive;
    private readonly bool swapBodies;
    private readonly Vector3 targetPosition;
    private readonly Quaternion targetRotation;
    private readonly Vector3 targetVelocity;
    private readonly JointDrive xDrive;
    private readonly ConfigurableJointMotion xMotion;
    private readonly JointDrive yDrive;
    private readonly ConfigurableJointMotion yMotion;
    private readonly JointDrive zDrive;
    private readonly ConfigurableJointMotion zMotion;
    private readonly JointDrive angularXDrive;
    private readonly ConfigurableJointMotion angularXMotion;
    private readonly SoftJointLimit angularYLimit;
    private readonly ConfigurableJointMotion angularYMotion;
    private readonly SoftJointLimit angularZLimit;
    private readonly ConfigurableJointMotion angularZMotion;
    private readonly SoftJointLimitSpring linearLimitSpring;
    private readonly RotationDriveMode rotationDriveMode;
    private readonly Vector3 targetAngularVelocity;
    private readonly SoftJointLimitSpring angularXLimitSpring;
    private readonly JointDrive angularYZDrive;
    private readonly bool configuredInWorldSpace;
    private readonly SoftJointLimit highAngularXLimit;
    private readonly SoftJointLimit lowAngularXLimit;
    private readonly SoftJointLimitSpring angularYZLimitSpring;
    private readonly Vector3 anchor;
    private readonly Vector3 axis;
    private readonly float breakForce;
    private readonly float breakTorque;
    private readonly Vector3 connectedAnchor;
    /// <summary>
    /// Not read-only like the other settings, because the ConnectedBody setter replaces it.
    /// </summary>
    private Rigidbody? connectedBody;
    private readonly bool enableCollision;
    private readonly bool enablePreprocessing;
    private readonly float massScale;
    private readonly float connectedMassScale;
    private readonly bool autoConfigureConnectedAnchor;
    /// <summary>
    /// While this is null, Restore leaves the object where it stands.
    /// </summary>
    private SceneObject? partInBaseReference;
    /// <summary>
    /// Null after DisposeJoint, and it also compares equal to null once the engine has destroyed
    /// the component, so it must be tested before use.
    /// </summary>
    private ConfigurableJoint? componentJoint;
    /// <summary>
    /// Held separately because a destroyed joint can no longer be asked for its object, and a
    /// rebuild needs it to add the new component.
    /// </summary>
    private readonly SceneObject jointSceneObject;

    /// <summary>Reads every setting of a live joint.</summary>
    public ConfigurableJointCopy(ConfigurableJoint joint)
    {
        // The joint passed in stays the live one and must exist, since its object and settings are
        // read at once.
        componentJoint = joint;
        jointSceneObject = joint.SceneObject;
        linearLimit = joint.LinearLimit;
        projectionAngle = joint.ProjectionAngle;
        projectionDistance = joint.ProjectionDistance;
        projectionMode = joint.ProjectionMode;
        secondaryAxis = joint.SecondaryAxis;
        slerpDrive = joint.SlerpDrive;
        swapBodies = joint.SwapBodies;
        targetPosition = joint.TargetPosition;
        targetRotation = joint.TargetRotation;
        targetVelocity = joint.TargetVelocity;
        xDrive = joint.XDrive;
        xMotion = joint.XMotion;
        yDrive = joint.YDrive;
        yMotion = joint.YMotion;
        zDrive = joint.ZDrive;
        zMotion = joint.ZMotion;
        angularXDrive = joint.AngularXDrive;
        angularXMotion = joint.AngularXMotion;
        angularYLimit = joint.AngularYLimit;
        angularYMotion = joint.AngularYMotion;
        angularZLimit = joint.AngularZLimit;
        angularZMotion = joint.AngularZMotion;
        linearLimitSpring = joint.LinearLimitSpring;
        rotationDriveMode = joint.RotationDriveMode;
        targetAngularVelocity = joint.TargetAngularVelocity;
        angularXLimitSpring = joint.AngularXLimitSpring;
        angularYZDrive = joint.AngularYZDrive;
        configuredInWorldSpace = joint.ConfiguredInWorldSpace;
        highAngularXLimit = joint.HighAngularXLimit;
        lowAngularXLimit = joint.LowAngularXLimit;
        angularYZLimitSpring = joint.AngularYZLimitSpring;
        anchor = joint.Anchor;
        axis = joint.Axis;
        breakForce = joint.BreakForce;
        breakTorque = joint.BreakTorque;
        connectedAnchor = joint.ConnectedAnchor;
        connectedBody = joint.ConnectedBody;
        enableCollision = joint.EnableCollision;
        enablePreprocessing = joint.EnablePreprocessing;
        massScale = joint.MassScale;
        connectedMassScale = joint.ConnectedMassScale;
        autoConfigureConnectedAnchor = joint.AutoConfigureConnectedAnchor;
    }

    /// <summary>The live joint, rebuilt (or switched back on) first when it is gone.</summary>
    public ConfigurableJoint Joint
    {
        get
        {
            // This read can have side effects. After PutAway the joint is disabled, so the first
            // read runs Restore, which may move the object, rewrites the settings and enables the
            // joint; a second read returns the same component untouched.
            if (componentJoint == null || !componentJoint.Enabled) Restore();
            return componentJoint!;
        }
    }

    /// <summary>Stores the connected body and applies it to the live joint.</summary>
    public Rigidbody? ConnectedBody
    {
        set
        {
            // Stored even when no joint is live, so a body set after DisposeJoint is applied by
            // the next rebuild. Setting it does not itself rebuild or enable anything.
            connectedBody = value;
            if (componentJoint != null) componentJoint.ConnectedBody = value;
        }
    }

    /// <summary>Rebuilds the joint when gone, snaps to the reference pose, and writes every stored setting.</summary>
    public void Restore()
    {
        // A joint that is only disabled is reused, so repeated PutAway and Restore calls do not
        // pile up components.
        if (componentJoint == null) componentJoint = jointSceneObject.AddComponent<ConfigurableJoint>();
        var joint = componentJoint;
        // The object is moved before the settings are written, so the body is connected with the
        // object already in place.
        if (partInBaseReference != null)
        {
            // The pose is read now, not when the reference was set, so a reference that has moved
            // since gives its new position.
            jointSceneObject.Transform.Position = partInBaseReference.Transform.Position;
            jointSceneObject.Transform.Rotation = partInBaseReference.Transform.Rotation;
        }
        // Overwrites whatever was changed on the live joint since construction. A setting added to
        // this class needs a field, a read in the constructor and a write here, or a rebuilt joint
        // loses it.
        joint.LinearLimit = linearLimit;
        joint.ProjectionAngle = projectionAngle;
        joint.ProjectionDistance = projectionDistance;
        joint.ProjectionMode = projectionMode;
        joint.SecondaryAxis = secondaryAxis;
        joint.SlerpDrive = slerpDrive;
        joint.SwapBodies = swapBodies;
        joint.TargetPosition = targetPosition;
        joint.TargetRotation = targetRotation;
        joint.TargetVelocity = targetVelocity;
        joint.XDrive = xDrive;
        joint.XMotion = xMotion;
        joint.YDrive = yDrive;
        joint.YMotion = yMotion;
        joint.ZDrive = zDrive;
        joint.ZMotion = zMotion;
        joint.AngularXDrive = angularXDrive;
        joint.AngularXMotion = angularXMotion;
        joint.AngularYLimit = angularYLimit;
        joint.AngularYMotion = angularYMotion;
        joint.AngularZLimit = angularZLimit;
        joint.AngularZMotion = angularZMotion;
        joint.LinearLimitSpring = linearLimitSpring;
        joint.RotationDriveMode = rotationDriveMode;
        joint.TargetAngularVelocity = targetAngularVelocity;
        joint.AngularXLimitSpring = angularXLimitSpring;
        joint.AngularYZDrive = angularYZDrive;
        joint.ConfiguredInWorldSpace = configuredInWorldSpace;
        joint.HighAngularXLimit = highAngularXLimit;
        joint.LowAngularXLimit = lowAngularXLimit;
        joint.AngularYZLimitSpring = angularYZLimitSpring;
        joint.Anchor = anchor;
        joint.Axis = axis;
        joint.BreakForce = breakForce;
        joint.BreakTorque = breakTorque;
        joint.ConnectedAnchor = connectedAnchor;
        // Uses the last body given to the setter, which may differ from the one read at
        // construction.
        joint.ConnectedBody = connectedBody;
        joint.EnableCollision = enableCollision;
        joint.EnablePreprocessing = enablePreprocessing;
        joint.MassScale = massScale;
        joint.ConnectedMassScale = connectedMassScale;
        joint.AutoConfigureConnectedAnchor = autoConfigureConnectedAnchor;
        // Enabled last, so a joint that was put away comes back on only after its stored settings
        // are in place.
        joint.Enabled = true;
    }

    /// <summary>Sets (or with none clears) the pose the joint's object snaps to on restore.</summary>
    public void SetPartInBaseReference(SceneObject? reference) => partInBaseReference = reference;

    /// <summary>Turns the live joint off, kept for the next <see cref="Restore"/>: a coupling undone at every reset makes no new component.</summary>
    public void PutAway()
    {
        // The reference is kept, so Restore finds this component instead of adding another.
        if (componentJoint != null) componentJoint.Enabled = false;
    }

    /// <summary>Destroys the live joint; it is rebuilt on demand.</summary>
    public void DisposeJoint()
    {
        if (componentJoint != null) EngineObject.Destroy(componentJoint);
        // Cleared at once, so the next Restore adds a new joint without depending on when the
        // engine completes the destruction. A second call finds null and destroys nothing.
        componentJoint = null;
    }
}
