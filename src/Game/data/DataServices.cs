namespace Tarvex;

/// <summary>
/// How the tables reach the client settings service. By default that is the service registry's
/// <see cref="ConfigComponent"/>; a battle that runs without the registry may point <see cref="config"/> at its own.
/// Until a settings service exists the settings' defaults apply.
/// </summary>
public static class DataServices
{
    /// <summary>The settings service of the service registry, or null before the registry has created it.</summary>
    public static readonly Func<ConfigComponent?> registryConfig = () => ComponentManager.HasInstance ? ComponentManager.instance.configComponent : null;

    public static Func<ConfigComponent?> config = registryConfig;

    /// <summary>The highest beast content version listed (<see cref="ConfigComponent.versionMonster"/>, 1 by default).</summary>
    public static int versionMonster => config()?.versionMonster ?? 1;
}
