using LocalServer.Accounts;
using LocalServer.Relay;
using Microsoft.AspNetCore.Connections;

namespace LocalServer;

/// <summary>
/// The server's start and run: a start that cannot go on (a bad argument, a database that cannot be opened, a port
/// in use) says in one line on standard error what failed and returns 1, never a stack trace.
/// </summary>
public static class ServerMain
{
    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter errors)
    {
        if (args is [RefereeProcess.Argument])
        {
            return RefereeProcess.Serve(Console.In, Console.OpenStandardOutput());
        }
        WebApplication app;
        ServerOptions options;
        try
        {
            var (relaySettings, serverArgs) = RelaySettings.Parse(args);
            options = ServerOptions.Parse(serverArgs);
            app = ServerApp.Create(options, relaySettings.assetsFolder);
            RelayServer relay = app.AddRelay(relaySettings);
            // The server's re-runs go to a child process, so that they never pause the relay's frames.
            var referee = new RefereeProcess();
            relay.games.referee = new Referee(referee.Rerun);
            app.Lifetime.ApplicationStopped.Register(referee.Dispose);
        }
        catch (ArgumentException error)
        {
            errors.WriteLine("LocalServer: " + error.Message);
            return 1;
        }
        catch (DatabaseStartException error)
        {
            errors.WriteLine("LocalServer: " + error.Message);
            return 1;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine("LocalServer: cannot start: " + StoreFailure.Describe(error));
            return 1;
        }
        await using (app)
        {
            try
            {
                await app.StartAsync();
            }
            catch (IOException error) when (error.InnerException is AddressInUseException)
            {
                // Another program holds the port: say so plainly instead of ending on a stack trace.
                errors.WriteLine($"LocalServer: port {options.port} on {ServerApp.Host} is already in use; stop the other server or choose a port with --port");
                return 1;
            }
            output.WriteLine($"LocalServer listening on http://{ServerApp.Host}:{ServerApp.Port(app)}");
            await app.WaitForShutdownAsync();
        }
        return 0;
    }
}
