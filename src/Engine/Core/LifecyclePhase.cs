namespace Engine;

/// <summary>The per-behaviour callbacks the frame loop runs over all live behaviours.</summary>
internal enum LifecyclePhase
{
    FixedUpdate,
    Update,
    LateUpdate,
}
