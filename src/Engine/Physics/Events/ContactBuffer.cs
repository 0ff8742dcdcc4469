using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Room for the four points a contact manifold holds, kept inline so events need no allocation.</summary>
[InlineArray(4)]
internal struct ContactBuffer
{
    private ContactPoint first;
}
