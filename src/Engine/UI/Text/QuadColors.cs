using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>The colours of a character quad's four corners, in <see cref="QuadCorners"/> order.</summary>
[InlineArray(4)]
public struct QuadColors
{
    private Color32 color;
}
