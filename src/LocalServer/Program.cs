using LocalServer;
using LocalServer.Relay;

var (relaySettings, serverArgs) = RelaySettings.Parse(args);
var options = ServerOptions.Parse(serverArgs);
var app = ServerApp.Create(options);
app.AddRelay(relaySettings);
await app.StartAsync();
Console.WriteLine($"LocalServer listening on http://{ServerApp.Host}:{ServerApp.Port(app)}");
await app.WaitForShutdownAsync();
