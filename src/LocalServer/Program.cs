using LocalServer;

var options = ServerOptions.Parse(args);
var app = ServerApp.Create(options);
await app.StartAsync();
Console.WriteLine($"LocalServer listening on http://{ServerApp.Host}:{ServerApp.Port(app)}");
await app.WaitForShutdownAsync();
