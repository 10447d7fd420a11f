/*
 * Tests HttpFormClient against a small HTTP server running in the same process. The constructor
 * starts the listener and its Serve loop, then gives the client a MainThreadQueue for its
 * completions. Tests send requests through Complete, which waits for the request task, checks that
 * the callback has not run yet, and only then drains the queue. Serve picks its reply by path, and
 * echoes method and body for paths it has no case for.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Platform.Logging;
using Platform.Net;

namespace Platform.Tests.Net;

/// <summary>
/// The test framework makes a new instance for each test, so every test has its own listener, port
/// and queue, and Dispose closes the listener afterwards.
/// </summary>
public sealed class HttpFormClientTests : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly string root;
    private readonly MainThreadQueue queue = new();
    private readonly HttpFormClient client;

    public HttpFormClientTests()
    {
        root = $"http://127.0.0.1:{FreePort()}/";
        listener.Prefixes.Add(root);
        listener.Start();
        // Serve runs for as long as the listener does, so its task is deliberately not awaited.
        _ = Task.Run(Serve);
        client = new HttpFormClient(completions: queue) { DefaultTimeout = TimeSpan.FromSeconds(5) };
    }

    public void Dispose() => listener.Close();

    /// <summary>
    /// Binding to port 0 makes the system choose a free port. The probe is stopped before
    /// returning, so the port can be bound by the listener or left without a server for the refused
    /// case.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception)
            {
                // Closing the listener makes the pending wait throw, which is how the loop
                // normally ends.
                return;
            }

            // Each request gets its own task, so a slow reply does not hold up the next request.
            _ = Task.Run(async () =>
            {
                var response = context.Response;
                string body = await new StreamReader(context.Request.InputStream).ReadToEndAsync();
                switch (context.Request.Url!.AbsolutePath)
                {
                    case "/slow":
                        // Far longer than the 200 ms limit the timeout test sets, so the client
                        // gives up first.
                        await Task.Delay(2000);
                        break;
                    case "/fail":
                        response.StatusCode = 500;
                        body = "{\"err\":1}";
                        break;
                    default:
                        body = context.Request.HttpMethod + " " + body;
                        break;
                }

                try
                {
                    byte[] bytes = Encoding.UTF8.GetBytes(body);
                    await response.OutputStream.WriteAsync(bytes);
                    response.Close();
                }
                catch (Exception)
                {
                    // The client gave up first.
                }
            });
        }
    }

    private (bool ok, int status, string text, string? error) Complete(Func<HttpFormCallback, Task> start)
    {
        (bool, int, string, string?)? result = null;
        var task = start((ok, status, text, error) => result = (ok, status, text, error));
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)));
        // The task is finished by now, yet the callback must still be waiting in the queue; it
        // runs on the thread that calls RunPending.
        Assert.Null(result);
        queue.RunPending();
        return Assert.NotNull(result);
    }

    [Fact]
    public void A_form_post_sends_fields_in_order_and_completes_only_when_the_main_queue_runs()
    {
        var reply = Complete(done => client.Post(root + "service/login", new Dictionary<string, string> { ["channel"] = "IOS", ["uid"] = "a b", ["pwd"] = "p&q" }, done));

        // Form encoding turns the space into + and the & inside the value into %26, so it cannot
        // be read as a field separator.
        Assert.Equal((true, 200, "POST channel=IOS&uid=a+b&pwd=p%26q", (string?)null), reply);
    }

    [Fact]
    public void A_get_returns_the_text()
    {
        var reply = Complete(done => client.Get(root + "list?x=1", done));

        // The server echoes the method, a space and the body, and a GET has no body, so the text
        // ends after the space.
        Assert.Equal("GET ", reply.text);
    }

    [Fact]
    public void An_error_status_is_not_ok_and_keeps_the_body()
    {
        var reply = Complete(done => client.Post(root + "fail", new Dictionary<string, string>(), done));

        Assert.False(reply.ok);
        Assert.Equal(500, reply.status);
        Assert.Equal("{\"err\":1}", reply.text);
        Assert.Contains("500", reply.error);
    }

    [Fact]
    public void No_reply_within_the_time_limit_or_no_server_gives_status_minus_one()
    {
        var clock = Stopwatch.StartNew();
        var late = Complete(done => client.Post(root + "slow", new Dictionary<string, string>(), done, TimeSpan.FromMilliseconds(200)));
        var refused = Complete(done => client.Get($"http://127.0.0.1:{FreePort()}/", done));

        // The slow reply takes 2 seconds, so finishing both calls within 1.5 shows that the 200 ms
        // limit replaced the 5 second default.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1.5));
        Assert.Equal((false, -1, ""), (late.ok, late.status, late.text));
        Assert.Contains("No reply", late.error);
        Assert.Equal((false, -1), (refused.ok, refused.status));
        Assert.NotNull(refused.error);
    }

    [Fact]
    public void Logs_name_the_fields_but_never_their_values()
    {
        using var capture = Log.Capture();

        // The address carries a token in its query string, so the log must leave that out as well
        // as the field values.
        Complete(done => client.Post(root + "service/login?token=t0k3n", new Dictionary<string, string> { ["uid"] = "player", ["pwd"] = "s3cret" }, done));

        string logged = string.Join("\n", capture.Entries.Select(entry => entry.Message));
        Assert.Contains("uid", logged);
        Assert.Contains("pwd", logged);
        Assert.DoesNotContain("s3cret", logged);
        Assert.DoesNotContain("player", logged);
        Assert.DoesNotContain("t0k3n", logged);
    }

    [Fact]
    public void A_post_asked_not_to_be_logged_leaves_no_line()
    {
        using var capture = Log.Capture();
        Complete(done => client.Post(root + "service/refreshOnline", new Dictionary<string, string> { ["id"] = "1" }, done, logged: false));
        // The failing request is included because an error status must not cause a log line
        // either.
        Complete(done => client.Post(root + "fail", new Dictionary<string, string> { ["id"] = "1" }, done, logged: false));
        Assert.Empty(capture.Entries);
    }
}
