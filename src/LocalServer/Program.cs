using LocalServer;
using LocalServer.Relay;
using Microsoft.AspNetCore.Connections;

var (relaySettings, serverArgs) = RelaySettings.Parse(args);
var options = ServerOptions.Parse(serverArgs);
var app = ServerApp.Create(options, relaySettings.assetsFolder);
app.AddRelay(relaySettings);
try
{
    await app.StartAsync();
}
catch (IOException error) when (error.InnerException is AddressInUseException)
{
    // Another program holds the port: say so plainly instead of ending on a stack trace.
    Console.Error.WriteLine($"LocalServer: port {options.port} on {ServerApp.Host} is already in use; stop the other server or choose a port with --port");
    return 1;
}
Console.WriteLine($"LocalServer listening on http://{ServerApp.Host}:{ServerApp.Port(app)}");
await app.WaitForShutdownAsync();
return 0;
