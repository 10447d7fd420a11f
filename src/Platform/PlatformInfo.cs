namespace Platform;

/// <summary>Identifies the platform layer build.</summary>
public static class PlatformInfo
{
    public const string Name = "Platform";
}
