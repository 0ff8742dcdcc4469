namespace Engine;

/// <summary>The callbacks a behaviour type overrides, so unheard messages are never built and empty updates never called.</summary>
[Flags]
internal enum BehaviourCallbacks
{
    None = 0,
    CollisionEnter = 1,
    CollisionStay = 2,
    CollisionExit = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
    JointBreak = 64,
    FixedUpdate = 128,
    Update = 256,
    LateUpdate = 512,
}
