// The exit code of the process is whatever RunAsync returns.
return await LocalServer.ServerMain.RunAsync(args, Console.Out, Console.Error);
