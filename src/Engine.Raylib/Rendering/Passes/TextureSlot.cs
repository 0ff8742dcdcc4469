using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Binds textures to the slots of the full-picture passes, leaving slot 0 active.</summary>
internal static class TextureSlot
{
    /// <summary>Binds a texture to a slot; 0 unbinds it.</summary>
    public static void Bind(int slot, uint texture)
    {
        Rlgl.ActiveTextureSlot(slot);
        if (texture == 0) Rlgl.DisableTexture();
        else Rlgl.EnableTexture(texture);
        Rlgl.ActiveTextureSlot(0);
    }
}
