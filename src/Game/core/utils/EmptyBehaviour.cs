using Engine;

namespace GameCore.Utils;

/// <summary>A component without behaviour, used to host routines on an object.</summary>
public sealed class EmptyBehaviour : Behaviour
{
}
