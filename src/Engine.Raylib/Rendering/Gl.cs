using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>The few OpenGL calls rlgl does not wrap, taken from the system's GL library (the context raylib made is current).</summary>
internal static unsafe partial class Gl
{
    private const string Library = "libGL.so.1";

    public const int Vendor = 0x1F00, Renderer = 0x1F01, Version = 0x1F02, Extensions = 0x1F03, NumExtensions = 0x821D;
    public const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
    public const int Texture2D = 0x0DE1, TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D, CompareRefToTexture = 0x884E, Lequal = 0x0203;
    public const int Framebuffer = 0x8D40, DepthAttachment = 0x8D00, AttachmentObjectType = 0x8CD0, TextureObject = 0x1702;
    public const int None = 0;
    public const int DepthComponent = 0x1902, DepthComponent24 = 0x81A6, UnsignedInt = 0x1405, Nearest = 0x2600, WrapS = 0x2802, WrapT = 0x2803, ClampToEdge = 0x812F;
    public const int SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45, One = 1, Red = 0x1903;

    /// <summary>NVX_gpu_memory_info: the total dedicated video memory, in KB.</summary>
    public const int GpuMemoryDedicatedNvx = 0x9047;

    /// <summary>ATI_meminfo: free texture memory, four values, the first the total free in KB.</summary>
    public const int TextureFreeMemoryAti = 0x87FC;

    [LibraryImport(Library, EntryPoint = "glGetString")]
    private static partial byte* GetStringPointer(int name);

    [LibraryImport(Library, EntryPoint = "glGetStringi")]
    private static partial byte* GetStringPointer(int name, uint index);

    [LibraryImport(Library, EntryPoint = "glGetIntegerv")]
    public static partial void GetIntegerv(int name, int* values);

    [LibraryImport(Library, EntryPoint = "glGetError")]
    public static partial int GetError();

    [LibraryImport(Library, EntryPoint = "glGenTextures")]
    private static partial void GenTextures(int count, uint* names);

    [LibraryImport(Library, EntryPoint = "glTexImage2D")]
    private static partial void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);

    [LibraryImport(Library, EntryPoint = "glDrawBuffer")]
    public static partial void DrawBuffer(int mode);

    [LibraryImport(Library, EntryPoint = "glReadBuffer")]
    public static partial void ReadBuffer(int mode);

    [LibraryImport(Library, EntryPoint = "glTexParameteri")]
    public static partial void TexParameteri(int target, int name, int value);

    [LibraryImport(Library, EntryPoint = "glFinish")]
    public static partial void Finish();

    [LibraryImport(Library, EntryPoint = "glGetFramebufferAttachmentParameteriv")]
    public static partial void GetFramebufferAttachmentParameteriv(int target, int attachment, int name, int* value);

    /// <summary>
    /// A 24-bit depth texture, sampled unfiltered; 0 when the driver refuses one. rlgl asks for an unsized depth
    /// format, which a driver may fill with 16 bits: too coarse for reading distances back at the far end of the view.
    /// </summary>
    public static uint CreateDepthTexture(int width, int height)
    {
        while (GetError() != 0) { }
        uint id = 0;
        GenTextures(1, &id);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(id);
        TexImage2D(Texture2D, 0, DepthComponent24, width, height, 0, DepthComponent, UnsignedInt, null);
        TexParameteri(Texture2D, MinFilter, Nearest);
        TexParameteri(Texture2D, MagFilter, Nearest);
        TexParameteri(Texture2D, WrapS, ClampToEdge);
        TexParameteri(Texture2D, WrapT, ClampToEdge);
        Rlgl.DisableTexture();
        if (GetError() == 0) return id;
        Rlgl.UnloadTexture(id);
        return 0;
    }

    /// <summary>Makes a one-channel texture sample as white whose alpha is its red channel (a coverage mask such as a font atlas).</summary>
    public static void SampleAsCoverage(uint texture)
    {
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        TexParameteri(Texture2D, SwizzleR, One);
        TexParameteri(Texture2D, SwizzleG, One);
        TexParameteri(Texture2D, SwizzleB, One);
        TexParameteri(Texture2D, SwizzleA, Red);
        Rlgl.DisableTexture();
    }

    /// <summary>A GL string, or empty when the driver has none.</summary>
    public static string GetString(int name) => Marshal.PtrToStringUTF8((nint)GetStringPointer(name)) ?? "";

    /// <summary>The extension names of a core context.</summary>
    public static HashSet<string> ExtensionNames()
    {
        int count = 0;
        GetIntegerv(NumExtensions, &count);
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (uint i = 0; i < count; i++) names.Add(Marshal.PtrToStringUTF8((nint)GetStringPointer(Extensions, i)) ?? "");
        return names;
    }
}
