namespace Engine;

/// <summary>The platform the program runs on; spelled as the log's "Platform" property expects.</summary>
public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
}

/// <summary>Opens an address in the system's browser; the desktop supplies one.</summary>
public interface IUrlOpener
{
    void Open(Uri url);
}
