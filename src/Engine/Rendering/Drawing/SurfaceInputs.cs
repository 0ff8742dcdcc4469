using System.Numerics;

namespace Engine;

/// <summary>What one draw hands its shader: the colour (darkened for the lit kinds), the textures (null samples white) and their scale and offset.</summary>
public readonly record struct SurfaceInputs(Color Color, Texture? MainTexture, Texture? ColorTexture, Vector4 MainTextureST);
