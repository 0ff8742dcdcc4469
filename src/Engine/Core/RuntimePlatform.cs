namespace Engine;

/// <summary>The platforms the engine can report.</summary>
public enum RuntimePlatform
{
    /// <summary>A Linux desktop.</summary>
    LinuxPlayer,
    /// <summary>A Windows desktop.</summary>
    WindowsPlayer,
    /// <summary>A macOS desktop.</summary>
    OSXPlayer,
    /// <summary>An Android phone.</summary>
    Android,
    /// <summary>An iPhone.</summary>
    IPhonePlayer,
}
