namespace Tarvex;

/// <summary>
/// How the tables reach the client settings service of the service registry. The registry sets
/// <see cref="config"/> when it creates its services; until then the settings' defaults apply.
/// </summary>
public static class DataServices
{
    public static Func<ConfigComponent?> config = () => null;

    /// <summary>The highest beast content version listed (<see cref="ConfigComponent.versionMonster"/>, 1 by default).</summary>
    public static int versionMonster => config()?.versionMonster ?? 1;
}
