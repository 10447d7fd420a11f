/*
 * Checks how the server fails when another socket already holds its port. The test keeps a
 * loopback listener open, starts the server process directly on that port, and expects exit code 1
 * with a plain message on standard error. It does not build a LinkServer, because that constructor
 * waits for a "listening" line and throws without one.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace EndToEnd.Tests.Link;

public class BusyPortTests
{
    [Fact]
    public async Task A_server_whose_port_is_taken_says_so_and_exits_with_an_error()
    {
        var holder = new TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        try
        {
            int port = ((IPEndPoint)holder.LocalEndpoint).Port;
            string folder = ClientSmokeTests.TempFolder();
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(LinkServer.Built("src/LocalServer", "LocalServer.dll"));
            foreach (string argument in new[] { "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--db", Path.Combine(folder, "server.db") })
            {
                start.ArgumentList.Add(argument);
            }
            LinkServer.Isolate(start, folder);
            using var process = Process.Start(start)!;
            // Both streams are read while the process runs, since a full pipe would block it
            // before it could exit.
            Task<string> output = process.StandardOutput.ReadToEndAsync();
            Task<string> errors = process.StandardError.ReadToEndAsync();
            // Past 30 s the wait is cancelled and throws, which fails the test.
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            await process.WaitForExitAsync(limit.Token);
            Assert.Equal(1, process.ExitCode);
            string errorText = await errors;
            Assert.Contains("port " + port + " on 127.0.0.1 is already in use", errorText, StringComparison.Ordinal);
            Assert.DoesNotContain("Unhandled exception", errorText + await output, StringComparison.Ordinal);
        }
        finally
        {
            holder.Stop();
        }
    }
}
