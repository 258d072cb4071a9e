namespace Engine.Services;

/// <summary>The platform the game believes it runs on; platform services answer as that platform would.</summary>
public enum RuntimePlatform
{
    /// <summary>Desktop Linux.</summary>
    LinuxPlayer,
    /// <summary>Desktop Windows.</summary>
    WindowsPlayer,
    /// <summary>Desktop macOS; an Apple platform, so restoring purchases works.</summary>
    OSXPlayer,
    /// <summary>iOS (iPhone and iPad); an Apple platform, so restoring purchases works.</summary>
    IPhonePlayer,
    /// <summary>Android phones and tablets.</summary>
    Android,
}
