using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>The four corners of a character quad: bottom-left, top-left, top-right, bottom-right.</summary>
[InlineArray(4)]
public struct QuadCorners
{
    private Vector2 corner;
}
