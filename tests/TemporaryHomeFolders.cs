using System.Runtime.CompilerServices;

namespace Tests.Shared;

/// <summary>
/// Before any test of the assembly runs, points the home, config, state, data and cache folders at a temporary
/// folder of this test run (removed when it ends), so that no test, and no client or server it starts, writes
/// into the real home folder.
/// </summary>
internal static class TemporaryHomeFolders
{
    private const string ChosenRoot = "TARVEX_TEST_HOME";

    [ModuleInitializer]
    internal static void PointAtTemporaryFolders()
    {
        // The assembly loaded again in the same process (in a load context of its own) keeps the folders chosen: the
        // variables are the process's, and tests running meanwhile may be using them.
        if (Environment.GetEnvironmentVariable(ChosenRoot) is { Length: > 0 } chosen && Directory.Exists(chosen))
        {
            return;
        }
        string root = Directory.CreateTempSubdirectory("tarvex-test-home-").FullName;
        Environment.SetEnvironmentVariable(ChosenRoot, root);
        Environment.SetEnvironmentVariable("HOME", Path.Combine(root, "home"));
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(root, "config"));
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", Path.Combine(root, "state"));
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(root, "data"));
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", Path.Combine(root, "cache"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
            }
        };
    }
}
