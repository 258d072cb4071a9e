namespace Engine.Services;

/// <summary>The platform the game believes it runs on; platform services answer as that platform would.</summary>
public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    IPhonePlayer,
    Android,
}
